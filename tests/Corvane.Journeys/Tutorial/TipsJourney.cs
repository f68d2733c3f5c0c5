using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// Two tips by pointer, where the guide comes to the player: the barracks' tip when the training panel, opened on
/// the army, turns to a barracks' tab, and the builders' tip over the shortage dialog when every builder works.
/// Each shows in front of what asked for it, holds the taps until it is read, and comes once.
/// </summary>
public sealed class TipsJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Inspection = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Training = Home + "UI_Training_CanvasBase/UI_Training/Frame/";
    private const string BarracksTab = Training + "Frame/Tab/BaseCamp1Enable";
    private const string Shortage = "CanvasDiaKounyuKakunin/Canvas/";
    private const string Builders = Home + "Canvas/UI_Top/StatusL/Builder/Text";
    private const string TapMark = TutorialPage.Balloon + "/MatterWait";

    public static TheoryData<string, string, string, string> Languages => new()
    {
        {
            "en_US.UTF-8", "Each barracks trains one kind at a time. Camps decide how many fit.",
            "Every builder is busy. More huts mean more work at once.", "All builders are busy"
        },
        {
            "ja_JP.UTF-8", "兵舎は一度に一種類ずつ訓練します。陣屋の広さが兵の数を決めます。",
            "大工が全員働いています。大工小屋を増やせば同時に進められます。", "大工が全員働いています"
        },
    };

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void The_barracks_tip_comes_with_its_tab_and_the_builders_tip_over_the_shortage_dialog(string language, string barracksTip, string buildersTip, string shortageTitle)
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string tag = language[..2];
        var environment = new Dictionary<string, string?> { ["LANG"] = language, ["LC_ALL"] = language, ["LANGUAGE"] = tag };
        using Player player = Player.Start(null, null, environment, "--tips");
        PlayToHome(player);
        var tutorial = new TutorialPage(player);

        // Opened on the army, the panel has no tip to give; its barracks' tab has.
        player.Tap(Home + "Canvas/UI_Top/ArmyOverview");
        player.Wait(BarracksTab);
        Assert.Null(tutorial.GuideSays());
        player.Tap(BarracksTab);
        tutorial.WaitForGuide(barracksTip, 120);
        Assert.True(tutorial.IsCovered(Training + "Cancel"), "the panel takes a tap while the tip shows");
        Read(player, tutorial, $"corvane-tips-barracks-{tag}.png");

        // Back to the army and to the barracks again: the tip was read.
        player.Tap(Training + "Frame/Tab/TabLegionEnable");
        player.PlayUntil(shown => StartUp.Shows(shown, BarracksTab), 120, "the barracks' tab offered again");
        player.Tap(BarracksTab);
        player.PlayUntil(shown => !StartUp.Shows(shown, BarracksTab), 120, "the barracks' tab taken");
        Assert.Null(tutorial.GuideSays());
        player.Tap(Training + "Cancel");
        player.PlayUntil(shown => !StartUp.Shows(shown, Training + "Cancel"), 120, "the training panel closed");

        // The one builder goes to the Keep; the barracks' upgrade then finds nobody.
        Upgrade(player, "Zenthara");
        player.PlayUntil(shown => shown.Any(n => n.Path == Builders && n.Text == "0 / 1"), 300, "the builder at work");
        Upgrade(player, "BaseCamp");
        player.Wait(Shortage + "Frame/Cancel");
        Assert.Equal(shortageTitle, player.Node(Shortage + "Frame/TextTop").Text);
        tutorial.WaitForGuide(buildersTip, 120);
        Assert.True(tutorial.IsCovered(Shortage + "Frame/Cancel"), "the dialog takes a tap in front of the tip");
        Read(player, tutorial, $"corvane-tips-builders-{tag}.png");

        // Read, the tip leaves the dialog to its own answer, and the next shortage comes without it.
        player.Tap(Shortage + "Frame/Cancel");
        player.PlayUntil(shown => !StartUp.Shows(shown, Shortage + "Frame/Cancel"), 120, "the shortage dialog closed");
        player.Tap(Inspection + "Frame/Frame/Upgrade/Button");
        player.Wait(Shortage + "Frame/Cancel");
        Assert.Null(tutorial.GuideSays());
        player.Tap(Shortage + "Frame/Cancel");
        player.PlayUntil(shown => !StartUp.Shows(shown, Shortage + "Frame/Cancel"), 120, "the shortage dialog closed again");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>The start to the village, the download notice accepted in whatever language it speaks.</summary>
    private static void PlayToHome(Player player)
    {
        player.PlayUntil(shown => StartUp.TitleUp(shown) || StartUp.Shows(shown, StartUp.DialogButton), 900, "the title or the download notice");
        if (StartUp.Shows(player.Tree(), StartUp.DialogButton))
        {
            player.Tap(StartUp.DialogButton);
        }

        StartUp.PlayToHome(player);
    }

    /// <summary>Waits out the tip's guard, keeps a picture of it and taps it away.</summary>
    private static void Read(Player player, TutorialPage tutorial, string shot)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, TapMark), 120, "the tip's tap mark after its guard");
        player.Shot(Path.Combine(Path.GetTempPath(), shot));
        player.Tap(568, 300);
        player.PlayUntil(shown => !StartUp.Shows(shown, TutorialPage.Guide), 60, "the guide gone");
        Assert.Null(tutorial.GuideSays());
    }

    /// <summary>The building tapped where it stands, its bar's upgrade, and the panel's paid upgrade.</summary>
    private static void Upgrade(Player player, string alias)
    {
        string[] row = player.Do($"buildings {alias}").GetProperty("buildings")[0].GetString()!.Split(' ');
        player.Tap(float.Parse(row[4], CultureInfo.InvariantCulture), float.Parse(row[5], CultureInfo.InvariantCulture));
        player.PlayUntil(shown => StartUp.Shows(shown, Bar + "Upgrade"), 120, $"the bar of the {alias}");
        ShownNode upgrade = player.Tree(Bar).First(n => n.Path == Bar + "Upgrade");
        player.Tap(upgrade.CenterX, upgrade.CenterY);
        player.Wait(Inspection + "Frame/Frame/Upgrade/Button");
        player.Tap(Inspection + "Frame/Frame/Upgrade/Button");
    }
}
