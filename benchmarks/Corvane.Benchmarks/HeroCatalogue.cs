using System.Text.Json.Nodes;

namespace Corvane.Benchmarks;

/// <summary>
/// The hero panel of a Keep 10 village under the driver: how many frames pass from the tap on the Keep's Heroes
/// button until the catalogue's cards all show their pictures, and the game step while the catalogue is dragged.
/// </summary>
public static class HeroCatalogue
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_SenkiManagement_CanvasBase/UI_SenkiManagement/Frame/";
    private const string Catalogue = Panel + "Catalog/ScrollView";
    private const string Back = Panel + "ButtonBack";

    /// <summary>Cards the catalogue keeps for its rows in view: four rows of seven.</summary>
    private const int Cards = 28;

    /// <summary>Frames the panel may take to show every picture, as any panel of the HUD.</summary>
    private const int OpenTarget = HudPanels.Target;

    private const string OpenName = "hero panel: tap to 28 drawn cards";
    private const string ScrollName = "hero panel: 99 % of steps while scrolling";

    private const string DownloadButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";

    /// <summary>A new Keep 10 profile, in a window where there can be one, from its home screen to the panel and back.</summary>
    public static List<Figure> Run(bool quick)
    {
        string profile = Directory.CreateTempSubdirectory("corvane-bench-heroes-").FullName;
        try
        {
            bool window = !quick && GameProcess.CanShowWindow;
            using GameProcess game = GameProcess.Start(window ? ["--drive", "--village", "10", "--profile", profile] : ["--drive", "--headless", "--village", "10", "--profile", profile], window);
            if (game.Send("wait " + DownloadButton + " 900") is { } dialog && GameProcess.IsOk(dialog))
            {
                game.Send("tap " + DownloadButton);
            }

            // The home screen takes taps once its attack button does; its panels are built a few a frame after that.
            for (int i = 0; i < 600 && !GameProcess.IsOk(game.Send("wait " + Home + "Canvas/UI_Top/Attack 5")); i++)
            {
            }

            game.Send("step 600");
            ReadNotices(game);
            List<Figure> figures = [.. Measure(game, quick, Console.Out).Select(f => f with { Note = $"{(window ? "window" : "no window")}, {f.Note}" })];
            game.Quit();
            return figures;
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    public static IEnumerable<Figure> Measure(GameProcess game, bool quick, TextWriter log)
    {
        if (!OpenBar(game))
        {
            yield return Figure.Missing(OpenName, "frames", OpenTarget, atMost: true, "the Keep's Heroes button never showed");
            yield return Figure.Missing(ScrollName, "ms", 8, atMost: true, "the hero panel never opened");
            yield break;
        }

        // Each card's picture is rendered off-screen over two frames, several side by side: while they are made the
        // frame has more draw lists (and quads) than the panel alone. The last frame that changed them delivered the
        // last picture.
        game.Send("tap " + Bar + "SenkiList");
        int lastChange = HudPanels.FramesToSteady(game, out (int lists, int quads) before);

        int cards = CountCards(game);
        HudPanels.Shoot(game, "heroes");
        log.WriteLine($"  hero panel: {cards} cards, draw lists last changed {lastChange} frames after the tap ({before.lists} lists, {before.quads} quads)");
        // The rows in view show three of the four rows of cards; the fourth waits below, its pictures made as well.
        yield return cards > 0
            ? new Figure(OpenName, lastChange, "frames", OpenTarget, AtMost: true, $"{Cards} cards, {cards} in view")
            : Figure.Missing(OpenName, "frames", OpenTarget, atMost: true, "no card showed");

        // A drag down the catalogue and back, a few pixels a frame, with the step of every frame kept.
        JsonArray? rect = game.Send("tree " + Catalogue)?["nodes"]?[0]?["rect"]?.AsArray();
        if (rect is not [var x, var y, var w, var h])
        {
            yield return Figure.Missing(ScrollName, "ms", 8, atMost: true, "the catalogue did not show");
            yield break;
        }

        float cx = (float)x! + ((float)w! / 2), bottom = (float)y! + 20, top = (float)y! + (float)h! - 20;
        var steps = new List<double>();
        int sweeps = quick ? 2 : 10;
        for (int sweep = 0; sweep < sweeps; sweep++)
        {
            // Dragging up shows the lower rows; then back down.
            (float from, float to) = sweep % 2 == 0 ? (bottom, top) : (top, bottom);
            game.Send(FormattableString.Invariant($"press {cx} {from}"));
            for (int i = 1; i <= 30; i++)
            {
                game.Send(FormattableString.Invariant($"move {cx} {from + ((to - from) * i / 30)}"));
                steps.Add((double)(game.Send("frames 1") ?? throw new InvalidOperationException("no answer to frames"))["stepMs"]!);
            }

            game.Send("release");
            for (int i = 0; i < 30; i++)
            {
                steps.Add((double)(game.Send("frames 1") ?? throw new InvalidOperationException("no answer to frames"))["stepMs"]!);
            }
        }

        steps.Sort();
        double p99 = steps[Math.Clamp((int)Math.Ceiling(0.99 * steps.Count) - 1, 0, steps.Count - 1)];
        log.WriteLine($"  hero panel scrolling: {steps.Count} steps, median {steps[steps.Count / 2]:0.###} ms, 99 % {p99:0.###} ms, slowest {steps[^1]:0.###} ms");
        yield return new Figure(ScrollName, p99, "ms", 8, AtMost: true, $"{steps.Count} steps over {sweeps} drags, slowest {steps[^1]:0.##} ms");
        game.Send("tap " + Back);
        game.Send("step 30");
    }

    /// <summary>Closes the league's notices that a village starting with trophies gets at its first start.</summary>
    public static void ReadNotices(GameProcess game)
    {
        for (int i = 0; i < 6; i++)
        {
            string? notice = game.Send("tree")?["nodes"]?.AsArray().Select(n => (string?)n?["path"])
                .FirstOrDefault(p => p != null && p.StartsWith("LogIn_", StringComparison.Ordinal) && p.EndsWith("/Canvas/Panel_Frame/Panel_Message/Button", StringComparison.Ordinal));
            if (notice == null)
            {
                return;
            }

            game.Send("tap " + notice);
            game.Send("step 30");
        }
    }

    /// <summary>Selects the Keep until its building bar shows the Heroes button.</summary>
    private static bool OpenBar(GameProcess game)
    {
        for (int i = 0; i < 4; i++)
        {
            if (GameProcess.IsOk(game.Send("wait " + Bar + "SenkiList 1")))
            {
                return true;
            }

            string? keep = game.Send("buildings Zenthara")?["buildings"]?[0]?.GetValue<string>();
            if (keep?.Split(' ') is not { Length: > 5 } parts)
            {
                return false;
            }

            game.Send($"tap {parts[4]} {parts[5]}");
            game.Send("step 20");
        }

        return GameProcess.IsOk(game.Send("wait " + Bar + "SenkiList 1"));
    }

    private static int CountCards(GameProcess game) =>
        game.Send("tree " + Catalogue)?["nodes"]?.AsArray().Count(n => ((string?)n?["path"])?.EndsWith("/SenkiPanelImage", StringComparison.Ordinal) == true) ?? 0;
}
