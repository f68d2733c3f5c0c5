using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Benchmarks;

/// <summary>
/// Many raids ending at once while 200 players play as the load part's do: each raider has started a raid on a
/// searched village and sent its whole log, then all of them send their battle's end in the same instant. The players'
/// calls sent from that instant until the last end is answered are the figure: the verdicts are played beside the
/// store, so nobody else waits for them.
/// </summary>
public static class BattleEndsLoad
{
    public const int Players = 200;

    private static readonly TimeSpan PopulationWait = TimeSpan.FromMinutes(3);

    /// <summary>Time the players play before the ends are sent, so that all of them have arrived and are calling.</summary>
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(8);

    /// <summary>The row on the store <paramref name="load"/> names: the server's SQLite file, or a new PostgreSQL database.</summary>
    public static List<Figure> Run(bool quick, LoadOptions load)
    {
        int raiders = quick ? 10 : 40;
        using ServedWorld? shared = load.Store == LoadStore.Postgres ? ServedWorld.Start(0, LoadStore.Postgres, load.Cluster) : null;
        string over = ServedWorld.Describe(1, load.Store);

        // Traced (`--trace-races`, a shared store only), the store's faults say which transaction each race was with,
        // and the runs undone are told by the call that lost and the call it lost to. A traced run is no figure.
        string? trace = load.TraceRaces && shared?.Database is not null ? Path.Combine(Path.GetTempPath(), $"corvane-ends-races-{Guid.NewGuid():N}.tsv") : null;
        string? database = trace is null ? shared?.Database : new NpgsqlConnectionStringBuilder(shared!.Database) { IncludeErrorDetail = true }.ConnectionString;

        // As `corvane serve` judges them when its host names no number: on a share of the machine's cores.
        try
        {
            return LoadServer.RunJudged(
                "ends",
                o => (o.VerdictWorkers, o.Postgres, o.RaceTrace) = (VerdictPool.DefaultSize(Environment.ProcessorCount), database, trace),
                server => RunAsync(server, raiders, over, shared?.Database));
        }
        finally
        {
            if (trace is not null && File.Exists(trace))
            {
                foreach (string line in RaceReport.Lines([trace]))
                {
                    Console.WriteLine($"  {line}");
                }

                File.Delete(trace);
            }
        }
    }

    private static async Task<List<Figure>> RunAsync(ServerHost server, int raiders, string over, string? postgres)
    {
        string name = $"{raiders} battle ends among {Players} players{over}: 99 % under";
        using DbConnection db = postgres is null ? new SqliteConnection($"Data Source={server.DatabasePath};Pooling=False") : new NpgsqlConnection(postgres);
        long waiting = Stopwatch.GetTimestamp();
        while (Simulated(db) < 10)
        {
            if (Stopwatch.GetElapsedTime(waiting) > PopulationWait)
            {
                return [Figure.Missing(name, "ms", 50, true, "the simulated players were not made in time")];
            }

            await Task.Delay(500);
        }

        // Every raid recorded by the game and its log sent, before anyone else plays: only the ends overlap the players.
        var calls = new ConcurrentBag<(string Path, double Ms)>();
        int failed = 0;
        var recorders = new ConcurrentBag<VerdictWorker>();
        var raidSplits = new ConcurrentBag<Load.Split>();
        var ready = new ConcurrentBag<(Load.Player Player, BattleEnd.InputParam End)>();
        try
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, raiders), new ParallelOptions { MaxDegreeOfParallelism = 4 }, async (_, _) =>
            {
                if (!recorders.TryTake(out VerdictWorker? recorder))
                {
                    recorder = new VerdictWorker(["dotnet", GameProcess.Program, "verify", "--worker"], _ => { });
                }

                var player = new Load.Player(server.Address, calls, () => Interlocked.Increment(ref failed), raidSplits);
                if (await player.NewAccountAsync() && await PrepareAsync(player, db, recorder) is { } end)
                {
                    ready.Add((player, end));
                }
                else
                {
                    player.Dispose();
                }

                recorders.Add(recorder);
            });
        }
        finally
        {
            foreach (VerdictWorker recorder in recorders)
            {
                recorder.Dispose();
            }
        }

        if (ready.IsEmpty)
        {
            return [Figure.Missing(name, "ms", 50, true, "no raid could be started and recorded")];
        }

        var splits = new ConcurrentBag<Load.Split>();
        Task<Load.Outcome> playing = Load.RunAsync(server.Address, Players, Settled + TimeSpan.FromSeconds(40), splits);
        await Task.Delay(Settled);
        long sent = Stopwatch.GetTimestamp();
        (double Ran, double Waited)? writerBefore = WriterThread();
        (double Ran, double Waited) processBefore = AllThreads();
        (int Young, int Middle, int Old, TimeSpan Paused) collectorBefore = Collector();
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        // A developer's look at what is allocated meanwhile, by type; it slows every call, so its run is no figure.
        using Allocations? byType = Environment.GetEnvironmentVariable("CORVANE_BATTLEENDS_ALLOCATIONS") == "1" ? new Allocations { Listening = true } : null;
        // A developer's look at the statements the store ran meanwhile, by how often (a cluster that counts them:
        // CORVANE_POSTGRES_STATEMENTS=1 .ci/postgres start DIR, given with --database-url).
        bool counting = Environment.GetEnvironmentVariable("CORVANE_BATTLEENDS_STATEMENTS") == "1" && db is NpgsqlConnection && StartCounting(db);
        IReadOnlyList<(int Id, int Nice, double Ran)> workersBefore = Workers();
        using var sampling = new CancellationTokenSource();
        Task<(int Most, double Mean)> poolQueue = PoolQueueAsync(sampling.Token);
        var endTimes = new ConcurrentBag<double>();
        int judged = 0, tryAgain = 0;
        await Task.WhenAll(ready.Select(r => Task.Run(async () =>
        {
            long began = Stopwatch.GetTimestamp();
            BattleEnd.OutputParam? answer = await r.Player.PostAsync<BattleEnd.OutputParam>("battle/end", r.End);
            endTimes.Add(Stopwatch.GetElapsedTime(began).TotalSeconds);
            if (answer is { error_code: "" })
            {
                Interlocked.Increment(ref judged);
            }
            else if (StillOpen(db, r.Player.UserId))
            {
                // Still open: the end was answered to be sent again, as the game then does.
                Interlocked.Increment(ref tryAgain);
            }
        })));
        long done = Stopwatch.GetTimestamp();
        (double Ran, double Waited)? writerAfter = WriterThread();
        (double Ran, double Waited) processAfter = AllThreads();
        (int Young, int Middle, int Old, TimeSpan Paused) collectorAfter = Collector();
        long allocatedAfter = GC.GetTotalAllocatedBytes();
        if (byType is not null)
        {
            byType.Listening = false;
        }
        IReadOnlyList<(int Id, int Nice, double Ran)> workersAfter = Workers();
        List<(long Calls, double Ms, string Text)> counted = counting ? Counted(db) : [];
        await sampling.CancelAsync();
        (int mostQueued, double meanQueued) = await poolQueue;
        Load.Outcome outcome = await playing;
        foreach ((Load.Player player, _) in ready)
        {
            player.Dispose();
        }

        Load.Split[] during = [.. splits.Where(s => s.Sent >= sent && s.Sent <= done)];
        long before = sent - (long)(Stopwatch.Frequency * 3.0);
        Load.Split[] calm = [.. splits.Where(s => s.Sent >= before && s.Sent < sent)];
        Console.WriteLine($"  the players' {calm.Length} calls in the 3 s before: 99 % under {Load.P99([.. calm.Select(s => s.TotalMs)]):0.#} ms; {Load.Splits(calm)}");
        Console.WriteLine($"  the server's own work: {Simulated(db)} simulated players made");
        double p99 = Load.P99([.. during.Select(s => s.TotalMs)]);
        double window = Stopwatch.GetElapsedTime(sent, done).TotalSeconds;
        double slowestEnd = endTimes.IsEmpty ? 0 : endTimes.Max();
        Console.WriteLine($"  {ready.Count} ends sent at once: {judged} judged, {tryAgain} to be sent again, the last answered after {slowestEnd:0.##} s");
        Console.WriteLine($"  the players' {during.Length} calls meanwhile: 99 % under {p99:0.#} ms; {Load.Splits(during)}");
        Load.Split[] ends = [.. raidSplits.Where(s => s.Path == "battle/end")];
        Console.WriteLine($"  the ends themselves: {Load.Splits(ends)}");
        if (ends.Length > 0)
        {
            // A run in the writer's turn that only learns it needs a verdict holds every other call up for nothing.
            Console.WriteLine($"  the ends ran {ends.Sum(e => e.Runs)} times in the writer's turns ({ends.Count(e => e.Runs > 1)} of them more than once); in their turns, compute {ends.Average(e => e.ComputeMs):0.##} ms an end and {ends.Max(e => e.ComputeMs):0.#} ms at most, statements {ends.Average(e => e.StatementsMs):0.##} ms an end and {ends.Max(e => e.StatementsMs):0.#} ms at most");
        }
        // The ends' turns in the order they ran (each from its sending, after its reading beside the writer, its
        // verdict and its wait for the writer): the first of them is the first battle this server ever applies.
        foreach ((Load.Split end, int n) in ends.OrderBy(e => e.Sent + (long)((e.BesideMs + e.VerdictMs + e.QueueMs) * Stopwatch.Frequency / 1000)).Take(3).Select((e, n) => (e, n)))
        {
            Console.WriteLine($"  the end applied {(n == 0 ? "first" : n == 1 ? "second" : "third")}: in its turn, compute {end.ComputeMs:0.#} ms and {end.Statements} statements in {end.StatementsMs:0.#} ms");
        }

        if (writerBefore is { } b && writerAfter is { } a)
        {
            Console.WriteLine($"  the writer's thread meanwhile: ran {a.Ran - b.Ran:0} ms, waited {a.Waited - b.Waited:0} ms for a processor while it had work");
        }

        // Each of the slowest calls on its own: a mean over two or three calls hides which part held each one up.
        foreach (Load.Split slow in during.OrderByDescending(s => s.TotalMs).Take(3))
        {
            Console.WriteLine($"  a slowest call: {slow.Path} {slow.TotalMs:0.#} ms, sent {Stopwatch.GetElapsedTime(sent, slow.Sent).TotalMilliseconds:0} ms after the ends: beside {slow.BesideMs:0.#}, queue {slow.QueueMs:0.#}, compute {slow.ComputeMs:0.#}, statements {slow.StatementsMs:0.#}, rest of turn {slow.TurnMs:0.#}, commit {slow.CommitMs:0.#}, elsewhere {slow.ElsewhereMs:0.#}; the collector stopped it {slow.GcMs:0.#}");
        }

        Console.WriteLine($"  the verdict workers meanwhile: {workersAfter.Count} running at nice {string.Join("/", workersAfter.Select(w => w.Nice).Distinct())} beside this process at nice {Nice(Environment.ProcessId)}, on {Environment.ProcessorCount} cores; they ran {workersAfter.Sum(w => w.Ran) - workersBefore.Where(b => workersAfter.Any(a => a.Id == b.Id)).Sum(b => b.Ran):0} ms of processor");
        Console.WriteLine($"  this process allocated {(allocatedAfter - allocatedBefore) / 1048576.0:0.#} MB meanwhile (server and players)");
        foreach ((string type, long bytes) in byType?.ByType.Take(15) ?? [])
        {
            Console.WriteLine($"    {bytes / 1048576.0,7:0.0} MB  {type}");
        }

        foreach ((long runs, double ms, string text) in counted)
        {
            Console.WriteLine($"    {runs,6} x {ms,8:0.0} ms  {text}");
        }

        Console.WriteLine($"  the server ran with {(System.Runtime.GCSettings.IsServerGC ? "the server's collector" : "this program's own collector")} ({System.Runtime.GCSettings.LatencyMode})");
        Console.WriteLine($"  this process's threads meanwhile (server and players): ran {processAfter.Ran - processBefore.Ran:0} ms, waited {processAfter.Waited - processBefore.Waited:0} ms for a processor");
        Console.WriteLine($"  its collector meanwhile: {collectorAfter.Young - collectorBefore.Young} young, {collectorAfter.Middle - collectorBefore.Middle} middle and {collectorAfter.Old - collectorBefore.Old} whole collections, paused {(collectorAfter.Paused - collectorBefore.Paused).TotalMilliseconds:0} ms");
        Console.WriteLine($"  the thread pool's queue meanwhile: {meanQueued:0.#} items waiting on average, {mostQueued} at most, {ThreadPool.ThreadCount} threads");
        Console.WriteLine($"  the players in all: {outcome.Calls} calls, {outcome.Failed} failed, 99 % under {outcome.P99Ms:0.#} ms");
        return
        [
            during.Length == 0
                ? Figure.Missing(name, "ms", 50, true, "no player's call fell while the ends were judged")
                : new Figure(name, p99, "ms", 50, AtMost: true,
                    $"{during.Length} players' calls in the {window:0.#} s until the last of {ready.Count} ends was answered ({judged} judged, {tryAgain} to be sent again)"),
            new Figure($"{raiders} battle ends among {Players} players{over}: failed calls", outcome.Failed, "calls", 0, AtMost: true),
            new Figure($"{raiders} battle ends among {Players} players{over}: the last answered after", slowestEnd, "s", 2, AtMost: true,
                $"{judged} judged, {tryAgain} to be sent again, on {VerdictPool.DefaultSize(Environment.ProcessorCount)} verdict workers"),
        ];
    }

    /// <summary>
    /// The store writer's thread (in this process) as the system counts it: the milliseconds it ran and those it was
    /// ready to run but waited for a processor. None where the system does not tell, or the thread is not running.
    /// </summary>
    private static (double Ran, double Waited)? WriterThread()
    {
        try
        {
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() == "store writer"
                    && File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ') is [string ran, string waited, ..])
                {
                    return (long.Parse(ran, System.Globalization.CultureInfo.InvariantCulture) / 1e6, long.Parse(waited, System.Globalization.CultureInfo.InvariantCulture) / 1e6);
                }
            }
        }
        catch (IOException)
        {
            // A thread that ended meanwhile, or a system without these files.
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>Every thread of this process as the system counts them: milliseconds run, and waited for a processor.</summary>
    private static (double Ran, double Waited) AllThreads()
    {
        double ran = 0, waited = 0;
        foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ') is [string r, string w, ..])
                {
                    ran += long.Parse(r, System.Globalization.CultureInfo.InvariantCulture) / 1e6;
                    waited += long.Parse(w, System.Globalization.CultureInfo.InvariantCulture) / 1e6;
                }
            }
            catch (IOException)
            {
                // A thread that ended meanwhile.
            }
        }

        return (ran, waited);
    }

    /// <summary>
    /// The verdict workers this process started, as the system counts them: each one's nice value and the milliseconds
    /// of processor it has used. None where the system does not tell.
    /// </summary>
    private static IReadOnlyList<(int Id, int Nice, double Ran)> Workers()
    {
        var found = new List<(int, int, double)>();
        if (!Directory.Exists("/proc"))
        {
            return found;
        }

        int self = Environment.ProcessId;
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
            {
                continue;
            }

            try
            {
                if (Stat(id) is not { } stat || stat.Parent != self || !File.ReadAllText(Path.Combine(folder, "cmdline")).Contains("--worker", StringComparison.Ordinal))
                {
                    continue;
                }

                found.Add((id, stat.Nice, stat.Ran));
            }
            catch (IOException)
            {
                // A process that ended meanwhile.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return found;
    }

    private static int Nice(int id) => Stat(id)?.Nice ?? 0;

    // The fields after the command's name in the system's own line for the process: its parent (4th), user and system
    // time in ticks of a hundredth of a second (14th, 15th) and its nice value (19th).
    private static (int Parent, double Ran, int Nice)? Stat(int id)
    {
        string line = File.ReadAllText($"/proc/{id}/stat");
        string[] after = line[(line.LastIndexOf(')') + 2)..].Split(' ');
        if (after.Length < 17)
        {
            return null;
        }

        var c = System.Globalization.CultureInfo.InvariantCulture;
        return (int.Parse(after[1], c), (long.Parse(after[11], c) + long.Parse(after[12], c)) * 10.0, int.Parse(after[16], c));
    }

    private static (int Young, int Middle, int Old, TimeSpan Paused) Collector() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>The thread pool's waiting work, looked at every 10 ms until cancelled: the most and the mean.</summary>
    private static async Task<(int Most, double Mean)> PoolQueueAsync(CancellationToken ct)
    {
        // A thread of its own, so that the looking takes no thread of the pool it looks at.
        var looked = new TaskCompletionSource<(int Most, double Mean)>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            long sum = 0, most = 0, looks = 0;
            while (!ct.IsCancellationRequested)
            {
                long now = ThreadPool.PendingWorkItemCount;
                sum += now;
                most = Math.Max(most, now);
                looks++;
                Thread.Sleep(10);
            }

            looked.SetResult(((int)most, looks == 0 ? 0 : (double)sum / looks));
        })
        { IsBackground = true, Name = "pool queue look" }.Start();
        return await looked.Task;
    }

    private static int Simulated(DbConnection db)
    {
        lock (db)
        {
            return db.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE simulated = 1");
        }
    }

    private static bool StartCounting(DbConnection db)
    {
        try
        {
            db.Execute("CREATE EXTENSION IF NOT EXISTS pg_stat_statements");
            db.Execute("SELECT pg_stat_statements_reset()");
            return true;
        }
        catch (PostgresException e)
        {
            Console.WriteLine($"  the statements are not counted: {e.MessageText}");
            return false;
        }
    }

    // The statements of this database since the count began, the most run first.
    private static List<(long Calls, double Ms, string Text)> Counted(DbConnection db) =>
        [.. db.Query<(long, double, string)>(
            """
            SELECT calls, total_exec_time, left(regexp_replace(query, '\s+', ' ', 'g'), 160)
            FROM pg_stat_statements WHERE dbid = (SELECT oid FROM pg_database WHERE datname = current_database())
            ORDER BY calls DESC LIMIT 60
            """)];

    private static bool StillOpen(DbConnection db, int userId)
    {
        lock (db)
        {
            return db.ExecuteScalar<int>("SELECT COUNT(*) FROM battles WHERE attacker_id = @id AND state = 0", new { id = userId }) > 0;
        }
    }

    /// <summary>Starts a raid on a searched village, records it through the game and sends its whole log; the end to send.</summary>
    private static async Task<BattleEnd.InputParam?> PrepareAsync(Load.Player player, DbConnection db, VerdictWorker recorder) =>
        await RecordedRaid.StartAsync(player) ? await RecordedRaid.RecordAsync(player, db, recorder) : null;
}
