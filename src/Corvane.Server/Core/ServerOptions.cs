namespace Corvane.Server.Core;

/// <summary>How a server is started. Everything it keeps lives in <see cref="DataFolder"/>.</summary>
public sealed class ServerOptions
{
    /// <summary>The folder of the database and of the files players upload; created when missing.</summary>
    public string DataFolder = "";

    /// <summary>
    /// The PostgreSQL database that keeps the world, as an Npgsql connection string; none keeps it in the SQLite file of
    /// <see cref="DataFolder"/>. Several servers given one database are one world.
    /// </summary>
    public string? Postgres;

    /// <summary>
    /// The one address to listen on. Port 0 takes a free port; "localhost" means the loopback address. Only
    /// an explicit address other than loopback opens the server to other machines.
    /// </summary>
    public string Urls = "http://127.0.0.1:0";

    /// <summary>
    /// The certificate of an https address: a PEM file holding the certificate and its private key, or a PKCS#12
    /// file without a password. With it the server speaks only https (and wss for the chat) and its session cookie
    /// is Secure.
    /// </summary>
    public string? CertificateFile;

    /// <summary>Sessions that never logged in kept for one address at most; the oldest make room for a new one.</summary>
    public int MaxUnboundSessionsPerAddress = Sessions.SessionStore.MaxUnboundPerAddress;

    /// <summary>Sessions that never logged in kept in all at most; the oldest make room for a new one.</summary>
    public int MaxUnboundSessions = Sessions.SessionStore.MaxUnbound;

    /// <summary>New accounts one network may make in an hour (<see cref="Sessions.NewAccountBound"/>); past it "users/create" is refused.</summary>
    public int MaxNewAccountsPerAddress = Sessions.NewAccountBound.DefaultMax;

    /// <summary>Whether the bound on new accounts counts loopback callers too; off, as the program's own server and a host's tools need.</summary>
    public bool BoundNewAccountsOnLoopback;

    /// <summary>The server's clock: the time of every answer, timer and chat pong.</summary>
    public TimeProvider Time = TimeProvider.System;

    /// <summary>The folder of the built content (version files and bundles) that the content server hands out, or none.</summary>
    public string? ContentFolder;

    /// <summary>
    /// When set, a new player starts with a whole village of this Keep level (its buildings at the highest level the
    /// Keep allows, stores filled, plants holding output) instead of the first Keep and hut: for trying the game out.
    /// </summary>
    public int? StartingVillageLevel;

    /// <summary>Where a new player starts when the operator says nothing: at the tutorial's beginning.</summary>
    public const bool PastTutorialByDefault = false;

    /// <summary>
    /// Whether a new player starts as the finished tutorial leaves it (its status, a default name, a barracks and a
    /// camp) rather than at the tutorial's beginning with an empty name. A whole starting village implies it.
    /// </summary>
    public bool NewAccountsPastTutorial = PastTutorialByDefault;

    /// <summary>Whether a new player skips the tutorial: asked for, or given a whole village.</summary>
    public bool StartsPastTutorial => NewAccountsPastTutorial || StartingVillageLevel is not null;

    /// <summary>
    /// Whether "shop/local_jewel_pack" grants jewel packs for nothing: on for the server inside the program (local
    /// play, where no payment platform exists), off for <c>corvane serve</c> unless its operator allows it.
    /// </summary>
    public bool AllowLocalJewelPacks;

    /// <summary>The app version a client must have; the health check tells every other client to update.</summary>
    public string AppVersionName = AppVersion.Name;

    /// <summary>A maintenance window in force from the start; the host can change it while running.</summary>
    public MaintenanceWindow? Maintenance;

    /// <summary>
    /// The master tables the server prices and times with, the same the client reads; the economy's calls are
    /// refused without them.
    /// </summary>
    public MasterTables? Master;

    /// <summary>
    /// The program and arguments of the verdict worker, which plays battles through the real game; without one a
    /// battle's end is refused, since no result can be judged.
    /// </summary>
    public IReadOnlyList<string>? VerdictWorker;

    /// <summary>
    /// How many verdict workers may judge players' battles at once: one for the program's own server, which serves one
    /// player; <c>corvane serve</c> takes a share of the machine's cores (<see cref="Battle.Verdict.VerdictPool.DefaultSize"/>).
    /// </summary>
    public int VerdictWorkers = 1;

    /// <summary>
    /// How many calls may read beside the store's writer at once, each on a connection of its own; none takes what the
    /// store can serve side by side (<see cref="Store.WorldStore.ReadersAtOnce"/>).
    /// </summary>
    public int? Readers;

    /// <summary>
    /// A file to trace in the runs that a shared store undid for racing another transaction, and the transactions kept
    /// (<see cref="Store.RaceTrace"/>); none unless a host asks, since each kept piece then runs one statement more.
    /// </summary>
    public string? RaceTrace;

    /// <summary>
    /// How long a stopping server lets the calls under way finish before it cuts them off; the store's writer then
    /// finishes what those calls queued before the store closes.
    /// </summary>
    public TimeSpan ShutdownTimeout = DefaultShutdownTimeout;

    /// <summary>The time a stopping server gives its calls unless told otherwise.</summary>
    public static readonly TimeSpan DefaultShutdownTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Receives the server's own notices (unexpected faults); never tokens or request bodies.</summary>
    public Action<string>? Log;

    /// <summary>
    /// Whether the simulated players are made from the start, in the background, a few at a time between the calls,
    /// rather than by the first search or raid that needs them, which then keeps its player waiting for seconds.
    /// </summary>
    public bool MakeSimulatedPlayersAtStart;

    /// <summary>
    /// Whether a raid of two stand-ins is ended at the start, in turns that are undone, so that the first battle a
    /// player ends does not hold the store's writer while the code that applies it is made ready
    /// (<see cref="Battle.Verdict.VerdictWarmUp"/>): on for <c>corvane serve</c>, whose players' calls wait behind that
    /// writer, off for the server inside the program, whose one player waits only for its own end.
    /// </summary>
    public bool WarmBattleEndsAtStart;

    /// <summary>
    /// Whether simulated players apply to the players' own clans until each can field a clan battle: on for the server
    /// inside the program, where a player has nobody else to ask, off for <c>corvane serve</c>, whose players have one
    /// another.
    /// </summary>
    public bool SimulatedApplicants;

    /// <summary>Seconds of a clan battle's preparation day and of its battle day: a whole day, shorter for tests.</summary>
    public int ClanBattleDaySeconds = Corvane.Clan.ClanBattleRules.DaySeconds;

    /// <summary>
    /// Whether the developer tools' calls are registered (<see cref="DeveloperCalls"/>): on for the server inside a
    /// developer build, off for <c>corvane serve</c> unless started with <see cref="DeveloperCalls.Option"/>. Only a
    /// loopback address may serve them.
    /// </summary>
    public bool DeveloperCalls;
}
