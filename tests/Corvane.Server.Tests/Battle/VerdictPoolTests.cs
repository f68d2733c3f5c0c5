using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// Battles that end at once are judged side by side, up to the pool's size, and the pool starts a worker only when
/// those it has are busy. The workers here are small shell loops that answer once a file of the test's appears, so
/// that the test sees how many battles are played at once without timing anything.
/// </summary>
public sealed class VerdictPoolTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-pool-").FullName;

    private string Go => Path.Combine(folder, "go");

    private string Ids => Path.Combine(folder, "ids");

    private int[] WorkerIds() => File.Exists(Ids) ? [.. File.ReadAllLines(Ids).Where(l => l.Length > 0).Select(l => int.Parse(l, System.Globalization.CultureInfo.InvariantCulture))] : [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(4, 4, 4)]
    [InlineData(4, 1, 1)]
    [InlineData(2, 6, 2)]
    public async Task Battles_ending_at_once_are_played_side_by_side_up_to_the_pools_size(int battles, int size, int together)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        using var pool = new VerdictPool(Worker(), size, _ => { });
        Task<(BattleVerdict.Answer? Answer, long Length)>[] asked =
            [.. Enumerable.Range(0, battles).Select(_ => pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None))];

        await Until(() => pool.Busy == together && pool.Started == together, "the workers to take their battles");
        await Task.Delay(300);
        Assert.Equal(together, pool.Busy);

        await File.WriteAllTextAsync(Go, "");
        foreach ((BattleVerdict.Answer? answer, _) in await Task.WhenAll(asked))
        {
            Assert.True(answer is { ok: true });
        }

        Assert.Equal(0, pool.Busy);
        Assert.Equal(together, pool.Started);
    }

    [SkippableFact]
    public async Task A_pool_not_warmed_keeps_one_worker_while_battles_come_one_at_a_time()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        await File.WriteAllTextAsync(Go, "");
        using var pool = new VerdictPool(Worker(), 8, _ => { });
        for (int battle = 0; battle < 5; battle++)
        {
            Assert.True((await pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None)).Answer is { ok: true });
        }

        Assert.Equal(1, pool.Started);
    }

    [SkippableFact]
    public async Task A_warmed_pool_has_all_its_workers_started_before_the_first_battle()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        using var pool = new VerdictPool(Worker(), 3, _ => { });
        pool.Warm();
        await Until(() => pool.Started == 3, "the three workers to start");
        Assert.Equal(0, pool.Busy);

        Task<(BattleVerdict.Answer? Answer, long Length)>[] asked =
            [.. Enumerable.Range(0, 3).Select(_ => pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None))];
        await Until(() => pool.Busy == 3, "the workers to take their battles");
        await File.WriteAllTextAsync(Go, "");
        await Task.WhenAll(asked);
        Assert.Equal(3, pool.Started);
    }

    [SkippableFact]
    public async Task A_pool_let_go_while_its_workers_still_start_ends_them_all_at_once_and_says_nothing_of_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the test looks for the workers in /proc");
        // Workers that get ready only once the file appears, as the game's take their time on a busy machine; it never does.
        string ids = Path.Combine(folder, "ids");
        string[] slowToStart = ["sh", "-c", $"echo $$ >> '{ids}'; while [ ! -e '{Go}' ]; do sleep 0.05; done; echo '{BattleVerdict.ReadyLine}'; while read line; do echo '{{\"ok\":true}}'; done"];
        var told = new List<string>();
        var pool = new VerdictPool(slowToStart, 4, line => { lock (told) { told.Add(line); } });
        pool.Warm();
        await Until(() => File.Exists(ids) && File.ReadAllLines(ids).Length == 4, "the four workers to start");

        var watch = System.Diagnostics.Stopwatch.StartNew();
        pool.Dispose();

        // Each start would have held the stop until its ready line or its start's timeout of a minute and a half.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"the pool took {watch.Elapsed.TotalSeconds:0.0} s to let its workers go");
        Assert.All(File.ReadAllLines(ids), id => Assert.False(Running(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)), $"the worker {id} outlived its pool"));
        lock (told)
        {
            Assert.Empty(told);
        }
    }

    [SkippableFact]
    public async Task A_worker_and_what_it_starts_run_below_the_servers_priority()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the system's nice value is read from its process files");
        // Each answer carries, as its error, the nice value of a process the worker started for it.
        string answerWithNice = $$"""echo "{\"ok\":true,\"error\":\"$(cut -d' ' -f19 /proc/self/stat)\"}" """;
        string[] reportsItsNice = ["sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; while read line; do {answerWithNice}; done"];
        using var pool = new VerdictPool(reportsItsNice, 2, _ => { });

        (BattleVerdict.Answer? answer, _) = await pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None);

        Assert.Equal(Math.Min(19, NiceOf(File.ReadAllText("/proc/self/stat")) + WorkerStarter.Niceness), int.Parse(answer!.error, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A pool let go ends its workers at once, whatever they are doing: one still starting holds its worker for up to
    /// its start's bound (90 s), one in mid-battle for up to its answer's (set here to 60 s), and a server stopped soon
    /// after its start waited so for its whole pool before. The bound of 15 s lies far above the kills' few
    /// milliseconds and far below either wait.
    /// </summary>
    [SkippableTheory]
    [InlineData("starting")]
    [InlineData("in mid-battle")]
    public async Task A_pool_let_go_ends_its_workers_at_once_whatever_they_are_doing(string doing)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        string[] worker = doing == "starting"
            ? ["sh", "-c", $"echo $$ >> '{Ids}'; exec sleep 120"]
            : ["sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; read line; echo $$ >> '{Ids}'; exec sleep 120"];
        var pool = new VerdictPool(worker, 3, _ => { }) { AnswerTimeout = TimeSpan.FromSeconds(60) };
        pool.Warm();
        Task<(BattleVerdict.Answer? Answer, long Length)>[] asked = doing == "starting"
            ? []
            : [.. Enumerable.Range(0, 3).Select(_ => pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None))];
        await Until(() => WorkerIds().Length == 3, $"the three workers to be {doing}");

        var stopping = System.Diagnostics.Stopwatch.StartNew();
        pool.Dispose();
        TimeSpan took = stopping.Elapsed;

        Assert.True(took < TimeSpan.FromSeconds(15), $"the pool took {took.TotalSeconds:0.#} s to let go of workers {doing}");
        foreach (int id in WorkerIds())
        {
            Assert.False(Directory.Exists($"/proc/{id}") && !File.ReadAllText($"/proc/{id}/stat").Contains(") Z", StringComparison.Ordinal), $"the worker {id} outlived its pool");
        }

        foreach ((BattleVerdict.Answer? answer, _) in await Task.WhenAll(asked))
        {
            Assert.Null(answer);
        }
    }

    /// <summary>
    /// A battle goes to a worker that is ready rather than to one still starting, which would hold it for the start's
    /// whole time. Only the first worker to start here says it is ready; the pool gave a battle the worker it
    /// warmed last, which most often starts last.
    /// </summary>
    [SkippableFact]
    public async Task A_battle_goes_to_a_ready_worker_rather_than_one_still_starting()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        string first = Path.Combine(folder, "first");
        string[] worker = ["sh", "-c", $"mkdir '{first}' 2>/dev/null || exec sleep 120; echo '{BattleVerdict.ReadyLine}'; while read line; do echo '{{\"ok\":true}}'; done"];
        using var pool = new VerdictPool(worker, 2, _ => { });
        pool.Warm();
        await Until(() => pool.Ready == 1, "the first worker to be ready");

        for (int battle = 0; battle < 3; battle++)
        {
            Task<(BattleVerdict.Answer? Answer, long Length)> asked = pool.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None);
            Assert.True(await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(20))) == asked, "the battle waited for the worker still starting");
            Assert.True(asked.Result.Answer is { ok: true });
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(15, 10)]
    public void A_host_that_names_no_number_gets_two_thirds_of_the_cores(int processors, int workers) =>
        Assert.Equal(workers, VerdictPool.DefaultSize(processors));

    private string[] Worker() =>
        ["sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; while read line; do while [ ! -e '{Go}' ]; do sleep 0.05; done; echo '{{\"ok\":true}}'; done"];

    // A process that ended is gone, or a zombie until its parent collects it.
    private static bool Running(int id)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{id}/stat");
            return !stat[(stat.LastIndexOf(')') + 2)..].StartsWith('Z');
        }
        catch (IOException)
        {
            return false;
        }
    }

    // The nice value, the 19th field of a process's status line, counted past its name, which may hold spaces.
    private static int NiceOf(string stat) =>
        int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);

    private static async Task Until(Func<bool> condition, string what)
    {
        for (int tries = 0; tries < 400 && !condition(); tries++)
        {
            await Task.Delay(25);
        }

        Assert.True(condition(), $"waited 10 s for {what}");
    }
}
