using System.Data;
using System.Data.Common;
using System.Globalization;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// A world kept in a PostgreSQL database, which several servers may share. Opening it checks the schema and brings
/// it up to date (<see cref="PostgresSchema"/>); its password is never part of anything it tells.
/// </summary>
public sealed class PostgresStore : WorldStore
{
    private readonly NpgsqlDataSource source;
    private readonly TimeSpan waitForConnection;

    /// <summary>What the pool was needed for, when the server lets its idle connections go itself; none when the host named the driver's idle lifetime.</summary>
    private readonly PoolNeed? need;

    private readonly Timer? lettingGo;

    private PostgresStore(NpgsqlDataSource source, string name, NpgsqlConnectionStringBuilder settings, TimeSpan? window)
    {
        this.source = source;
        Name = name;
        ConnectionString = settings.ConnectionString;
        PoolSize = settings.MaxPoolSize;
        waitForConnection = TimeSpan.FromSeconds(settings.Timeout);
        if (window is { } every)
        {
            need = new PoolNeed();
            lettingGo = new Timer(_ => LetIdleGo(), null, every, every);
        }
    }

    /// <summary>Connections the pool's calls hold now, when the server lets its idle connections go itself; for tests.</summary>
    internal int? InUse => need?.InUse;

    /// <summary>Times the pool let its idle connections go since the store was opened.</summary>
    internal int LetGoTimes => Volatile.Read(ref letGoTimes);

    private int letGoTimes;

    // The end of a window of IdleSeconds: a pool holding more than its calls needed in it lets its idle connections
    // go (those its calls hold are closed as they come back), and opens again what the next calls need.
    private void LetIdleGo()
    {
        try
        {
            if (need!.WindowEnds())
            {
                source.Clear();
                Interlocked.Increment(ref letGoTimes);
            }
        }
        catch (ObjectDisposedException)
        {
            // The store closed while the window ended: its pool is gone already.
        }
    }

    /// <summary>
    /// The most connections the server holds open to the store at once: as its connection string names it, or, named
    /// nowhere, as the database has room for (<see cref="PostgresConnections"/>).
    /// </summary>
    internal int PoolSize { get; }

    public override StoreKind Kind => StoreKind.Postgres;

    /// <summary>
    /// A quarter of the pool. A read waits on the database's answers rather than on this server's processors, so the
    /// reads at once follow the connections the server may hold, not the processors it is told are its own. The
    /// writer's pieces may hold half the pool (<see cref="PostgresWriter"/>: each its own connection and one for a
    /// count read outside its transaction), and the last quarter is left to the battle ends' rehearsals and the
    /// server's own work, so that no piece waits for a connection that a read or another piece holds.
    /// </summary>
    public override int ReadersAtOnce => Math.Max(2, PoolSize / 4);

    public override string Name { get; }

    /// <summary>
    /// Npgsql's connection string of the store, password and all, with the pool's size and its claim as the
    /// application name: for connections of its own, never to be shown.
    /// </summary>
    internal string ConnectionString { get; }

    /// <summary>Opens the database that <paramref name="connectionString"/> (Npgsql's form) names.</summary>
    /// <exception cref="ServerStartException">It cannot be reached, or is damaged, newer or from another build.</exception>
    public static PostgresStore Open(string connectionString) => Open(connectionString, TimeSpan.FromSeconds(IdleSeconds));

    /// <summary>
    /// Opens the database, the pool letting its idle connections go at the end of each <paramref name="window"/> that
    /// needed fewer (<see cref="PoolNeed"/>), unless the connection string names the driver's idle lifetime.
    /// </summary>
    internal static PostgresStore Open(string connectionString, TimeSpan window)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException)
        {
            // Its text is not repeated: it may hold the password.
            throw new ServerStartException("The PostgreSQL connection string could not be read: give it as Host=...;Database=...;Username=... or as postgres://user:password@host:port/database.");
        }

        _ = PostgresStatements.Ready;
        string name = Describe(settings);
        int? said = SaidPoolSize(connectionString);
        string claim = PostgresConnections.NewId();
        NpgsqlDataSource? source = null;
        PostgresConnections.Sizing sizing;
        try
        {
            using var first = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(settings.ConnectionString) { Pooling = false }.ConnectionString);
            first.Open();
            PostgresSchema.Apply(first, name);

            // The pool is sized, and claimed by a connection of its own, under the lock that other servers starting on
            // this database look under, so that each counts the other's claim.
            using NpgsqlTransaction looking = first.BeginTransaction();
            sizing = PostgresConnections.PoolFor(PostgresConnections.Look(first, looking, claim), said, name);
            settings.MaxPoolSize = sizing.Pool;
            settings.ApplicationName = PostgresConnections.ClaimName(claim, sizing.Pool + PostgresConnections.OwnConnections, settings.ApplicationName);
            source = new NpgsqlDataSourceBuilder(Pooled(settings).ConnectionString).Build();
            OpenWaiting(source, name, TimeSpan.FromSeconds(settings.Timeout)).Dispose();
            looking.Commit();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or ServerStartException)
        {
            source?.Dispose();
            throw e as ServerStartException ?? new ServerStartException($"The database {name} could not be prepared: {Reason(e)}", e);
        }

        return new PostgresStore(source, name, settings, LetsGoItself(connectionString) ? window : null) { PoolWarning = sizing.Warning };
    }

    /// <summary>The pool's size as the host named it in <paramref name="connectionString"/>, or none when it named none.</summary>
    private static int? SaidPoolSize(string connectionString)
    {
        var said = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return said.ContainsKey("Maximum Pool Size") || said.ContainsKey("MaxPoolSize") || said.ContainsKey("Max Pool Size")
            ? new NpgsqlConnectionStringBuilder(connectionString).MaxPoolSize
            : null;
    }

    /// <summary>
    /// Why the pools of this database's servers may pass what it serves, with the figures and the setting to change,
    /// for the server to tell as it starts; none when they fit.
    /// </summary>
    public string? PoolWarning { get; private init; }

    /// <summary>
    /// Seconds of a window of the pool's use: a pool that holds more connections than its calls needed at once in one
    /// lets its idle ones go at its end (<see cref="PoolNeed"/>), unless the host names the driver's idle lifetime.
    /// </summary>
    public const int IdleSeconds = 20;

    /// <summary>
    /// The driver's idle lifetime and its pruning's interval, in seconds, where the server lets idle connections go
    /// itself: a day, sampled hourly, so that the driver's pruning by the median of its samples all but never runs.
    /// </summary>
    internal const int DriverIdleLifetime = 24 * 60 * 60, DriverPruningInterval = 60 * 60;

    /// <summary>Whether the server lets its pool's idle connections go itself: the host named no idle lifetime of the driver's.</summary>
    private static bool LetsGoItself(string connectionString)
    {
        var said = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return !said.ContainsKey("Connection Idle Lifetime") && !said.ContainsKey("ConnectionIdleLifetime");
    }

    /// <summary>Statements a pooled connection keeps prepared, the most used first, unless the host sets its own number.</summary>
    public const int PreparedStatements = 200;

    /// <summary>
    /// Runs of a statement on one connection before it is prepared there, unless the host sets its own number: its
    /// second, where the driver waits for its fifth.
    /// </summary>
    public const int PreparedAfterRuns = 2;

    /// <summary>
    /// The settings of the store's pooled connections: <paramref name="given"/>, with what the host left unsaid set for
    /// a server that runs the same few hundred statements on each connection, call after call.
    /// <list type="bullet">
    /// <item>Each statement used often is prepared on the connection (<see cref="PreparedStatements"/>): PostgreSQL
    /// parses and plans it once a connection rather than once a run. It is prepared at its second run there
    /// (<see cref="PreparedAfterRuns"/>): a pooled connection left idle is closed (below), so under a steady load a
    /// server's pool closes some tens of connections every 20 s and opens as many again at once, and each new one
    /// planned every statement of a call five times before it kept it (the conditions of the steps before a call some
    /// 2 ms of PostgreSQL's processor each time), a read on it holding its place beside the writer the while.</item>
    /// <item>A statement prepared is run on its one plan for any values, rather than planned again for each run
    /// (PostgreSQL's <c>plan_cache_mode</c>, unless the host's <c>Options</c> name it). The store's statements find
    /// their rows by the keys a call gives (a player, a session, a building), whose plan is the same whatever the key;
    /// left to choose, PostgreSQL kept planning a few of them on every run, which cost it more than running them.</item>
    /// <item>A connection goes back to the pool as it is, rather than reset. The reset would drop nothing the store
    /// leaves: its transactions end before the connection goes back (the driver rolls back one left open in any case),
    /// it sets no session setting, makes no temporary table and listens only on connections of its own outside the
    /// pool; the lock of writes and the schema's lock are let go before, and a connection that fails to let one go is
    /// closed rather than pooled (<see cref="Discard"/>). The statements prepared stay prepared either way.</item>
    /// <item>The pool lets its idle connections go at the end of a window of <see cref="IdleSeconds"/> in which its
    /// calls needed fewer at once (<see cref="PoolNeed"/>), rather than after the driver's five minutes: the servers of a
    /// database may together claim more connections than it serves, and a server that waits for one the database
    /// refused as too many gets it only once another lets an idle one go. The driver's own pruning, which closed under a
    /// steady load the connections its next moments needed, is all but off (<see cref="DriverIdleLifetime"/>).</item>
    /// </list>
    /// </summary>
    internal static NpgsqlConnectionStringBuilder Pooled(NpgsqlConnectionStringBuilder given)
    {
        var said = new DbConnectionStringBuilder { ConnectionString = given.ConnectionString };
        var settings = new NpgsqlConnectionStringBuilder(given.ConnectionString);
        if (!said.ContainsKey("Max Auto Prepare") && !said.ContainsKey("MaxAutoPrepare"))
        {
            settings.MaxAutoPrepare = PreparedStatements;
        }

        if (!said.ContainsKey("Auto Prepare Min Usages") && !said.ContainsKey("AutoPrepareMinUsages"))
        {
            settings.AutoPrepareMinUsages = PreparedAfterRuns;
        }

        if (settings.Options?.Contains("plan_cache_mode", StringComparison.OrdinalIgnoreCase) != true)
        {
            settings.Options = $"{settings.Options} -c plan_cache_mode=force_generic_plan".Trim();
        }

        if (!said.ContainsKey("No Reset On Close") && !said.ContainsKey("NoResetOnClose"))
        {
            settings.NoResetOnClose = true;
        }

        if (!said.ContainsKey("Connection Idle Lifetime") && !said.ContainsKey("ConnectionIdleLifetime"))
        {
            settings.ConnectionIdleLifetime = DriverIdleLifetime;
            if (!said.ContainsKey("Connection Pruning Interval") && !said.ContainsKey("ConnectionPruningInterval"))
            {
                settings.ConnectionPruningInterval = DriverPruningInterval;
            }
        }

        return settings;
    }

    /// <summary>
    /// Has <paramref name="connection"/> closed rather than pooled once it is let go: it may still hold a lock of its
    /// session, which a pooled connection keeps, since it goes back to the pool without a reset. The driver closes no
    /// single pooled connection on demand, and meets even a session ended from within as a lost database, clearing
    /// the whole pool then as well: so the pool is cleared, its connections in use closed as they come back.
    /// </summary>
    internal static void Discard(NpgsqlConnection connection) => NpgsqlConnection.ClearPool(connection);

    /// <summary>A database as a host names it: its host, port and name, and the user, never the password.</summary>
    public static string Describe(NpgsqlConnectionStringBuilder settings) =>
        $"postgres://{(settings.Username is { Length: > 0 } user ? user + "@" : "")}{settings.Host}:{settings.Port}/{settings.Database ?? settings.Username}";

    public override NpgsqlConnection Connect() => Counted(OpenWaiting(source, Name, waitForConnection));

    public override NpgsqlConnection ConnectReader() => Counted(OpenWaiting(source, Name, waitForConnection));

    // A connection of the pool counted as held by its call until it is closed, given back.
    private NpgsqlConnection Counted(NpgsqlConnection connection)
    {
        if (need is not { } counting)
        {
            return connection;
        }

        counting.Took();
        int given = 0;
        connection.StateChange += (_, change) =>
        {
            if (change.CurrentState is ConnectionState.Closed or ConnectionState.Broken && Interlocked.Exchange(ref given, 1) == 0)
            {
                counting.Gave();
            }
        };
        return connection;
    }

    /// <summary>
    /// A connection of <paramref name="source"/>'s pool, waited for as long as the pool waits for one of its own
    /// (the connection string's <c>Timeout</c>) when the database refuses a new one as one too many: the servers of a
    /// database, or its other clients, may together hold every connection it serves, and one of theirs is soon let go.
    /// Past that wait it fails, saying what it waited for.
    /// </summary>
    internal static NpgsqlConnection OpenWaiting(NpgsqlDataSource source, string name, TimeSpan wait)
    {
        long began = Environment.TickCount64;
        for (int pause = 5; ; pause = Math.Min(pause * 2, RefusedPauseMs))
        {
            try
            {
                return source.OpenConnection();
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.TooManyConnections)
            {
                long waited = Environment.TickCount64 - began;
                if (waited + pause > wait.TotalMilliseconds)
                {
                    throw new NpgsqlException(
                        string.Create(CultureInfo.InvariantCulture, $"The database {name} gave this server no connection within {waited / 1000.0:0.#} s: it refused each new one as one too many ({e.SqlState}: {e.MessageText}), and the pool had none free"),
                        new TimeoutException(e.MessageText, e));
                }

                Thread.Sleep(pause + Random.Shared.Next(pause));
            }
        }
    }

    /// <summary>Longest pause between two tries of a connection the database refused as one too many.</summary>
    internal const int RefusedPauseMs = 100;

    /// <summary>
    /// A snapshot of the last commits to read beside the writer. Its beginning goes to the store with its first
    /// statement, in one round trip. It is never committed, and the call reading in it sends only statements that read
    /// (<see cref="Api.WritesNeeded.OnlyReads"/>), so it needs no read-only mark of the store's own, which cost a round
    /// trip of its own on every read.
    /// </summary>
    internal override DbTransaction BeginSnapshot(DbConnection reader) => ((NpgsqlConnection)reader).BeginTransaction(IsolationLevel.RepeatableRead);

    internal override IStoreWriter NewWriter(Action<string> log, RaceTrace? races = null) => new PostgresWriter(this, log, races);

    /// <summary>Lets go of the pooled connections: a store once closed is opened anew.</summary>
    public override void Close()
    {
        lettingGo?.Dispose();
        source.Dispose();
    }

    // PostgreSQL's own word for what went wrong, without any text of the connection string.
    private static string Reason(Exception e) => e is PostgresException p ? $"{p.SqlState}: {p.MessageText}" : e.Message;
}
