using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The lock of writes of one piece on a shared store (<see cref="PostgresWriter.LockShared"/>, or
/// <see cref="PostgresWriter.LockAlone"/>), while the piece has not yet taken it. A piece whose every statement goes
/// through its call (<see cref="Api.ApiRequest"/>) sends the lock as the first statement of its first command, with
/// the transaction's beginning, in the one round trip that command takes anyway: the lock still comes before the
/// transaction's view of the store begins, since that begins with the first query, the one after it. Each statement
/// stays a prepared statement of its own. Anything the piece does otherwise first (a savepoint, a command it runs
/// itself, its commit) takes the lock in a round trip of its own before it (<see cref="TakeApart"/>): a lock taken
/// inside a savepoint would be let go with the savepoint's undoing.
/// </summary>
internal sealed class WriteLock(bool alone, int seconds)
{
    /// <summary>First statements kept with the lock before them, in each mode; past this, each is put together anew.</summary>
    public const int MostKept = 256;

    private static readonly ConcurrentDictionary<string, string> SaidShared = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, string> SaidAlone = new(StringComparer.Ordinal);

    /// <summary>Whether the lock is still to be taken.</summary>
    public bool Pending { get; private set; } = true;

    /// <summary>Whether it was taken in a round trip of its own rather than with the first statement.</summary>
    public bool TakenApart { get; private set; }

    /// <summary>Longest the command that carries the lock may take: the piece's wait for the lock is bounded so.</summary>
    public int Seconds => seconds;

    /// <summary><paramref name="sql"/> as the next command sends it: after the lock while that is still to be taken.</summary>
    public string Before(string sql)
    {
        if (!Pending)
        {
            return sql;
        }

        // Every piece begins with one of a few statements: each text with the lock before it is made once.
        ConcurrentDictionary<string, string> said = alone ? SaidAlone : SaidShared;
        return said.TryGetValue(sql, out string? text) ? text
            : said.Count < MostKept ? said.GetOrAdd(sql, static (first, statement) => statement + ";\n" + first, Statement)
            : Statement + ";\n" + sql;
    }

    /// <summary>The command that carried the lock has run: the lock is held until the transaction ends.</summary>
    public void Taken() => Pending = false;

    /// <summary>Takes the lock in a round trip of its own, when it is still to be taken.</summary>
    public void TakeApart(DbConnection connection, DbTransaction transaction)
    {
        if (!Pending)
        {
            return;
        }

        long began = Stopwatch.GetTimestamp();
        try
        {
            using var command = new NpgsqlCommand(Statement, (NpgsqlConnection)connection, (NpgsqlTransaction)transaction) { CommandTimeout = seconds };
            command.ExecuteNonQuery();
        }
        catch (NpgsqlException e) when (e.InnerException is TimeoutException)
        {
            throw WaitedTooLong(e, began);
        }

        Pending = false;
        TakenApart = true;
    }

    /// <summary>
    /// What a piece is told when the command carrying the lock gave up at its bound, begun at <paramref name="began"/>:
    /// the wait for the lock, which a piece running alone holds, rather than a fault of the piece's own.
    /// </summary>
    public StoreWaitedTooLong WaitedTooLong(Exception e, long began) => new(
        string.Create(
            CultureInfo.InvariantCulture,
            $"waited {Stopwatch.GetElapsedTime(began).TotalSeconds:0.#} s for the lock of writes{(alone ? " alone" : "")}: {(alone ? "pieces of the database's servers held it" : "a piece of one of the database's servers held it alone, or waited to")} all that time{(Pending ? " (sent with the piece's first statement)" : "")}"),
        e);

    private string Statement => alone ? PostgresWriter.LockAlone : PostgresWriter.LockShared;
}
