using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Benchmarks;

/// <summary>
/// <c>report</c>: every figure beside its target, the last line JSON <c>{name: {value, target, met}}</c>. Each part
/// runs in a process of its own, so that one part's memory and compiled code do not colour another's; the parts
/// that need the game built and a display say so instead when they cannot run, and so do figures that the game
/// itself keeps from being measured (a screen that never comes, say).
/// </summary>
public static class Report
{
    /// <summary>
    /// The full report's load parts: players at once on one server at the size it was built for and at the sizes it
    /// is to hold, the same over PostgreSQL, and several servers of one world over PostgreSQL.
    /// </summary>
    private static readonly LoadOptions[] Loads =
    [
        new(200), new(1000), new(2000),
        new(2000, Store: LoadStore.Postgres),
        new(5000, Servers: 3, Store: LoadStore.Postgres),
    ];

    /// <summary>The quick report's: a few players on one server, and on two servers of one world.</summary>
    private static readonly LoadOptions[] QuickLoads = [new(), new(Servers: 2, Store: LoadStore.Postgres)];

    private static readonly string[] Parts = ["battle", "verdict", "load", "most", "battleends", "village", "stars", "chat", "ranking", "inbox", "expedition", "heroes", "panels", "clanbattle", "content"];

    public static int Run(bool quick, bool allVillages)
    {
        var all = new List<Figure>();
        foreach (string part in Parts)
        {
            foreach (string[] extra in part == "load" ? (quick ? QuickLoads : Loads).Select(l => l.Arguments().ToArray()) : new[] { Array.Empty<string>() })
            {
                Console.WriteLine($"== {string.Join(' ', [part, .. extra])}");
                all.AddRange(RunChild(part, quick, allVillages, extra));
            }
        }

        Console.WriteLine();
        foreach (Figure f in all)
        {
            Console.WriteLine(f.Line());
        }

        var json = new JsonObject();
        foreach (Figure f in all)
        {
            json[f.Name] = f.Json();
        }

        Console.WriteLine(json.ToJsonString());
        return 0;
    }

    private static List<Figure> RunChild(string part, bool quick, bool allVillages, string[] extra)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvane.Benchmarks.dll"));
        info.ArgumentList.Add("part");
        info.ArgumentList.Add(part);
        foreach (string a in extra)
        {
            info.ArgumentList.Add(a);
        }

        if (quick)
        {
            info.ArgumentList.Add("--quick");
        }

        if (allVillages)
        {
            info.ArgumentList.Add("--all-villages");
        }

        IReadOnlyDictionary<string, string> settings = part switch
        {
            "battle" or "verdict" => ProgramCompilerSettings(),
            "load" or "most" => PlayersProcess.Collector,
            _ => new Dictionary<string, string>(),
        };
        foreach ((string name, string value) in settings)
        {
            info.Environment[name] = value;
        }

        using Process child = Process.Start(info)!;
        string? last = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (last != null)
            {
                Console.WriteLine(last);
            }

            last = line;
        }

        child.WaitForExit();
        try
        {
            if (child.ExitCode == 0 && last != null && JsonNode.Parse(last) is JsonArray figures)
            {
                return [.. figures.Select(f => Figure.FromWire(f!))];
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // Not the part's figures: reported below.
        }

        Console.WriteLine(last);
        throw new InvalidOperationException($"the part '{part}' failed (exit code {child.ExitCode})");
    }

    /// <summary>One part, in this process: its progress on standard output, then its figures as one JSON line.</summary>
    public static int RunPart(string part, bool quick, bool allVillages, LoadOptions load)
    {
        if (!Battles.Load())
        {
            Console.Error.WriteLine("the game is not built: build benchmarks/Corvane.Benchmarks in Release first");
            return 2;
        }

        List<Figure> figures = part switch
        {
            "battle" => RunsAsProgram() ? Battle(quick) : RunChild(part, quick, allVillages, []),
            "verdict" => RunsAsProgram() ? Verdict() : RunChild(part, quick, allVillages, []),
            "load" => PlayersProcess.Runs() ? PlayersLoad.Run(quick, load) : RunChild(part, quick, allVillages, [.. load.Arguments()]),
            "most" => PlayersProcess.Runs() ? PlayersLoad.Most(quick, load) : RunChild(part, quick, allVillages, [.. load.Arguments()]),
            "battleends" => BattleEndsLoad.Run(quick, load),
            "village" => VillageFigures(quick),
            "chat" => ChatLoad.Run(quick),
            "ranking" => RankingLoad.Run(quick),
            "inbox" => InboxFigures(quick),
            "expedition" => ExpeditionLoad.Run(quick),
            "heroes" => HeroCatalogue.Run(quick),
            "panels" => HudPanels.Run(quick),
            "clanbattle" => ClanBattleLoad.Run(quick),
            "content" => ContentBuild.Run(quick),
            "stars" => [.. Stars.Sweep(allVillages ? 30 : quick ? 1 : 5, quick ? [1, 10] : [.. Enumerable.Range(1, 10)], Console.Out)],
            _ => throw new ArgumentException($"no part '{part}'"),
        };
        Console.WriteLine(new JsonArray([.. figures.Select(f => (JsonNode)f.Wire())]).ToJsonString());
        return 0;
    }

    /// <summary>
    /// The program's own compiler settings (its runtime configuration beside this one), as variables for a child
    /// process. The battle without a window is measured as the program runs it, in the server's verdict worker or
    /// <c>corvane verify</c>, not with this benchmark's settings: the program compiles each method once, optimised,
    /// and its battle steps faster from the first battle on than with tiers. The verdict is measured as the server
    /// asks for it, and the server is the same program: with this benchmark's tiers, writing the judged raid's
    /// request and reading its answer ran as first-tier code in the one verdict timed alone, about 55 ms of it
    /// against 6 ms once compiled optimised.
    /// </summary>
    private static Dictionary<string, string> ProgramCompilerSettings()
    {
        var settings = new Dictionary<string, string>();
        string config = Path.Combine(AppContext.BaseDirectory, "corvane.runtimeconfig.json");
        if (!File.Exists(config) || JsonNode.Parse(File.ReadAllText(config))?["runtimeOptions"]?["configProperties"] is not JsonObject properties)
        {
            return settings;
        }

        foreach ((string property, string variable) in CompilerSettingNames)
        {
            if (properties[property] is JsonValue value)
            {
                settings[variable] = value.GetValueKind() switch
                {
                    System.Text.Json.JsonValueKind.True => "1",
                    System.Text.Json.JsonValueKind.False => "0",
                    _ => value.ToString(),
                };
            }
        }

        return settings;
    }

    private static readonly (string Property, string Variable)[] CompilerSettingNames =
    [
        ("System.Runtime.TieredCompilation", "DOTNET_TieredCompilation"),
        ("System.Runtime.TieredPGO", "DOTNET_TieredPGO"),
        ("System.Runtime.TieredCompilation.QuickJit", "DOTNET_TC_QuickJit"),
        ("System.Runtime.TieredCompilation.CallCountingDelayMs", "DOTNET_TC_CallCountingDelayMs"),
    ];

    // Whether this process runs with the program's compiler settings; a battle or verdict part started without them runs again in a child that has them.
    private static bool RunsAsProgram() =>
        ProgramCompilerSettings().All(s => Environment.GetEnvironmentVariable(s.Key) == s.Value);

    /// <summary>The largest battle without a window, and the same battle with a quarter of the attackers.</summary>
    private static List<Figure> Battle(bool quick)
    {
        int cap = quick ? 300 : int.MaxValue;

        // The same battle once before, so that the code runs compiled as in a warm worker, not half-compiled.
        Battles.Play(Battles.Largest(10, 240), maxSteps: quick ? 100 : int.MaxValue);
        Battles.Run large = Battles.Play(Battles.Largest(10, 240), cap);
        using var self = Process.GetCurrentProcess();
        double peakMb = self.PeakWorkingSet64 / 1024.0 / 1024.0;
        Battles.Run small = Battles.Play(Battles.Largest(10, 60), cap);
        Console.WriteLine($"  240 attackers: {large.Steps} steps, {large.TotalMs:0} ms, {large.Stars} stars, {large.Destruction} %, {large.Deployed} deployed, mean {large.MeanMs:0.###} ms");
        Console.WriteLine($"  60 attackers: {small.Steps} steps, {small.TotalMs:0} ms, {small.Stars} stars, {small.Destruction} %, {small.Deployed} deployed, mean {small.MeanMs:0.###} ms");
        string steps = $"{large.Steps} steps{(quick ? ", cut short" : "")}";
        return
        [
            new Figure("largest battle: times real time", large.TimesRealTime, "x", 100, AtMost: false, steps),
            new Figure("largest battle: 99 % of steps under", large.Percentile(99), "ms", 1, AtMost: true),
            new Figure("largest battle: allocated a step", large.MeanBytes, "B", 2048, AtMost: true),
            new Figure("240 attackers against 60: cost", small.MeanMs <= 0 ? 0 : large.MeanMs / small.MeanMs, "x", 5, AtMost: true, $"{large.MeanMs:0.###} against {small.MeanMs:0.###} ms a step"),
            new Figure("largest battle without a window: memory", peakMb, "MB", 600, AtMost: true),
        ];
    }

    /// <summary>The server's verdict on a whole battle: a raid recorded by the worker, then judged again from its inputs.</summary>
    private static List<Figure> Verdict()
    {
        using var worker = new VerdictWorker(["dotnet", GameProcess.Program, "verify", "--worker"], _ => { });
        BattleVerdict.Request raid = Battles.Largest(10, 240);
        BattleVerdict.Answer recorded = worker.Ask(raid) ?? throw new InvalidOperationException("the worker did not play the raid");
        var judge = new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = raid.sides, inputs = recorded.frameData! };
        var clock = Stopwatch.StartNew();
        BattleVerdict.Answer judged = worker.Ask(judge) ?? throw new InvalidOperationException("the worker did not judge the raid");
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  judged {judged.steps} steps: {judged.outcome.star} stars, {judged.outcome.destructionRatio} %");

        // The same village and army as an expedition stage: no castle units on either side, the stage's own rules.
        // Judged in turn with the raid, the order changing every round so that neither always follows the other,
        // after a round of each unmeasured: a busy machine then slows both alike, and the medians of many rounds
        // leave out the rounds a neighbour's burst fell on.
        BattleVerdict.Sides stageSides = WireJson.Read<BattleVerdict.Sides>(WireJson.Write(raid.sides))!;
        stageSides.stage_order = 1;
        stageSides.attacker_castle_units = [];
        stageSides.defender_castle_units = [];
        BattleVerdict.Answer stageRecorded = worker.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = stageSides })
            ?? throw new InvalidOperationException("the worker did not play the stage");
        var stageJudge = new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = stageSides, inputs = stageRecorded.frameData! };
        List<double> raids = [], stages = [], raidThread = [];
        int raidSteps = judged.steps, stageSteps = 0;
        double Judge(BattleVerdict.Request request, string what, out int steps)
        {
            clock.Restart();
            steps = (worker.Ask(request) ?? throw new InvalidOperationException("the worker did not judge the " + what)).steps;
            return clock.Elapsed.TotalSeconds;
        }

        // The worker's own thread's processor time over a raid's verdict: what the verdict costs, apart from the
        // time it waited for a processor on a busy machine.
        double JudgeRaid()
        {
            double before = WorkerThreadSeconds();
            double seconds = Judge(judge, "raid", out raidSteps);
            raidThread.Add(WorkerThreadSeconds() - before);
            return seconds;
        }

        _ = Judge(stageJudge, "stage", out _);
        const int Rounds = 9;
        for (int round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0)
            {
                raids.Add(JudgeRaid());
                stages.Add(Judge(stageJudge, "stage", out stageSteps));
            }
            else
            {
                stages.Add(Judge(stageJudge, "stage", out stageSteps));
                raids.Add(JudgeRaid());
            }
        }

        double raidMedian = raids.Order().ElementAt(Rounds / 2), stageMedian = stages.Order().ElementAt(Rounds / 2);
        double ratio = stageMedian / raidMedian;
        Console.WriteLine($"  judged in turn: raid {raidMedian:0.###} s ({raidSteps} steps, {raidMedian * 1000 / Math.Max(1, raidSteps):0.###} ms a step), "
            + $"stage {stageMedian:0.###} s ({stageSteps} steps, {stageMedian * 1000 / Math.Max(1, stageSteps):0.###} ms a step), medians of {Rounds}");
        Console.WriteLine($"  raids: {string.Join(" ", raids.Select(r => r.ToString("0.###", CultureInfo.InvariantCulture)))}");
        if (raidThread.All(t => t >= 0))
        {
            Console.WriteLine($"  the worker's thread over a raid: {raidThread.Order().ElementAt(Rounds / 2):0.###} s of processor time (median; "
                + $"{string.Join(" ", raidThread.Select(r => r.ToString("0.##", CultureInfo.InvariantCulture)))})");
        }

        Console.WriteLine($"  stages: {string.Join(" ", stages.Select(r => r.ToString("0.###", CultureInfo.InvariantCulture)))}");
        return
        [
            new Figure("server's verdict on a full battle", seconds, "s", 0.5, AtMost: true, $"{judged.steps} steps"),

            // No slower than the raid judged beside it; a tenth over it is left to the noise of a busy machine.
            new Figure("verdict on the same expedition stage", stageMedian, "s", Math.Round(raidMedian * 1.1, 3), AtMost: true,
                $"{stageSteps} steps, the raid beside it {raidMedian:0.###} s ({raidSteps} steps), {ratio:0.##} x, medians of {Rounds} rounds in turn"),
        ];
    }

    /// <summary>
    /// The processor time of the verdict worker's main thread, from the system (a child of this process running
    /// <c>verify --worker</c>), or −1 where the system does not tell it.
    /// </summary>
    private static double WorkerThreadSeconds()
    {
        try
        {
            foreach (string task in Directory.GetDirectories($"/proc/{Environment.ProcessId}/task"))
            {
                foreach (string pid in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (File.ReadAllText($"/proc/{pid}/cmdline").Contains("--worker", StringComparison.Ordinal))
                    {
                        // The fields after the command's closing parenthesis: user time is the 14th, system time the 15th.
                        string stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
                        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                        return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return -1;
    }

    private static List<Figure> InboxFigures(bool quick)
    {
        var inbox = new Inbox(quick, Console.Out);
        inbox.Run();
        return [.. inbox.Figures];
    }

    private static List<Figure> VillageFigures(bool quick)
    {
        var village = new Village(quick, Console.Out);
        village.Run();
        return [.. village.Figures];
    }
}
