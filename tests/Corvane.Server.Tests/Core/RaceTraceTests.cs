/*
 * Checks how RaceTrace turns a lost PostgreSQL transaction into a countable reason, and what a
 * traced writer puts in its file. The theory and the fact after it call RaceTrace.Reason on
 * exceptions built by hand, so they need no database. The last test provokes a real serialization
 * failure: two events make one call commit between another's read and its update, and the
 * tab-separated trace is then read back.
 */
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class RaceTraceTests
{
    // The store's words for each race, with the transaction it names (none where it names none, or where the driver
    // withheld the detail), and never a number of its own in the reason, so that races of one kind are counted as one.
    public static TheoryData<PostgresException, string, string?> Races => new()
    {
        {
            Race("could not serialize access due to read/write dependencies among transactions", "Reason code: Canceled on conflict out to pivot 80412, during read."),
            "40001 could not serialize access due to read/write dependencies among transactions: Reason code: Canceled on conflict out to pivot #, during read.",
            "80412"
        },
        {
            Race("could not serialize access due to read/write dependencies among transactions", "Reason code: Canceled on identification as a pivot, during commit attempt."),
            "40001 could not serialize access due to read/write dependencies among transactions: Reason code: Canceled on identification as a pivot, during commit attempt.",
            null
        },
        {
            Race("could not serialize access due to concurrent update", "Detail redacted as it may contain sensitive data. Specify 'Include Error Detail' in the connection string to include this information."),
            "40001 could not serialize access due to concurrent update",
            null
        },
        {
            new PostgresException("deadlock detected", "ERROR", "ERROR", PostgresErrorCodes.DeadlockDetected, detail: "Process 311 waits for ShareLock on transaction 9120; blocked by process 312.\nProcess 312 waits for ShareLock on transaction 9121; blocked by process 311."),
            "40P01 deadlock detected: Process # waits for ShareLock on transaction #; blocked by process #.\\u000aProcess # waits for ShareLock on transaction #; blocked by process #.",
            "9120"
        },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void A_race_is_told_by_the_stores_reason_without_its_numbers_and_names_the_transaction_it_raced(PostgresException race, string reason, string? other) =>
        Assert.Equal((reason, other), RaceTrace.Reason(new StoreWriteLost(race)));

    /// <summary>
    /// The statement's line breaks and indents shrink to single spaces and its 60 becomes #, so
    /// calls differing only in such a number count as one. With an empty detail, no colon follows
    /// the message.
    /// </summary>
    [Fact]
    public void A_race_met_in_a_statement_names_the_statement_on_one_line_with_its_numbers_as_they_are_counted() =>
        Assert.Equal(
            ("40001 could not serialize access due to concurrent update in \"UPDATE sessions SET auth_hash = @hash WHERE id = @id AND seen > #\"", null),
            RaceTrace.Reason(Race("could not serialize access due to concurrent update", ""), "UPDATE sessions\n    SET auth_hash = @hash\n  WHERE id = @id AND seen > 60"));

    /// <summary>
    /// Two calls that change one row at once: the one whose snapshot was taken before the other's commit is undone and
    /// runs again. The trace names the call undone, the store's reason and the statement that met the race, and the
    /// transaction each call was kept as, so that a race the store names by its transaction is found.
    /// </summary>
    [SkippableFact]
    public async Task A_traced_store_writes_the_call_undone_with_its_reason_and_each_call_kept_with_its_transaction()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        // A fresh name for each run, so the line counts below can't include another run's trace.
        string file = Path.Combine(Path.GetTempPath(), $"corvane-races-{Guid.NewGuid():N}.tsv");
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            // The table is made on a plain connection and not through the writer, so it adds no
            // kept line to the trace.
            using (var setup = (NpgsqlConnection)store.Connect())
            {
                using var create = new NpgsqlCommand("CREATE TABLE tally (id INT PRIMARY KEY, n INT NOT NULL); INSERT INTO tally VALUES (1, 0)", setup);
                create.ExecuteNonQuery();
            }

            // The trace is disposed at the end of this block, before the file is read.
            using (var trace = RaceTrace.Open(file))
            {
                IStoreWriter writer = store.NewWriter(_ => { }, trace);
                using var laterRead = new ManualResetEventSlim();
                using var firstKept = new ManualResetEventSlim();
                // Counts the runs of the later piece, since the writer calls the same delegate
                // again after undoing it.
                int laterRuns = 0;
                Task<bool> first = writer.RunAsync(
                    (connection, transaction) =>
                    {
                        // The update stays uncommitted while this piece waits for the later one to
                        // read, so the later snapshot can't include it.
                        Bump(connection, transaction);
                        laterRead.Wait(TimeSpan.FromSeconds(30));
                        return new WriterOutcome<bool>(true, Keep: true);
                    },
                    WriterTurn.Player,
                    CancellationToken.None,
                    new WriterTiming { Path = "first/call" });
                Task<bool> later = writer.RunAsync(
                    (connection, transaction) =>
                    {
                        // In PostgreSQL a transaction that keeps one snapshot has it fixed by its
                        // first query at the latest. This read therefore pins n = 0 before the
                        // first call may commit.
                        using (var read = new NpgsqlCommand("SELECT n FROM tally WHERE id = 1", (NpgsqlConnection)connection, (NpgsqlTransaction)transaction))
                        {
                            read.ExecuteScalar();
                        }

                        // Only the first run signals and waits. The second starts from a snapshot
                        // taken after the first call's commit, so it goes straight to its update
                        // and is kept.
                        if (Interlocked.Increment(ref laterRuns) == 1)
                        {
                            laterRead.Set();
                            firstKept.Wait(TimeSpan.FromSeconds(30));
                        }

                        // On the first run the row has changed since the snapshot, and PostgreSQL
                        // refuses the update with 40001.
                        Bump(connection, transaction);
                        return new WriterOutcome<bool>(true, Keep: true);
                    },
                    WriterTurn.Player,
                    CancellationToken.None,
                    new WriterTiming { Path = "later/call" });
                // The order matters: firstKept is set only after the first call has finished, so
                // the later update always meets a committed change and the first call is never the
                // one undone.
                await first;
                firstKept.Set();
                await later;
            }

            // Kept lines carry the transaction before the path, while the undone line has the path
            // straight after its kind.
            string[][] lines = [.. File.ReadAllLines(file).Select(l => l.Split('\t'))];
            // Three runs took place, but the undone one leaves no kept line.
            Assert.Equal(2, lines.Count(l => l[0] == "kept"));
            Assert.Contains(lines, l => l is ["kept", { Length: > 0 }, "first/call"]);
            Assert.Contains(lines, l => l is ["kept", { Length: > 0 }, "later/call"]);
            string[] undone = Assert.Single(lines, l => l[0] == "undone");
            Assert.Equal("later/call", undone[1]);
            // This reason names no transaction, and the field holds a dash.
            Assert.Equal("-", undone[2]);
            Assert.Equal("40001 could not serialize access due to concurrent update", undone[3]);
        }
        finally
        {
            store.Close();
            File.Delete(file);
        }
    }

    /// <summary>
    /// Both calls update the same row, which is what makes them collide.
    /// </summary>
    private static void Bump(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction)
    {
        using var bump = new NpgsqlCommand("UPDATE tally SET n = n + 1 WHERE id = 1", (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
        bump.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a failure with state 40001; the detail is the part that varies between the cases.
    /// </summary>
    private static PostgresException Race(string message, string detail) =>
        new(message, "ERROR", "ERROR", PostgresErrorCodes.SerializationFailure, detail: detail);
}
