using System.Collections.Concurrent;
using Corvane.Server.Core.Store;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Core;

public sealed class StoreWriterTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-writer-" + Guid.NewGuid().ToString("N"));
    private readonly Database database;
    private readonly StoreWriter writer;
    private readonly ConcurrentQueue<string> notices = new();

    public StoreWriterTests()
    {
        Directory.CreateDirectory(folder);
        database = Database.Open(folder);
        using SqliteConnection connection = database.Connect();
        connection.Execute(
            """
            CREATE TABLE written (x TEXT);
            CREATE TABLE parent (id INTEGER PRIMARY KEY);
            CREATE TABLE child (parent_id INTEGER REFERENCES parent (id) DEFERRABLE INITIALLY DEFERRED);
            """);
        // No turn is cut short for time here, so that which pieces share a turn does not hang on the machine's speed.
        writer = new StoreWriter(database, notices.Enqueue, turnBudget: TimeSpan.FromHours(1));
    }

    [Fact]
    public async Task The_servers_own_work_waits_while_any_players_piece_waits()
    {
        var pieces = new Pieces(writer);
        (Task holding, ManualResetEventSlim release) = await HoldAsync();

        // Queued while the writer is busy: the background piece first, then players' pieces.
        Task[] queued =
        [
            pieces.Run("background", WriterTurn.Background), pieces.Run("call 1", WriterTurn.Player), pieces.Run("call 2", WriterTurn.Player),
            pieces.Run("call 3", WriterTurn.Player),
        ];
        release.Set();
        await Task.WhenAll([holding, .. queued]);

        Assert.Equal(["call 1", "call 2", "call 3", "background"], pieces.Order);
        Assert.Same(pieces.Turns["call 1"], pieces.Turns["call 3"]);
        Assert.NotSame(pieces.Turns["call 1"], pieces.Turns["background"]);
    }

    [Fact]
    public async Task Battles_applied_at_once_run_one_a_turn_between_the_players_turns()
    {
        var pieces = new Pieces(writer);
        (Task holding, ManualResetEventSlim release) = await HoldAsync();

        // Three battles' ends queued while the writer is busy, then two calls, a battle's end and the server's own work.
        Task[] queued =
        [
            pieces.Run("end 1", WriterTurn.Verdict), pieces.Run("end 2", WriterTurn.Verdict), pieces.Run("end 3", WriterTurn.Verdict),
            pieces.Run("call 1", WriterTurn.Player), pieces.Run("call 2", WriterTurn.Player), pieces.Run("end 4", WriterTurn.Verdict),
            pieces.Run("background", WriterTurn.Background),
        ];
        release.Set();
        await Task.WhenAll([holding, .. queued]);

        Assert.Equal(["end 1", "call 1", "call 2", "end 2", "end 3", "end 4", "background"], pieces.Order);
        Assert.Same(pieces.Turns["call 1"], pieces.Turns["call 2"]);
        Assert.Equal(6, pieces.Order.Select(name => pieces.Turns[name]).Distinct().Count());
    }

    [Fact]
    public async Task Each_piece_of_a_turn_keeps_or_undoes_only_its_own_writes_and_hears_of_them_once_they_are_on_disk()
    {
        (Task holding, ManualResetEventSlim release) = await HoldAsync();
        using var cancel = new CancellationTokenSource();
        var seenOnDisk = new ConcurrentDictionary<string, bool>();

        Task<string> Write(string x, bool keep, bool fails = false, CancellationToken ct = default) => writer.RunAsync(
            (connection, transaction) =>
            {
                connection.Execute("INSERT INTO written (x) VALUES (@x)", new { x }, transaction);
                return fails ? throw new InvalidOperationException("the handler broke") : new WriterOutcome<string>(x, keep, () => seenOnDisk[x] = Written().Contains(x));
            },
            WriterTurn.Player,
            ct);

        Task<string> kept = Write("kept", keep: true);
        Task<string> refused = Write("refused", keep: false);
        Task<string> broken = Write("broken", keep: true, fails: true);
        Task<string> cancelled = Write("cancelled", keep: true, ct: cancel.Token);
        Task<string> alsoKept = Write("also kept", keep: true);
        await cancel.CancelAsync();
        release.Set();
        await holding;

        Assert.Equal("kept", await kept);
        Assert.Equal("also kept", await alsoKept);
        Assert.Equal("refused", await refused);
        Assert.Equal("the handler broke", (await Assert.ThrowsAsync<InvalidOperationException>(() => broken)).Message);
        await Assert.ThrowsAsync<TaskCanceledException>(() => cancelled);
        Assert.Equal(["also kept", "kept"], Written().Order());
        Assert.True(seenOnDisk["kept"] && seenOnDisk["also kept"]);
        Assert.False(seenOnDisk.ContainsKey("refused"));
    }

    [Fact]
    public async Task A_turn_whose_commit_is_refused_runs_each_piece_again_alone_and_keeps_those_that_did_no_wrong()
    {
        (Task holding, ManualResetEventSlim release) = await HoldAsync();
        var announced = new ConcurrentQueue<string>();

        Task<bool> Write(string name, string sql) => writer.RunAsync(
            (connection, transaction) =>
            {
                connection.Execute(sql, transaction: transaction);
                return new WriterOutcome<bool>(true, Keep: true, () => announced.Enqueue(name));
            },
            WriterTurn.Player,
            CancellationToken.None);

        // The second piece leaves a row that the commit refuses, which takes the first piece's row down with it; alone,
        // the first is kept and the second refused again.
        Task<bool> innocent = Write("innocent", "INSERT INTO written (x) VALUES ('innocent')");
        Task<bool> orphan = Write("orphan", "INSERT INTO child (parent_id) VALUES (7)");
        release.Set();
        await holding;

        Assert.True(await innocent);
        await Assert.ThrowsAsync<StoreWriteLost>(() => orphan);
        Assert.Equal(["innocent"], announced);
        Assert.Equal(["innocent"], Written());
        Assert.Contains(notices, n => n.Contains("SqliteException", StringComparison.Ordinal));

        Assert.True(await Write("later", "INSERT INTO written (x) VALUES ('later')"));
        Assert.Equal(["innocent", "later"], Written().Order());
    }

    /// <summary>
    /// Players buy from their own gold in one turn, and one player's store step undoes the whole transaction (as a
    /// failed write does). That player hears its own outcome; the others are answered as if they had run alone, and the
    /// ledger shows each paid once for what it holds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_piece_that_undoes_its_turn_hears_its_own_fault_and_the_others_are_kept_once_as_if_alone(bool throws)
    {
        using (SqliteConnection connection = database.Connect())
        {
            connection.Execute(
                """
                CREATE TABLE owned (player TEXT PRIMARY KEY, gold INTEGER NOT NULL, items INTEGER NOT NULL);
                INSERT INTO owned VALUES ('ann', 100, 0), ('bo', 100, 0), ('cy', 100, 0), ('di', 100, 0), ('ed', 10, 0);
                """);
        }

        (Task holding, ManualResetEventSlim release) = await HoldAsync();
        var runs = new ConcurrentDictionary<string, int>();
        var announced = new ConcurrentQueue<string>();

        Task<string> Buy(string player, bool breaks = false) => writer.RunAsync(
            (connection, transaction) =>
            {
                runs.AddOrUpdate(player, 1, (_, n) => n + 1);
                int paid = connection.Execute("UPDATE owned SET gold = gold - 30, items = items + 1 WHERE player = @player AND gold >= 30", new { player }, transaction);
                if (paid == 0)
                {
                    return new WriterOutcome<string>("too poor", Keep: false);
                }

                if (!breaks)
                {
                    return new WriterOutcome<string>("bought", Keep: true, () => announced.Enqueue(player));
                }

                connection.Execute("ROLLBACK", transaction: transaction);
                return throws ? throw new InvalidOperationException("the store step failed") : new WriterOutcome<string>("not kept", Keep: false);
            },
            WriterTurn.Player,
            CancellationToken.None);

        Task<string>[] before = [Buy("ann"), Buy("ed"), Buy("bo")];
        Task<string> breaker = Buy("cy", breaks: true);
        Task<string> after = Buy("di");
        release.Set();
        await holding;

        Assert.Equal(["bought", "too poor", "bought"], await Task.WhenAll(before));
        Assert.Equal("bought", await after);
        if (throws)
        {
            StoreWriteLost lost = await Assert.ThrowsAsync<StoreWriteLost>(() => breaker);
            Assert.Equal("the store step failed", lost.InnerException!.Message);
        }
        else
        {
            Assert.Equal("not kept", await breaker);
        }

        // The pieces before the one that broke the turn ran twice, their first run undone; those after it, once.
        Assert.Equal(new Dictionary<string, int> { ["ann"] = 2, ["ed"] = 2, ["bo"] = 2, ["cy"] = 1, ["di"] = 1 }, runs);
        Assert.Equal(["ann", "bo", "di"], announced.Order());
        using SqliteConnection reader = database.Connect();
        Assert.Equal(
            [("ann", 70, 1), ("bo", 70, 1), ("cy", 100, 0), ("di", 70, 1), ("ed", 10, 0)],
            reader.Query<(string, int, int)>("SELECT player, gold, items FROM owned ORDER BY player"));
    }

    [Fact]
    public async Task A_turn_past_its_time_commits_what_it_ran_and_the_rest_go_first_in_the_next()
    {
        var hasty = new StoreWriter(database, notices.Enqueue, turnBudget: TimeSpan.Zero);
        var pieces = new Pieces(hasty);
        (Task holding, ManualResetEventSlim release) = await HoldAsync(hasty);

        Task[] queued = [.. new[] { "first", "second", "third" }.Select(name => pieces.Run(name, WriterTurn.Player))];
        release.Set();
        await Task.WhenAll([holding, .. queued]);

        Assert.Equal(["first", "second", "third"], pieces.Order);
        Assert.Equal(3, pieces.Order.Select(name => pieces.Turns[name]).Distinct().Count());
        hasty.LetGo();
    }

    [Fact]
    public async Task A_battle_applied_goes_before_the_calls_a_turn_cut_short_for_time_left_once_a_players_turn_has_run()
    {
        var hasty = new StoreWriter(database, notices.Enqueue, turnBudget: TimeSpan.Zero);
        var pieces = new Pieces(hasty);
        (Task holding, ManualResetEventSlim release) = await HoldAsync(hasty);

        // Every turn of calls here runs one and leaves the rest to the next, so that calls are always left waiting.
        Task[] queued =
        [
            pieces.Run("call 1", WriterTurn.Player), pieces.Run("call 2", WriterTurn.Player), pieces.Run("call 3", WriterTurn.Player),
            pieces.Run("end 1", WriterTurn.Verdict), pieces.Run("end 2", WriterTurn.Verdict),
        ];
        release.Set();
        await Task.WhenAll([holding, .. queued]);

        Assert.Equal(["end 1", "call 1", "end 2", "call 2", "call 3"], pieces.Order);
        hasty.LetGo();
    }

    [Fact]
    public async Task What_the_writer_commits_reaches_the_store_file_itself_beside_the_writer_not_only_its_log()
    {
        await writer.RunAsync(
            (connection, transaction) =>
            {
                connection.Execute("INSERT INTO written (x) VALUES ('folded')", transaction: transaction);
                return new WriterOutcome<bool>(true, Keep: true);
            },
            WriterTurn.Player,
            CancellationToken.None);

        // The writer's connection stays open in its pool, so only a fold beside it brings the commit into the file.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!FileAloneHolds("folded"))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the store's log was never folded into its file");
            await Task.Delay(50);
        }
    }

    [Fact]
    public async Task A_log_the_writer_never_stops_writing_begins_again_past_its_length_and_loses_no_commit()
    {
        // A log of a few pages, so that a few seconds of steady commits pass it many times over. A fold beside a writer
        // that never rests leaves the last commits unfolded, so that the log, left to itself, holds all of them.
        var steady = new StoreWriter(database, notices.Enqueue, restartLogAfterPages: 64);
        int answered = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Players' calls in flight all the time, so that the writer never rests between two turns: for 4 s, and on a
        // busy machine, whose fold thread waits for a core, until 16 MB have passed the log (at most 30 s).
        async Task Play()
        {
            while (clock.Elapsed < TimeSpan.FromSeconds(4) || (Volatile.Read(ref answered) * 4000L < 16 << 20 && clock.Elapsed < TimeSpan.FromSeconds(30)))
            {
                await steady.RunAsync(
                    (connection, transaction) =>
                    {
                        connection.Execute("INSERT INTO written (x) VALUES (hex(randomblob(2000)))", transaction: transaction);
                        return new WriterOutcome<bool>(true, Keep: true);
                    },
                    WriterTurn.Player,
                    CancellationToken.None);
                Interlocked.Increment(ref answered);
            }
        }

        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(Play)));
        long log = new FileInfo(database.LogPath).Length;
        steady.LetGo();

        // Each row takes 4,000 bytes of the log at least: a log written over from its start holds far fewer than all.
        long rows = answered * 4000L;
        Assert.True(log < rows / 2, $"the log holds {log} bytes after {answered} commits of {rows} bytes");
        Assert.Equal(answered, Written().Count);
        Assert.Empty(notices);
    }

    /// <summary>
    /// A writer let go while its last thread still closes its connection, and work that comes meanwhile starts another:
    /// letting go again waits for that work and the new thread, not only for the old one.
    /// </summary>
    [Fact]
    public async Task Letting_go_while_a_new_writer_thread_starts_waits_for_it_to_close_its_connection()
    {
        var used = new ConcurrentQueue<System.Data.Common.DbConnection>();
        Task<bool> Use(int pause) => writer.RunAsync(
            (connection, _) =>
            {
                used.Enqueue(connection);
                Thread.Sleep(pause);
                return new WriterOutcome<bool>(true, Keep: false);
            },
            WriterTurn.Player,
            CancellationToken.None);

        for (int round = 0; round < 400; round++)
        {
            await Use(0);
            Task first = Task.Run(writer.LetGo);
            Thread.SpinWait(Random.Shared.Next(0, 20_000));
            Task<bool> late = Use(5);
            writer.LetGo();
            Assert.All(used, c => Assert.True(c.State == System.Data.ConnectionState.Closed, $"round {round}: let go while a writer thread still held its connection"));
            await first;
            await late;
        }
    }

    /// <summary>
    /// A writer that lies idle keeps its connection, and with it the statements its turns prepared, however long no work
    /// comes; only letting it go closes the connection.
    /// </summary>
    [Fact]
    public async Task An_idle_writer_keeps_its_connection_until_it_is_let_go()
    {
        Task<System.Data.Common.DbConnection> Use() => writer.RunAsync(
            (connection, _) => new WriterOutcome<System.Data.Common.DbConnection>(connection, Keep: false),
            WriterTurn.Player,
            CancellationToken.None);

        System.Data.Common.DbConnection first = await Use();
        await Task.Delay(TimeSpan.FromSeconds(2));
        System.Data.Common.DbConnection later = await Use();

        Assert.Same(first, later);
        Assert.Equal(System.Data.ConnectionState.Open, later.State);
        writer.LetGo();
        Assert.Equal(System.Data.ConnectionState.Closed, later.State);
    }

    public void Dispose()
    {
        writer.LetGo();
        database.Close();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    // A player's piece that holds the writer (the test's own unless another is named) until released, so that what
    // comes meanwhile queues behind it.
    private async Task<(Task Holding, ManualResetEventSlim Release)> HoldAsync(StoreWriter? on = null)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new ManualResetEventSlim();
        Task holding = (on ?? writer).RunAsync(
            (_, _) =>
            {
                started.SetResult();
                release.Wait(TimeSpan.FromMinutes(1));
                return new WriterOutcome<bool>(true, Keep: true);
            },
            WriterTurn.Player,
            CancellationToken.None);
        await started.Task;
        return (holding, release);
    }

    // Whether a copy of the store's file alone, without its log, holds the row. A copy taken while a fold writes pages
    // into the file may hold some of them and not others, and reads as damaged: that copy says "not yet".
    private bool FileAloneHolds(string x)
    {
        string copy = Path.Combine(folder, "alone", Database.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(database.Path, copy, overwrite: true);
        using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        try
        {
            return connection.ExecuteScalar<long>("SELECT COUNT(*) FROM sqlite_master WHERE name = 'written'") == 1
                && connection.ExecuteScalar<long>("SELECT COUNT(*) FROM written WHERE x = @x", new { x }) == 1;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            return false;
        }
    }

    // Pieces that write nothing and keep what they did: the order they ran in, and the transaction (the turn) of each.
    private sealed class Pieces(StoreWriter writer)
    {
        public ConcurrentQueue<string> Order { get; } = new();

        public ConcurrentDictionary<string, System.Data.Common.DbTransaction> Turns { get; } = new();

        public Task Run(string name, WriterTurn turn) => writer.RunAsync(
            (_, transaction) =>
            {
                Order.Enqueue(name);
                Turns[name] = transaction;
                return new WriterOutcome<bool>(true, Keep: true);
            },
            turn,
            CancellationToken.None);
    }

    private List<string> Written()
    {
        using var connection = new SqliteConnection($"Data Source={database.Path};Pooling=False");
        return [.. connection.Query<string>("SELECT x FROM written")];
    }
}
