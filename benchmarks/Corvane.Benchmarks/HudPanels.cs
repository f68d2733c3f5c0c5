using System.Text.Json.Nodes;

namespace Corvane.Benchmarks;

/// <summary>
/// The HUD's panels of a Keep 10 village under the driver, in a window where there can be one: for each, the frames
/// from the tap that opens it until what it draws stops changing (its draw lists and the quads drawn over the village
/// the same for <see cref="Steady"/> frames, but for the HUD's own ticking), then the panel closed again. The hero panel is measured beside its catalogue.
/// </summary>
public static class HudPanels
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Attack = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string DownloadButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";

    /// <summary>Frames a panel may take from its tap to its last drawn change.</summary>
    public const int Target = 10;

    /// <summary>Frames of the draw lists unchanged after which the panel counts as drawn.</summary>
    private const int Steady = 60;

    /// <summary>A panel: what is tapped first (the HUD's own button), what shows that it opened, and how it closes.</summary>
    private sealed record Panel(string Name, string[] Before, string Tap, string Shown, string[] Close);

    private static readonly Panel[] Panels =
    [
        new("shop", [], Top + "Shop", Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Title/Cancel", [Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Title/Cancel"]),
        new("clan", [], Top + "StatusL/Information/Button", Home + "UI_Profile_CanvasBase/UI_Profile/Frame/Cancel", [Home + "UI_Profile_CanvasBase/UI_Profile/Frame/Cancel"]),
        new("mail", [], Top + "Mail", Home + "UI_Mail_CanvasBase/UI_Mail/Frame/Cancel", [Home + "UI_Mail_CanvasBase/UI_Mail/Frame/Cancel"]),
        new("league", [], Top + "StatusL/Trophy/Button", Home + "UI_League_CanvasBase/UI_League/Frame/Cancel", [Home + "UI_League_CanvasBase/UI_League/Frame/Cancel"]),
        new("expedition", [Top + "Attack"], Attack + "TabExpeditionEnable", Attack + "TabExpeditionFocus", [Attack + "Cancel"]),
    ];

    public static string RowName(string panel) => $"{panel} panel: tap to drawn";

    /// <summary>
    /// Where <c>CORVANE_SHOTS</c> names a folder, the picture the window presents of a measured panel once drawn, so
    /// that two builds' panels can be compared.
    /// </summary>
    public static void Shoot(GameProcess game, string name)
    {
        if (Environment.GetEnvironmentVariable("CORVANE_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            game.Send("shot " + Path.Combine(Path.GetFullPath(folder), name + ".png"));
        }
    }

    /// <summary>A new Keep 10 profile from its home screen through each panel in turn.</summary>
    public static List<Figure> Run(bool quick)
    {
        string profile = Directory.CreateTempSubdirectory("corvane-bench-panels-").FullName;
        try
        {
            bool window = !quick && GameProcess.CanShowWindow;
            using GameProcess game = GameProcess.Start(window ? ["--drive", "--village", "10", "--profile", profile] : ["--drive", "--headless", "--village", "10", "--profile", profile], window);
            if (game.Send("wait " + DownloadButton + " 900") is { } dialog && GameProcess.IsOk(dialog))
            {
                game.Send("tap " + DownloadButton);
            }

            for (int i = 0; i < 600 && !GameProcess.IsOk(game.Send("wait " + Top + "Attack 5")); i++)
            {
            }

            game.Send("step 600");
            HeroCatalogue.ReadNotices(game);
            var figures = new List<Figure>();
            foreach (Panel panel in Panels)
            {
                figures.Add(Measure(game, panel, Console.Out) with { Note = $"{(window ? "window" : "no window")}" });
            }

            game.Quit();
            return figures;
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static Figure Measure(GameProcess game, Panel panel, TextWriter log)
    {
        string name = RowName(panel.Name);
        foreach (string before in panel.Before)
        {
            if (!GameProcess.IsOk(game.Send("tap " + before)) || !GameProcess.IsOk(game.Send("wait " + panel.Tap + " 300")))
            {
                return Figure.Missing(name, "frames", Target, atMost: true, $"{before} took no tap");
            }

            game.Send("step 30");
        }

        if (!GameProcess.IsOk(game.Send("tap " + panel.Tap)))
        {
            return Figure.Missing(name, "frames", Target, atMost: true, $"{panel.Tap} took no tap");
        }

        var changes = new List<string>();
        int frames = FramesToSteady(game, out (int lists, int quads) last, changes);
        bool shown = GameProcess.IsOk(game.Send("wait " + panel.Shown + " 1"));
        Shoot(game, panel.Name);
        log.WriteLine($"  {panel.Name} panel: draw lists last changed {frames} frames after the tap ({last.lists} lists, {last.quads} quads){(shown ? "" : ", never shown")}; changed at {string.Join(", ", changes)}");
        foreach (string close in panel.Close)
        {
            game.Send("tap " + close);
            game.Send("step 30");
        }

        return shown
            ? new Figure(name, frames, "frames", Target, AtMost: true)
            : Figure.Missing(name, "frames", Target, atMost: true, $"{panel.Shown} never showed");
    }

    /// <summary>
    /// Quads a frame may gain or lose without counting as a change: the HUD's own counters and clocks, which tick
    /// beside any panel (the stores filling, a builder's time), gain or lose a glyph or two.
    /// </summary>
    private const int HudTicks = 4;

    /// <summary>
    /// The camera of the village itself, behind every panel: its villagers walk and its bubbles come and go whatever
    /// panel is open, so its quads are not the panel's.
    /// </summary>
    private const string VillageCamera = "MainCamera3D";

    /// <summary>
    /// Steps a frame at a time until the draw lists and the quads drawn over the village have not changed for
    /// <see cref="Steady"/> frames; the answer is the frame after the tap that changed them last.
    /// </summary>
    public static int FramesToSteady(GameProcess game, out (int lists, int quads) last, List<string>? changes = null)
    {
        int lastChange = 0;
        last = (-1, -1);
        for (int frame = 0; frame < 600 && frame - lastChange < Steady; frame++)
        {
            JsonObject one = game.Send("frames 1") ?? throw new InvalidOperationException("no answer to frames");
            (int lists, int quads) now = ((int)one["lists"]!, QuadsOverVillage(one));
            if (now.lists != last.lists || Math.Abs(now.quads - last.quads) > HudTicks)
            {
                (last, lastChange) = (now, frame + 1);
                changes?.Add(FormattableString.Invariant($"{frame + 1} ({last.lists}/{last.quads}, {(double)one["stepMs"]!:0.#} ms)"));
            }
        }

        return lastChange;
    }

    /// <summary>The quads of a <c>frames</c> answer's lists but the village camera's, each listed as "camera quads".</summary>
    private static int QuadsOverVillage(JsonObject frames)
    {
        int quads = 0;
        foreach (JsonNode? list in frames["listQuads"]?.AsArray() ?? throw new InvalidOperationException("the frames answer lists no quads by camera"))
        {
            string[] parts = ((string)list!).Split(' ');
            if (parts[0] != VillageCamera)
            {
                quads += int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return quads;
    }
}
