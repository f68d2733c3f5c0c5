using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Social.Chat;

namespace Corvane.Server.Core;

/// <summary>What every part of a running server shares: its options, store, clock, routes and chat connections.</summary>
public sealed class ServerContext
{
    private MaintenanceWindow? maintenance;

    internal ServerContext(ServerOptions options, WorldStore store, ApiRoutes routes)
    {
        Options = options;
        Store = store;
        Files = Assets.WorldFiles.For(store, options.DataFolder);
        Routes = routes;
        maintenance = options.Maintenance;
        Chat = new ChatHub();
        GlobalChat = new Social.Chat.GlobalChatLog(this);
        Races = options.RaceTrace is { Length: > 0 } trace ? RaceTrace.Open(trace) : null;
        Writer = store.NewWriter(Log, Races);
        Verdict = options.VerdictWorker is { Count: > 0 } command ? new VerdictPool(command, options.VerdictWorkers, Log) : null;
        BackgroundVerdict = options.VerdictWorker is { Count: > 0 } same ? new VerdictPool(same, VerdictPool.BackgroundSize(options.VerdictWorkers), Log) : null;
        Readers = new SemaphoreSlim(options.Readers ?? store.ReadersAtOnce);
        KeepThreadsFor(Readers.CurrentCount + Rehearsals.CurrentCount + Writer.PoolThreads);
        Metrics = new Watch.ServerMetrics(this);
    }

    /// <summary>The world's pace as this server holds it (<see cref="DevTools.GameSpeed.Of"/>).</summary>
    internal HeldSetting<int> GameSpeed { get; } = new(DevTools.GameSpeed.HeldFor);

    /// <summary>The ranking periods this server has seen closed (<see cref="League.RankingPeriods.CloseDue"/>).</summary>
    internal League.ClosedPeriods ClosedPeriods { get; } = new();

    /// <summary>Whether this server has seen the simulated clans formed: once formed, they stand for good.</summary>
    internal bool SimulatedClansStand { get => Volatile.Read(ref simulatedClansStand); set => Volatile.Write(ref simulatedClansStand, value); }

    private bool simulatedClansStand;

    /// <summary>What the host's scraper reads of this server.</summary>
    public Watch.ServerMetrics Metrics { get; }

    /// <summary>The warm workers that judge players' battles, or none when the server was given no worker program.</summary>
    public VerdictPool? Verdict { get; }

    /// <summary>
    /// Workers of their own for the battles the server plays on its own clock (a clan battle's simulated attacks), so
    /// that no player's verdict waits behind them. A process starts with the first such battle, another only when
    /// those running are busy.
    /// </summary>
    public VerdictPool? BackgroundVerdict { get; }

    /// <summary>Verdicts the worker played outside the store's writer, kept for the calls that asked for them.</summary>
    public PlayedVerdicts PlayedVerdicts { get; } = new();

    public ServerOptions Options { get; }

    /// <summary>Where the world is kept: the SQLite file of the data folder, or a PostgreSQL database.</summary>
    public WorldStore Store { get; }

    /// <summary>Where the world keeps its replays and village pictures: beside the SQLite file, or in the PostgreSQL database.</summary>
    public Assets.WorldFiles Files { get; }

    public ApiRoutes Routes { get; }

    public ChatHub Chat { get; }

    /// <summary>The global chat's newest lines, kept over restarts.</summary>
    public Social.Chat.GlobalChatLog GlobalChat { get; }

    /// <summary>What happens in clans, told after it is committed: new history entries and members who come and go.</summary>
    public Social.Clan.ClanFeed ClanFeed { get; } = new();

    /// <summary>When the sessions forgotten by now were last swept from the store.</summary>
    public Sessions.SessionSweep SessionSweep { get; } = new();

    /// <summary>The sessions that never logged in, as this server last counted them.</summary>
    public Sessions.UnboundCounts UnboundSessions { get; } = new();

    /// <summary>The new accounts each network made in the last hour.</summary>
    public Sessions.NewAccountBound NewAccounts { get; } = new();

    /// <summary>Which of the world's once-a-world jobs this server does now: all of them, unless it shares its database.</summary>
    public World.WorldLease Lease { get; internal set; } = World.WorldLease.Sole;

    /// <summary>The chat shared with the other servers of the world, or none for a server alone with its folder.</summary>
    public Social.Chat.WorldChat? WorldChat { get; internal set; }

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

    /// <summary>The trace of the runs a shared store undid for races, when the host asked for one.</summary>
    internal RaceTrace? Races { get; }

    /// <summary>The store's one writer, for which every call and the server's own work queue.</summary>
    internal IStoreWriter Writer { get; }

    /// <summary>
    /// Calls reading beside the writer at once: as the host set (<see cref="ServerOptions.Readers"/>), or as many as
    /// the store serves side by side. A place is a connection, and a thread while the read waits for the store.
    /// </summary>
    internal SemaphoreSlim Readers { get; }

    /// <summary>
    /// Battle ends run beside the writer at once, each on a connection of its own, to learn which battles they need
    /// played: a few, since the worker plays one battle at a time, and many battles ending together would otherwise
    /// take every processor from the writer and the calls that wait for it.
    /// </summary>
    internal SemaphoreSlim Rehearsals { get; } = new(Math.Max(1, Environment.ProcessorCount / 4));

    /// <summary>
    /// Has the runtime's pool keep at least <paramref name="waiting"/> threads beyond one a processor. A read beside the
    /// writer, a rehearsal and a piece of the writer each hold a thread of the pool while the store answers; the pool
    /// keeps one a processor and adds more only once its work has stood still a while, a thread at a time, so places
    /// beyond the processors that fill at once would otherwise wait for threads rather than for the store.
    /// </summary>
    private static void KeepThreadsFor(int waiting)
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        int wanted = Environment.ProcessorCount + waiting;
        if (workers < wanted)
        {
            ThreadPool.SetMinThreads(wanted, completions);
        }
    }

    /// <summary>
    /// Reports what an operator should know: the kind of what happened and the ids it concerns, never request text.
    /// A control character that slips in all the same is written as its code, so no notice can begin a line of its own.
    /// </summary>
    public void Log(string message) => Options.Log?.Invoke(OneLine(message));

    /// <summary><paramref name="text"/> with every control character (a line break above all) written as its code.</summary>
    public static string OneLine(string text) =>
        text.Any(char.IsControl) ? string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) : text;
}
