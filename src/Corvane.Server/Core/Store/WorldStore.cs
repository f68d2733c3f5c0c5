using System.Data.Common;

namespace Corvane.Server.Core.Store;

/// <summary>Which database keeps the world: the SQLite file of one server, or a PostgreSQL database that several share.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// Where a server keeps its world. Every call and the server's own work reach it through its writer
/// (<see cref="NewWriter"/>) or through a connection that only reads (<see cref="ConnectReader"/>); the statements they
/// run are the same for both kinds, apart from the few that <see cref="StoreKind"/> tells apart.
/// </summary>
public abstract class WorldStore
{
    public abstract StoreKind Kind { get; }

    /// <summary>What the store is, as a host would name it in a notice: a file's path, or a database's host and name without its password.</summary>
    public abstract string Name { get; }

    /// <summary>The number of the last schema step, which every open store has.</summary>
    public int SchemaVersion => Migrations.Latest;

    /// <summary>A new open connection that writes and commits each statement by itself, outside the writer.</summary>
    public abstract DbConnection Connect();

    /// <summary>A new open connection that reads the last commit, beside the writer, never waiting for it.</summary>
    public abstract DbConnection ConnectReader();

    /// <summary>
    /// Calls that may read beside the writer at once unless the host says otherwise: as many as the store can serve
    /// side by side, each on a connection of its own.
    /// </summary>
    public abstract int ReadersAtOnce { get; }

    /// <summary>A transaction of <paramref name="reader"/> in which every statement sees the same commit.</summary>
    internal abstract DbTransaction BeginSnapshot(DbConnection reader);

    /// <summary>The writer that runs every write of this server in the store; <paramref name="races"/> traces the runs a shared store undoes.</summary>
    internal abstract IStoreWriter NewWriter(Action<string> log, RaceTrace? races = null);

    /// <summary>Lets go of the pooled connections.</summary>
    public abstract void Close();
}

/// <summary>Runs the writes of calls and of the server's own work, answering each only once what it wrote is committed.</summary>
internal interface IStoreWriter
{
    /// <summary>
    /// Runs <paramref name="work"/> in a transaction and completes once that is committed. A piece cancelled before it
    /// starts never runs; once it runs, it ends as its transaction does. Where its time went is added to <paramref name="timing"/>.
    /// </summary>
    Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, WriterOutcome<T>> work, WriterTurn turn, CancellationToken ct, WriterTiming? timing = null);

    /// <summary>Threads of the runtime's pool that the writer's pieces may hold at once, each waiting on the store.</summary>
    int PoolThreads { get; }

    /// <summary>Ends the writer's work once what is queued is done, so the store can close; later work starts it again.</summary>
    void LetGo();
}
