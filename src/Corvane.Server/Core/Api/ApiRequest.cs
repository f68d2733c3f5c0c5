using System.Data.Common;
using System.Diagnostics;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Core.Store;
using Dapper;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Api;

/// <summary>
/// One call while it runs: its clock reading, its session and its transaction. Every query of a handler goes
/// through here, so it lands in the call's one transaction.
/// </summary>
public sealed class ApiRequest
{
    private readonly DbConnection connection;
    private readonly DbTransaction transaction;
    private List<Action>? afterCommit;
    private List<(string Sql, object? Param)>? notes;
    private int contained;

    internal ApiRequest(ServerContext server, HttpContext http, DbConnection connection, DbTransaction transaction, DateTimeOffset? now = null)
    {
        Server = server;
        Http = http;
        this.connection = connection;
        this.transaction = transaction;
        Now = now ?? server.Now;
    }

    public ServerContext Server { get; }

    /// <summary>Which store the call runs on, for the few statements whose text differs between them.</summary>
    public StoreKind Store => Server.Store.Kind;

    /// <summary>The text of a statement that each store takes in its own words: <paramref name="sqlite"/> or <paramref name="postgres"/>.</summary>
    public string Sql(string sqlite, string postgres) => Store == StoreKind.Postgres ? postgres : sqlite;

    public HttpContext Http { get; }

    /// <summary>
    /// Whether this call made players of the simulated population. Their ids are taken afresh by every run on a store
    /// whose id sequences do not roll back, so a call that must run again keeps them first in a turn of their own.
    /// </summary>
    internal bool MadeSimulatedPlayers { get; set; }

    /// <summary>The server's pace as this call read it (<see cref="DevTools.GameSpeed.Of"/>), which its clocks ask for again and again.</summary>
    internal int? KnownGameSpeed { get; set; }

    /// <summary>The time of this call; the same reading for everything it does.</summary>
    public DateTimeOffset Now { get; }

    public long NowSeconds => Now.ToUnixTimeSeconds();

    public Session? Session { get; internal set; }

    /// <summary>The player of a player's call.</summary>
    public int UserId => Session?.user_id ?? throw new InvalidOperationException("This call has no player.");

    /// <summary>The session's id as the caller's cookie carries it; the store keeps only its hash.</summary>
    internal string? SessionId { get; set; }

    /// <summary>The player that this call logs in, whose session gets its first auth token with the answer.</summary>
    internal int? LoginUserId { get; private set; }

    /// <summary>The login id that this call signs in with.</summary>
    internal string LoginUid { get; private set; } = "";

    /// <summary>Whether the player this call logs in was made by the call, and so has no other login to end.</summary>
    internal bool LoginOfNewPlayer { get; private set; }

    /// <summary>
    /// Binds the session to <paramref name="userId"/>, signed in with <paramref name="uid"/>; the answer carries the
    /// login's first auth token. <paramref name="madeNow"/> says the call made the player.
    /// </summary>
    public void BeginLogin(int userId, string uid, bool madeNow = false)
    {
        LoginUserId = userId;
        LoginUid = uid;
        LoginOfNewPlayer = madeNow;
    }

    /// <summary>
    /// Runs <paramref name="step"/> once this call's writes are committed, and never when they are rolled back: for
    /// what others may only learn of a change that is kept (a push to connected players).
    /// </summary>
    public void AfterCommit(Action step) => (afterCommit ??= []).Add(step);

    /// <summary>Runs the steps queued by <see cref="AfterCommit"/>, in order; a step that throws is reported and the rest still run.</summary>
    internal void Committed()
    {
        foreach (Action step in afterCommit ?? [])
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                Server.Log($"a step after a commit failed: {e.GetType().Name} in {e.TargetSite?.DeclaringType?.Name}.{e.TargetSite?.Name}");
            }
        }

        afterCommit = null;
    }

    /// <summary>
    /// A command of this call's transaction, for one statement run for many rows: it is prepared once, where each
    /// <see cref="Execute"/> prepares its statement anew.
    /// </summary>
    internal DbCommand Command(string sql)
    {
        WritesNeeded.When(ReadOnly);
        Writes++;
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    /// <summary>Where the time of the call's statements is added, when it is measured.</summary>
    internal WriterTiming? Timing { get; init; }

    /// <summary>Where the call's statements are counted without being timed: beside the writer, whose time is its own part.</summary>
    internal WriterTiming? Counts { get; init; }

    /// <summary>
    /// Whether the call reads beside the store's writer: it may only read, and the first statement that would write
    /// stops it (<see cref="WritesNeeded"/>), to run again in the writer's turn.
    /// </summary>
    internal bool ReadOnly { get; init; }

    /// <summary>
    /// Whether the call runs beside the writer only to learn which battles it needs played (<see cref="ApiTraits.Judges"/>):
    /// nothing of it is kept or answered, so a clock that would settle before it is left for its turn.
    /// </summary>
    internal bool Rehearsal { get; init; }

    /// <summary>
    /// A write that only notes that the player was here now, which nothing of this call reads again: in a turn of the
    /// writer it runs at once; beside it, in the call's turn, before the answer.
    /// </summary>
    internal void Note(string sql, object? param = null)
    {
        if (ReadOnly)
        {
            (notes ??= []).Add((sql, param));
        }
        else
        {
            // Not counted among the call's writes: no condition of a step before a call reads what a note writes.
            Execute(sql, param);
            Writes--;
        }
    }

    /// <summary>Runs in <paramref name="turn"/> the notes this call took beside the writer.</summary>
    internal void WriteNotes(ApiRequest turn)
    {
        foreach ((string sql, object? param) in notes ?? [])
        {
            turn.Execute(sql, param);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> so that a fault of the game's own in it undoes only what it wrote and queued: the
    /// call goes on, and is given the fault (none when the work was done). What the call's flow or the store throws
    /// (a verdict to be played first, a write beside the writer, a stop, a failing store) ends the whole call as
    /// ever. Beside the writer nothing is written, so the work runs as it is there.
    /// </summary>
    public Exception? Contained(Action work)
    {
        if (ReadOnly)
        {
            work();
            return null;
        }

        string savepoint = "contained" + contained++;
        Timing?.CountTrips(connection is Npgsql.NpgsqlConnection ? 2 : 0);
        int queued = afterCommit?.Count ?? 0;
        transaction.Save(savepoint);
        try
        {
            work();
            transaction.Release(savepoint);
            return null;
        }
        catch (Exception e) when (e is not (Battle.Verdict.VerdictNeeded or WritesNeeded or OperationCanceledException or DbException or IOException))
        {
            transaction.Rollback(savepoint);
            transaction.Release(savepoint);
            afterCommit?.RemoveRange(queued, afterCommit.Count - queued);
            return e;
        }
    }

    /// <summary>
    /// The kind of a fault and where it rose, as the log tells it: never its message, which may quote a request. A
    /// store's fault names its code, and the place is the server's own method nearest the fault that is not this
    /// class's running of a statement, since the store's library throws from a helper of its own whatever went wrong.
    /// </summary>
    public static string Describe(Exception e)
    {
        System.Reflection.MethodBase? site = new StackTrace(e).GetFrames()
            .Select(f => f.GetMethod())
            .FirstOrDefault(m => m?.DeclaringType is { } type && IsServersOwn(type)) ?? e.TargetSite;
        string kind = e is DbException ? StoreFaults.Kind(e) : e.GetType().Name;
        return $"{kind} in {site?.DeclaringType?.Name}.{site?.Name}";
    }

    private static bool IsServersOwn(Type type) =>
        type.Namespace?.StartsWith("Corvane.", StringComparison.Ordinal) == true
        && type != typeof(ApiRequest) && type.DeclaringType != typeof(ApiRequest) && type != typeof(PreparedStatements);

    /// <summary>Statements this call has sent that may write; a condition read before them may no longer hold.</summary>
    internal int Writes { get; private set; }

    public int Execute(string sql, object? param = null)
    {
        WritesNeeded.When(ReadOnly);
        Writes++;
        return Timed(sql, () => PreparedStatements.Bound(connection, transaction, sql, param) is { } prepared
            ? prepared.ExecuteNonQuery()
            : connection.Execute(Said(sql), param, transaction));
    }

    public T? ExecuteScalar<T>(string sql, object? param = null) => Timed(sql, () =>
        PreparedStatements.ReadsAs<T>() && PreparedStatements.Bound(connection, transaction, sql, param) is { } prepared
            ? PreparedStatements.Scalar<T>(prepared.ExecuteScalar())
            : connection.ExecuteScalar<T>(Said(sql), param, transaction));

    /// <summary>
    /// A figure that may be a moment old, such as a count that bounds a table. On SQLite it is read in the call's own
    /// transaction, beside which the one writer runs nothing. On PostgreSQL it is read outside it, on a connection of
    /// its own that sees the last commits: read inside, every row it counts would stand in the serializable checks
    /// against every other call that writes beside one of them, and two such calls would nearly always lose to each other.
    /// </summary>
    public T? ScalarOutsideTurn<T>(string sql, object? param = null)
    {
        if (connection is not Npgsql.NpgsqlConnection || ReadOnly)
        {
            return ExecuteScalar<T>(sql, param);
        }

        return Timed(sql, () =>
        {
            using DbConnection own = Server.Store.ConnectReader();
            return own.ExecuteScalar<T>(Said(sql), param);
        });
    }

    public T? QuerySingleOrDefault<T>(string sql, object? param = null) => Timed(sql, () => connection.QuerySingleOrDefault<T>(Said(sql), param, transaction));

    // Buffered: the rows are all read before it returns, so their reading counts as the statement's.
    public IEnumerable<T> Query<T>(string sql, object? param = null) => Timed(sql, () => connection.Query<T>(Said(sql), param, transaction));

    // A statement as the store takes it: on PostgreSQL, a list is one value.
    private string Said(string sql) => connection is Npgsql.NpgsqlConnection ? PostgresStatements.For(sql) : sql;

    private TResult Timed<TResult>(string sql, Func<TResult> statement)
    {
        WritesNeeded.When(ReadOnly && !WritesNeeded.OnlyReads(sql));
        (Timing ?? Counts)?.CountStatement(connection is Npgsql.NpgsqlConnection);
        if (Timing is not { } timing)
        {
            return statement();
        }

        long began = Stopwatch.GetTimestamp();
        try
        {
            return statement();
        }
        catch (DbException e) when (StoreFaults.IsConflict(e))
        {
            // The statement that met a race, for a trace of races to name.
            timing.Raced = sql;
            throw;
        }
        finally
        {
            timing.AddStatement(began);
        }
    }
}

/// <summary>A call reading beside the store's writer came to a statement that writes: it runs again in the writer's turn.</summary>
internal sealed class WritesNeeded() : Exception("this call writes, so it runs in a turn of the store's writer")
{
    /// <summary>
    /// Whether <paramref name="sql"/> only reads: a query that locks no row. A statement that returns what it wrote
    /// (<c>INSERT ... RETURNING</c>) is read as a query is, so a call beside the writer meets it here, before it runs,
    /// rather than answering what its snapshot, never committed, wrote.
    /// </summary>
    public static bool OnlyReads(string sql) =>
        sql.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase) && !sql.AsSpan().ContainsAny(RowLocks);

    // Looked for in one pass over the text: every statement of a read beside the writer is asked this first.
    private static readonly System.Buffers.SearchValues<string> RowLocks = System.Buffers.SearchValues.Create(
        [" FOR UPDATE", " FOR SHARE", " FOR NO KEY UPDATE", " FOR KEY SHARE"], StringComparison.OrdinalIgnoreCase);

    public static void When(bool readOnly)
    {
        if (readOnly)
        {
            throw new WritesNeeded();
        }
    }
}
