using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Social.Chat;

namespace Corvane.Server.Core;

/// <summary>What every part of a running server shares: its options, store, clock, routes and chat connections.</summary>
public sealed class ServerContext
{
    private MaintenanceWindow? maintenance;

    internal ServerContext(ServerOptions options, Database database, ApiRoutes routes)
    {
        Options = options;
        Database = database;
        Routes = routes;
        maintenance = options.Maintenance;
        Chat = new ChatHub();
        Verdict = options.VerdictWorker is { Count: > 0 } command ? new VerdictWorker(command, Log) : null;
    }

    /// <summary>The warm worker that judges battles, or none when the server was given no worker program.</summary>
    public VerdictWorker? Verdict { get; }

    public ServerOptions Options { get; }

    public Database Database { get; }

    public ApiRoutes Routes { get; }

    public ChatHub Chat { get; }

    /// <summary>Whether the game API answers at the moment.</summary>
    public Outage Outage { get; } = new();

    /// <summary>The master tables, or none when the server was given neither tables nor a built content folder.</summary>
    public MasterTables? Master => Options.Master;

    public MaintenanceWindow? Maintenance
    {
        get => Volatile.Read(ref maintenance);
        set => Volatile.Write(ref maintenance, value);
    }

    public DateTimeOffset Now => Options.Time.GetUtcNow();

    /// <summary>
    /// The store's one writer. Every call writes (its session's token at least), so calls and the server's own work
    /// queue here, first come first served and without holding a thread, rather than in the store's busy wait, where
    /// each waiting call would block a worker thread and poll: under many players at once that starved the thread
    /// pool and left calls waiting for seconds.
    /// </summary>
    internal SemaphoreSlim Writer { get; } = new(1, 1);

    /// <summary>Reports what an operator should know, never with request data in it.</summary>
    public void Log(string message) => Options.Log?.Invoke(message);
}
