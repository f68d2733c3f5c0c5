using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>
/// The real program under its driver: a full level-10 village at home, its start, its drawing in a window, the
/// largest battle it can fight and trips between home and battle, as a player plays them.
/// </summary>
public sealed partial class Village(bool quick, TextWriter log)
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Attack = Home + "Canvas/UI_Top/Attack";
    private const string Search = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string CloseMenu = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Cancel";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    /// <summary>The battle's exit dialogs: giving up without a star, ending with one.</summary>
    private static readonly string[] ExitDialogs = ["Dialog_Exit_2", "Dialog_Exit_1"];

    private const string DownloadButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";

    /// <summary>The full-screen button of a cleared mission's notice.</summary>
    private const string MissionNotice = "ClearedMission/Canvas/ClickBlocker";

    /// <summary>The Keep level of the village measured.</summary>
    private const int Keep = 10;

    private const string LargestBattleMemory = "memory in the largest battle";

    /// <summary>The most the game may hold in the largest battle, in MB.</summary>
    private const double LargestBattleMemoryMb = 450;

    /// <summary>The longest a second start may take to a village that takes clicks, in seconds.</summary>
    private const double SecondStartSeconds = 3;

    private readonly List<Figure> figures = [];

    private int Trips => quick ? 2 : 20;

    public IReadOnlyList<Figure> Figures => figures;

    public void Run()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-bench-").FullName;
        try
        {
            FirstStart(profile);
            FillCamps(profile);
            SecondStart(profile);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// The second start, Find a match and Next alone, <paramref name="runs"/> times, each on a fresh copy of one
    /// profile that a windowless first start made (so that none of them starts after a battle on it): for comparing
    /// builds run by run, with where each search's time went.
    /// </summary>
    public void Searches(int runs)
    {
        string made = Directory.CreateTempSubdirectory("corvane-bench-").FullName;
        try
        {
            using (GameProcess game = NewProfileAtHome(made))
            {
                game.Quit();
            }

            FillCamps(made);
            for (int run = 0; run < runs; run++)
            {
                string profile = Directory.CreateTempSubdirectory("corvane-bench-").FullName;
                try
                {
                    Copy(made, profile);
                    bool window = GameProcess.CanShowWindow;
                    var clock = Stopwatch.StartNew();
                    using GameProcess game = GameProcess.Start(window ? ["--drive", "--profile", profile] : ["--drive", "--headless", "--profile", profile], window);
                    if (!UntilTapped(game, Attack, out _))
                    {
                        throw new InvalidOperationException("the home screen never took a tap on Attack");
                    }

                    double start = clock.Elapsed.TotalSeconds;

                    // The counters run from the program's own start: what the start cost the game's thread.
                    log.WriteLine("  second start: " + Spent(null, game.Send("step 1")));
                    UntilTapped(game, CloseMenu, out _);
                    game.Send("step 60");
                    game.Send("frames 150", 300);
                    ToBattle(game, out double search, log);
                    double next = UntilScouting(game, Top + "UI_Status/ButtonSearch", log);
                    log.WriteLine(FormattableString.Invariant($"run {run + 1}: second start {start:0.00} s, Find a match {search:0.000} s, Next {next:0.000} s, peak {game.Memory().Peak:0} MB, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
                    game.Quit();
                }
                finally
                {
                    Directory.Delete(profile, recursive: true);
                }
            }
        }
        finally
        {
            Directory.Delete(made, recursive: true);
        }
    }

    /// <summary>A new profile with a whole village, without a window, its download taken, at home with the attack menu open.</summary>
    private static GameProcess NewProfileAtHome(string profile)
    {
        GameProcess game = GameProcess.Start(["--drive", "--headless", "--village", Keep.ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile", profile], window: false);
        if (game.Send("wait " + DownloadButton + " 900") is { } dialog && GameProcess.IsOk(dialog))
        {
            game.Send("tap " + DownloadButton);
        }

        if (!UntilTapped(game, Attack, out _))
        {
            game.Dispose();
            throw new InvalidOperationException("the home screen of a new profile never took a tap on Attack");
        }

        return game;
    }

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A new profile with a whole village, without a window: the game's own cost of a frame at home.</summary>
    private void FirstStart(string profile)
    {
        using GameProcess game = NewProfileAtHome(profile);

        // The attack menu closes again; the village alone is measured.
        UntilTapped(game, CloseMenu, out _);
        game.Send("step 60");
        JsonObject frames = game.Send($"frames {(quick ? 60 : 300)}") ?? throw new InvalidOperationException("no answer to frames");
        log.WriteLine($"  home, no window: {frames.ToJsonString()}");
        figures.Add(new Figure("village: update and draw lists", (double)frames["stepMs"]!, "ms", 2, AtMost: true, $"99 % under {(double)frames["stepP99Ms"]!:0.##} ms"));
        figures.Add(new Figure("village: draw calls", (double)frames["batches"]!, "calls", 60, AtMost: true, $"{frames["quads"]} quads"));
        MissionCheck(game);
        game.Quit();
    }

    /// <summary>
    /// The home step while every main mission of the village is checked, as each return home does, against the
    /// village's own step. The machine's load moves a frame's cost by more than the check adds, so each round
    /// measures as many frames without a check just before those with one, and the figure is the difference of
    /// the rounds' medians.
    /// </summary>
    private void MissionCheck(GameProcess game)
    {
        const string Name = "home step while every main mission is checked, above the village step";
        int rounds = quick ? 5 : 15;
        List<double> plain = [], checking = [], worst = [];
        int tickets = 0, count = Game.Mission.Manager.AllMainChecksPerFrame;
        for (int round = 0; round < rounds; round++)
        {
            JsonObject before = game.Send($"frames {count}") ?? throw new InvalidOperationException("no answer to frames");
            if (game.Send("missions") is not { } started || !GameProcess.IsOk(started))
            {
                figures.Add(Figure.Missing(Name, "ms", 0.3, atMost: true, "the driver started no mission check"));
                return;
            }

            // The snapshot in the first frame, then a few tickets a frame, as many frames as the driver says.
            tickets = (int)started["tickets"]!;
            count = (int)started["frames"]!;
            JsonObject during = game.Send($"frames {count}") ?? throw new InvalidOperationException("no answer to frames");
            checking.Add((double)during["stepMs"]!);
            worst.Add((double)during["stepP99Ms"]!);
            plain.Add((double)before["stepMs"]!);
        }

        double step = Median(checking), village = Median(plain);
        figures.Add(new Figure(Name, Math.Max(0, step - village), "ms", 0.3, AtMost: true,
            $"{tickets} missions over {count} frames, {rounds} rounds: {step:0.###} ms a frame against {village:0.###} ms, slowest frame {Median(worst):0.###} ms"));
    }

    private static double Median(List<double> values)
    {
        List<double> sorted = [.. values.Order()];
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>Every camp of the village full, with one-place kinds, for the largest battle it can fight.</summary>
    private static void FillCamps(string profile)
    {
        string db = Directory.EnumerateFiles(Path.Combine(profile, "server"), "*.db", SearchOption.AllDirectories).First();
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        int room = Server.Battle.Opponents.FullArmy.Room(Battles.Master, Keep);
        // The player's own army: the simulated players of the local server keep theirs, and shared among their
        // units as well the camps' room would leave the player a unit or none.
        int player = connection.QuerySingle<int>("SELECT id FROM users WHERE simulated = 0");
        List<int> ids = [.. connection.Query<int>("SELECT id FROM units WHERE user_id = @player AND alias IN ('Kenzonas', 'Achalf', 'Pakaratta') ORDER BY id", new { player })];
        connection.Execute("UPDATE units SET standby_count = 0 WHERE user_id = @player", new { player });
        for (int i = 0; i < ids.Count; i++)
        {
            connection.Execute("UPDATE units SET standby_count = @count WHERE id = @id", new { count = (room / ids.Count) + (i < room % ids.Count ? 1 : 0), id = ids[i] });
        }
    }

    /// <summary>
    /// The same profile again, in a window where there can be one: the time to a village that takes clicks, its
    /// drawing, the largest battle and the trips home and back.
    /// </summary>
    private void SecondStart(string profile)
    {
        // A quick run stays without a window: it only shows that every step of the measurement works.
        bool window = !quick && GameProcess.CanShowWindow;
        string where = window ? "window" : "no window";
        var clock = Stopwatch.StartNew();
        using GameProcess game = GameProcess.Start(window ? ["--drive", "--profile", profile] : ["--drive", "--headless", "--profile", profile], window);
        if (!UntilTapped(game, Attack, out _))
        {
            throw new InvalidOperationException("the home screen never took a tap on Attack");
        }

        figures.Add(new Figure("second start to a village that takes clicks", clock.Elapsed.TotalSeconds, "s", SecondStartSeconds, AtMost: true, where));
        UntilTapped(game, CloseMenu, out _);
        game.Send("step 60");
        if (window)
        {
            Drawing(game, "village");
        }

        try
        {
            LargestBattle(game, window, where);
        }
        catch (InvalidOperationException e)
        {
            if (!figures.Exists(f => f.Name == LargestBattleMemory))
            {
                figures.Add(Figure.Missing(LargestBattleMemory, "MB", LargestBattleMemoryMb, atMost: true, e.Message));
            }

            figures.Add(Figure.Missing($"memory growth after {Trips} trips", "%", 5, atMost: true, e.Message));
            game.Quit();
            return;
        }

        int trips = Trips;
        try
        {
            HomeAndBack(game, trips);
        }
        catch (InvalidOperationException e)
        {
            figures.Add(Figure.Missing($"memory growth after {trips} trips", "%", 5, atMost: true, e.Message));
        }

        game.Quit();
    }

    /// <summary>The whole army on the field: its drawing and the memory the game then holds; then home again.</summary>
    private void LargestBattle(GameProcess game, bool window, string where)
    {
        Census(game, "home");
        // The largest battle: the whole army on the field, against the village Next brings after the first.
        ToBattle(game, out double search, log);
        figures.Add(new Figure("Find a match to a village to scout", search, "s", 1.5, AtMost: true, where));
        figures.Add(new Figure("Next to a village to scout", UntilScouting(game, Top + "UI_Status/ButtonSearch", log), "s", 1.5, AtMost: true, where));
        game.Send("tap " + Top + "UI_Attack/AttackButton");
        game.Send("step 30");
        int deployed = DeployAll(game, quick ? 10 : int.MaxValue);
        game.Send("step 90");
        log.WriteLine($"  battle: {deployed} taps deployed");
        if (window)
        {
            Drawing(game, "largest battle");
        }
        else
        {
            JsonObject? frames = game.Send("frames 60");
            log.WriteLine($"  battle, no window: {frames?.ToJsonString()}");
        }

        (double _, double peak) = game.Memory();
        figures.Add(new Figure(LargestBattleMemory, peak, "MB", LargestBattleMemoryMb, AtMost: true, where));
        // What the resident memory holds as the battle runs, by kind of mapping; then, after a full collection, where the
        // bytes of the heaps are.
        log.WriteLine("  battle, mappings: " + Mappings.Line(Mappings.Of(game.GameId, Path.GetDirectoryName(GameProcess.Program)!)));
        log.WriteLine($"  battle, memory: {game.Send("memory")?.ToJsonString()}");
        Census(game, "battle");
        log.WriteLine("  leaving the battle: " + LeaveBattle(game));
    }

    /// <summary>
    /// With <c>CORVANE_CENSUS</c> set, what the managed heap holds here by type and by the static that reaches it. The
    /// walk takes memory of its own, so a run that measures the peak goes without it.
    /// </summary>
    private void Census(GameProcess game, string where)
    {
        if (Environment.GetEnvironmentVariable("CORVANE_CENSUS") is { Length: > 0 } most)
        {
            log.WriteLine($"  {where}, census: {game.Send("census " + most, 600)?.ToJsonString()}");
        }
    }

    /// <summary>Home and battle and home again, the memory the game holds after the first trip and after the last.</summary>
    private void HomeAndBack(GameProcess game, int trips)
    {
        double first = 0;
        List<double> home = [];
        for (int trip = 1; trip <= trips; trip++)
        {
            if (trip > 1)
            {
                ToBattle(game);
                game.Send("step 30");
                var clock = Stopwatch.StartNew();
                _ = LeaveBattle(game);
                home.Add(clock.Elapsed.TotalSeconds);
            }

            JsonObject memory = game.Send("memory") ?? throw new InvalidOperationException("no answer to memory");
            double now = (double)memory["workingSetMb"]!;
            log.WriteLine($"  trip {trip}: {memory.ToJsonString()}, {noticesClosed} mission notices closed so far");
            first = trip == 1 ? now : first;
            if (trip == trips)
            {
                figures.Add(new Figure($"memory growth after {trips} trips", (now / first - 1) * 100, "%", 5, AtMost: true, $"{first:0} MB after the first, {now:0} MB after the last"));
                if (home.Count > 0)
                {
                    // From the tap on the battle's exit to a home that takes clicks, a few seconds into each battle.
                    log.WriteLine(FormattableString.Invariant($"  home again: median {Median(home):0.000} s, slowest {home.Max():0.000} s over {home.Count} trips"));
                }
            }
        }
    }

    /// <summary>The frame drawn as the game draws it and as one batch of the same quads, and the frames a second it runs at.</summary>
    private void Drawing(GameProcess game, string what)
    {
        JsonObject frames = game.Send($"frames {(quick ? 30 : 150)}", 300) ?? throw new InvalidOperationException("no answer to frames");
        log.WriteLine($"  {what}, window: {frames.ToJsonString()}");
        double drawMs = (double)frames["drawMs"]!, oneBatchMs = (double)frames["oneBatchMs"]!;
        figures.Add(new Figure($"{what}: drawing against one batch", oneBatchMs <= 0 ? 0 : drawMs / oneBatchMs, "x", 2, AtMost: true, $"{drawMs:0.##} ms against {oneBatchMs:0.##} ms, {frames["drawCalls"]} draw calls"));
        figures.Add(new Figure($"{what}: frames a second, software GL", (double)frames["framesPerSecond"]!, "fps", 30, AtMost: false));
    }

    private void ToBattle(GameProcess game) => ToBattle(game, out _, notes: log);

    /// <summary>
    /// From home to a village to scout; <paramref name="seconds"/> is the time from the tap on the search, which
    /// <paramref name="log"/> takes apart; <paramref name="notes"/> (the log, by default) takes a tap the menu missed.
    /// </summary>
    private static void ToBattle(GameProcess game, out double seconds, TextWriter? log = null, TextWriter? notes = null)
    {
        notes ??= log;
        // A cleared mission's notice comes up over the home some frames after it is back, once the missions are
        // checked: when it comes up under the tap, the notice takes the tap and the menu stays shut. The notice is
        // closed as a player closes it, and Attack tapped again; a tap lost without a notice is the game's fault.
        for (int tap = 1; ; tap++)
        {
            string before = Brief(game.Send("screen"));
            if (!UntilTapped(game, Attack, out _, patience: 120))
            {
                throw new InvalidOperationException("back home from a battle, Attack takes no tap: " + Brief(game.Send("tap " + Attack)) + "; screen: " + Brief(game.Send("screen"))
                    + "; problems: " + Brief(game.Send("problems")));
            }

            if (GameProcess.IsOk(game.Send("wait " + Search + " 300")))
            {
                break;
            }

            bool notice = GameProcess.IsOk(game.Send("wait " + MissionNotice + " 0"));
            notes?.WriteLine($"  tap {tap} on Attack opened no menu; a mission notice {(notice ? "is" : "is not")} up; screen before the tap: {before}; now: {Brief(game.Send("screen"))}");
            if (!notice || tap == 3)
            {
                throw new InvalidOperationException($"the attack menu did not open on tap {tap} ({(notice ? "a mission notice over it" : "no notice over it")}): screen before the tap {before}; now " + Showing(game));
            }
        }

        seconds = UntilScouting(game, Search, log);
    }

    /// <summary>
    /// Taps <paramref name="button"/> and steps frame by frame until a village is there to scout: the wipe has opened,
    /// the preparation runs and Attack! shows, so the next tap counts. Each frame counts at least the 1/30 s that the
    /// window gives a player's frame, since the driver does not wait for the display; the seconds it took.
    /// </summary>
    private static double UntilScouting(GameProcess game, string button, TextWriter? log = null)
    {
        // A mission won in the last battle may say so over the menu just as the search is tapped: the notice is
        // closed as a player closes it, and the button tapped again.
        if (!UntilTapped(game, button, out _, patience: 120))
        {
            throw new InvalidOperationException($"{button} took no tap: " + Showing(game));
        }

        double seconds = 0;
        bool left = false;
        JsonObject? first = null, last = null;
        var slowest = new List<(double Ms, int Frame)>();
        for (int frame = 0; frame < 1800; frame++)
        {
            long started = Stopwatch.GetTimestamp();
            last = game.Send("step 1", 300);
            first ??= last;
            double took = Stopwatch.GetElapsedTime(started).TotalSeconds;
            slowest.Add((took * 1000, frame));
            seconds += Math.Max(took, 1.0 / 30);
            string state = string.Join(' ', game.Send("screen")?["state"]?.AsArray().Select(s => s?.GetValue<string>()) ?? []);
            bool scouting = state.Contains("shield=Opened", StringComparison.Ordinal) && state.Contains("battle=Start", StringComparison.Ordinal);

            // Next leaves the village it shows first; the search comes from home, where there is none.
            left |= !scouting;
            if (left && scouting && GameProcess.IsOk(game.Send("wait " + Top + "UI_Attack/AttackButton 0")))
            {
                log?.WriteLine($"  {button[(button.LastIndexOf('/') + 1)..]}: {seconds:0.000} s, {frame + 1} frames; " + Spent(first, last)
                    + "; slowest frames (ms@frame): " + string.Join(", ", slowest.OrderByDescending(f => f.Ms).Take(6).Select(f => $"{f.Ms:0}@{f.Frame}")));
                return seconds;
            }
        }

        throw new InvalidOperationException($"{button} brought no village to scout: " + Showing(game));
    }

    /// <summary>What the game's thread spent between two answers of <c>step</c>: compiling methods and collecting.</summary>
    private static string Spent(JsonObject? from, JsonObject? to)
    {
        double Delta(string name) => ((double?)to?[name] ?? 0) - ((double?)from?[name] ?? 0);
        return FormattableString.Invariant($"{Delta("compiledMethods"):0} methods compiled in {Delta("compileMs"):0} ms ({Delta("compiledAhead"):0} ahead on other cores), {Delta("collections"):0} collections ({Delta("fullCollections"):0} full) stopping {Delta("pauseMs"):0} ms, {Delta("uploadMs"):0} ms making pictures' device copies");
    }

    /// <summary>Ends the battle from its menu and goes home, through the result when anything was deployed.</summary>
    private static string LeaveBattle(GameProcess game)
    {
        // Each answer on the way is kept: when home never comes back, they and the screen's state say where it stuck.
        var steps = new List<string>();
        // A battle that ended on its own (every building down, or its clock run out while a slow machine deployed)
        // shows its result already: its exit is the way home.
        bool ended = GameProcess.IsOk(game.Send("wait " + Top + "UI_Menu/Result/Frame/Exit 0"));
        JsonObject? confirm = null;
        if (ended)
        {
            steps.Add("the battle had ended");
        }
        else
        {
            steps.Add("exit: " + Brief(game.Send("tap " + Top + "UI_Menu/Exit")));
            game.Send("step 10");
            // The dialog asks to give up while no star is won and to end the battle once one is: its Yes either way.
            foreach (string dialog in ExitDialogs)
            {
                confirm = game.Send($"tap {dialog}/Canvas/Panel_Frame/Panel_Positive/Button");
                steps.Add($"confirm in {dialog}: " + Brief(confirm));
                if (GameProcess.IsOk(confirm))
                {
                    break;
                }
            }
        }

        if (ended || GameProcess.IsOk(confirm))
        {
            steps.Add("result shown: " + Brief(game.Send("wait " + Top + "UI_Menu/Result/Frame/Exit 600")));
            game.Send("step 120");
            steps.Add("result exit: " + UntilTapped(game, Top + "UI_Menu/Result/Frame/Exit", out int tries) + $" after {tries} tries");
        }

        if (!UntilTapped(game, Attack, out _, tap: false))
        {
            throw new InvalidOperationException("the battle did not go home: " + string.Join("; ", steps) + "; " + StuckState(game));
        }

        return string.Join("; ", steps);
    }

    /// <summary>What the battle screen shows when it would not go home: its menu, the dialog, the result and the problems.</summary>
    private static string StuckState(GameProcess game)
    {
        var parts = new List<string>();
        foreach (string path in (string[])[Top + "UI_Menu/Exit", Top + "UI_Menu/Result/Frame/Exit", .. ExitDialogs, Top + "UI_Menu"])
        {
            JsonArray? nodes = game.Send("tree " + path)?["nodes"]?.AsArray();
            parts.Add($"{path}: " + (nodes == null ? "absent" : string.Join(", ", nodes.Take(12).Select(n => n?.ToJsonString()))));
        }

        parts.Add("screen: " + Brief(game.Send("screen")));
        parts.Add("problems: " + Brief(game.Send("problems")));
        return string.Join("; ", parts);
    }

    /// <summary>
    /// What the screen shows when a step would not go on: its state, the texts of the dialogs and notices over it,
    /// the problems reported, and a picture of the window, for a run that stuck.
    /// </summary>
    private static string Showing(GameProcess game)
    {
        IEnumerable<string> texts = (game.Send("tree")?["nodes"]?.AsArray() ?? [])
            .Select(n => (Path: n?["path"]?.GetValue<string>() ?? "", Text: n?["text"]?.GetValue<string>() ?? ""))
            .Where(n => n.Text.Length > 0 && (n.Path.Contains("Dialog", StringComparison.Ordinal) || n.Path.Contains("Toast", StringComparison.Ordinal) || n.Path.Contains("Cleared", StringComparison.Ordinal)))
            .Take(12)
            .Select(n => $"{n.Path}: {n.Text}");
        string shot = Path.Combine(Path.GetTempPath(), $"corvane-bench-stuck-{Environment.ProcessId}-{Environment.TickCount64}.png");
        bool shown = GameProcess.IsOk(game.Send("shot " + shot));
        return "screen: " + Brief(game.Send("screen")) + "; showing: " + string.Join(" | ", texts) + "; problems: " + Brief(game.Send("problems"))
            + (shown ? "; picture: " + shot : "");
    }

    private static string Brief(JsonObject? answer) => answer?.ToJsonString() ?? "no answer";

    /// <summary>
    /// Every card's units (or the first <paramref name="most"/>), one tap each, on ground that takes them: the
    /// village met is a different one each time, and a tap on its red ground lands nothing. A deploy counts only
    /// when the card's count goes down; where a tap is refused, other ground is looked for.
    /// </summary>
    private static int DeployAll(GameProcess game, int most)
    {
        List<(float X, float Y)> ground = OpenGround(game);
        int taps = 0, spot = -1;
        for (int card = 0; card < 16 && taps < most; card++)
        {
            string button = $"{Top}UI_Squad/ScrollView/Content/Button{card:00}";
            // A card that takes no tap (the castle's, once placed) is passed over.
            if (!GameProcess.IsOk(game.Send("tap " + button)))
            {
                continue;
            }

            int left = CardCount(game, button);
            while (left > 0 && taps < most)
            {
                // The same ground again, a few pixels apart, until it refuses; then the next that takes one.
                (float x, float y) = spot >= 0 ? ground[spot] : default;
                bool landed = false;
                for (int tries = 0; tries < ground.Count && !landed; tries++)
                {
                    if (spot < 0 || tries > 0)
                    {
                        spot = (spot + 1) % ground.Count;
                        (x, y) = ground[spot];
                    }

                    game.Send(FormattableString.Invariant($"tap {x + (taps % 5 * 4):0} {y + (taps / 5 % 5 * 4):0}"));
                    game.Send("step 1");
                    int now = CardCount(game, button);
                    landed = now < left;
                    left = now;
                }

                if (!landed)
                {
                    return taps;
                }

                taps++;
            }
        }

        return taps;
    }

    /// <summary>The count a card shows ("x12"), or 0 when it shows none.</summary>
    private static int CardCount(GameProcess game, string button)
    {
        string count = game.Send($"tree {button}/Text")?["nodes"]?[0]?["text"]?.GetValue<string>() ?? "x0";
        return int.TryParse(count.TrimStart('x'), out int n) ? n : 0;
    }

    /// <summary>
    /// Screen points of the grid's outer cells, outermost first, that lie on the screen clear of the battle's panels
    /// and buttons (so that no tap presses one): where the village's red ground is least likely to reach.
    /// </summary>
    private static List<(float X, float Y)> OpenGround(GameProcess game)
    {
        JsonArray nodes = game.Send("tree " + Top.TrimEnd('/'))?["nodes"]?.AsArray() ?? [];
        JsonArray? whole = nodes.Count > 0 ? nodes[0]?["rect"]?.AsArray() : null;
        float width = (float?)whole?[2] ?? 1136, height = (float?)whole?[3] ?? 640;
        var panels = new List<(float X0, float Y0, float X1, float Y1)>();
        foreach (JsonNode? node in nodes)
        {
            // Rectangles from the lower left, as the screen's from the top; the screen-wide holders are no panel.
            if (node?["rect"]?.AsArray() is [var x, var y, var w, var h] && (float)w! * (float)h! < width * height / 3)
            {
                const float Margin = 12;
                panels.Add(((float)x! - Margin, height - (float)y! - (float)h! - Margin, (float)x! + (float)w! + Margin, height - (float)y! + Margin));
            }
        }

        var points = new List<(float X, float Y)>();
        const int Cells = 44, Rings = 8;
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int i = ring; i < Cells - ring; i++)
            {
                foreach ((int cx, int cy) in new[] { (i, ring), (i, Cells - 1 - ring), (ring, i), (Cells - 1 - ring, i) })
                {
                    JsonObject? at = game.Send($"cell {cx} {cy}");
                    if (!GameProcess.IsOk(at))
                    {
                        continue;
                    }

                    float px = (float)at!["x"]!, py = (float)at["y"]!;
                    if (px > 24 && py > 24 && px < width - 44 && py < height - 44 && !panels.Exists(p => px >= p.X0 && px <= p.X1 && py >= p.Y0 && py <= p.Y1))
                    {
                        points.Add((px, py));
                    }
                }
            }
        }

        return points;
    }

    // The cleared missions' notices closed on the way so far: a trip's log line says how many.
    private static int noticesClosed;

    /// <summary>Taps a node as soon as it takes the tap (or, without tapping, waits until it would), a few frames at a time.</summary>
    private static bool UntilTapped(GameProcess game, string path, out int tries, bool tap = true, int patience = 600)
    {
        for (tries = 0; tries < patience; tries++)
        {
            JsonObject? answer = tap ? game.Send("tap " + path) : game.Send("wait " + path + " 1");
            if (GameProcess.IsOk(answer))
            {
                return true;
            }

            // A mission cleared in the battle says so at home over everything, until a tap anywhere closes it. The tap
            // goes where the notice covers the button, as a player's would.
            if (answer?["error"]?.GetValue<string>() is { } error && error.Contains("by " + MissionNotice, StringComparison.Ordinal)
                && CoveredAt().Match(error) is { Success: true } at)
            {
                game.Send($"tap {at.Groups[1].Value} {at.Groups[2].Value}");
                noticesClosed++;
            }

            if (answer == null)
            {
                return false;
            }

            game.Send("step 5");
        }

        return false;
    }

    [GeneratedRegex(@"covered at \(([-0-9.]+), ([-0-9.]+)\)", RegexOptions.CultureInvariant)]
    private static partial Regex CoveredAt();
}
