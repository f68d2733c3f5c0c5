using Corvane.Journeys.Battle;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Window;

/// <summary>
/// The player opens the scrolling lists (a shop category, the raid's troops, the battle log), scouts a village and
/// raids it, in a real window clicked with the real pointer. At each step the driver's picture of the frame and the X
/// server's own capture of the window agree, and neither is black outside the lists: what the game draws is what the
/// player sees.
/// </summary>
public sealed class PresentedFrameJourney(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Categories = Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/";
    private const string Resources = Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectItem_Resource/";
    private const string Raid = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Logs = Home + "UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string GiveUp = "Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button";

    /// <summary>Channel difference allowed between the two pictures of one frame, and the share of pixels past it.</summary>
    private const int Tolerance = 8;
    private const double MostDiffering = 0.01;

    /// <summary>The share of a frame that may be black: outlines and shadows, never a whole panel or the village.</summary>
    private const double MostBlack = 0.03;

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-presented-").FullName;

    [SkippableFact]
    public void The_window_shows_what_the_game_draws_through_the_lists_and_a_raid()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        Skip.IfNot(RealWindow.IsAvailable, RealWindow.Missing);
        Skip.IfNot(ScreenCapture.IsAvailable, ScreenCapture.Missing);
        using Player player = Player.Start(true, null, display.Environment(), "--village", "3");
        StartUp.PlayToHome(player);
        player.Step(30);
        Sees(player, "home");

        Click(player, Top + "Shop").Wait(Categories + "Item2", 120).AtRest(Categories + "Item2", "the shop's categories");
        Click(player, Categories + "Item2").Wait(Resources + "Title/Cancel", 120).AtRest(Resources + "Title/Cancel", "the shop's resources");
        Sees(player, "a shop category");
        Click(player, Resources + "Title/Cancel").Gone(Resources + "Title/Cancel", 120);
        Sees(player, "home after the shop");

        Click(player, Top + "Attack").Wait(Raid + "Invasion/ButtonSearch", 300).AtRest(Raid + "Invasion/ButtonSearch", "the raid's menu");
        Sees(player, "the raid's troops");
        Click(player, Raid + "Invasion/ButtonSearch").Wait(Battle + "UI_Attack/AttackButton", Player.RealWork).AtRest(Battle + "UI_Attack/AttackButton", "the scouted village's attack button");
        Sees(player, "a village scouted");

        Click(player, Battle + "UI_Attack/AttackButton").Until("the fight beginning", player.Fighting, 120).Gone(Battle + "UI_Attack/AttackButton", 60);
        Click(player, Battle + "UI_Squad/ScrollView/Content/Button00");
        foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
        {
            int landed = player.Landed();
            RealWindow.Click(player, x, y);
            player.Until($"a troop landing where the pointer clicked, at {x}, {y}", () => player.Landed() > landed, Fight.LandingPatience);
        }

        player.Step(90);
        Sees(player, "the battle");

        Click(player, Battle + "UI_Menu/Exit").Wait(GiveUp, 60);
        Click(player, GiveUp).Wait(Battle + "UI_Menu/Result/Frame/Exit", 900).Step(150);
        Sees(player, "the raid's result");
        Click(player, Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Mail"), 900, "the home screen");
        player.Step(120);

        Click(player, Top + "Mail").Wait(Logs + "TabOffenseAttackLogEnable", 120);
        Click(player, Logs + "TabOffenseAttackLogEnable")
            .WaitFor("the attack log's rows", shown => shown.Any(n => n.Path.StartsWith(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal)));
        Assert.Contains(player.Tree(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content"), n => n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal));
        Sees(player, "the battle log");
        Click(player, Logs + "Cancel").Gone(Logs + "Cancel", 120);
        Sees(player, "home after the battle log");

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Clicks a node where it shows, with the real pointer; the caller waits for what the click brings.</summary>
    private static Player Click(Player player, string path)
    {
        ShownNode node = player.Node(path);
        RealWindow.Click(player, node.CenterX, node.CenterY);
        return player;
    }

    /// <summary>The driver's picture of a frame and the X screen's capture of it agree, and neither is black.</summary>
    private void Sees(Player player, string what)
    {
        string name = string.Join('-', what.Split(' ', '\''));
        string shotFile = player.Shot(Path.Combine(folder, name + "-shot.png"));
        var shot = new Picture(Corvane.Engine.Texture.FromPng(File.ReadAllBytes(shotFile), name)!);
        Picture screen = ScreenCapture.Of(player, Path.Combine(folder, name + "-screen.png"));

        double differing = shot.DifferingShare(screen, Tolerance);
        Assert.True(differing <= MostDiffering, $"{what}: {differing:P1} of the window differs from the driver's picture (see {folder})");
        double black = screen.BlackShare();
        Assert.True(black <= MostBlack, $"{what}: {black:P1} of the window is black (see {folder})");
    }
}
