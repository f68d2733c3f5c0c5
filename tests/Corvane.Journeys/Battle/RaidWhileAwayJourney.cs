using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A player away for hours is raided by a simulated player; the return reports the raid, the defence log lists
/// it, and its replay plays the server's file to the share the log shows.
/// </summary>
public sealed class RaidWhileAwayJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/";
    private const string Logs = Home + "UI/UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Replay = "ScreenBattleReplay/UI/Canvas/UI_Top/UI_Menu/Result/Frame/";

    [Fact]
    public void A_raid_while_away_is_reported_listed_and_replayed()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);

        // Hours away: the game greets the player back and reloads, and the server lets a simulated player raid first.
        player.Skip(3 * 3600);
        player.Step(10);
        player.Tap(StartUp.DialogButton);
        player.Wait(Report + "Panel_Message/Button", Player.RealWork);
        Assert.Equal("While you were away", player.Node(Report + "TextTitle").Text);
        ShownNode raider = Assert.Single(player.Tree(Report + "Panel_Message/ReportWindow/LogSpace/ScrollView/Content"), n => n.Path.EndsWith("/Frame/TextName", StringComparison.Ordinal));
        Assert.False(string.IsNullOrEmpty(raider.Text));
        string score = player.Node(Report + "Panel_Message/ReportWindow/ScoreText/Text").Text ?? "";
        player.Tap(Report + "Panel_Message/Button").Gone(Report + "Panel_Message/Button");

        player.Tap(Home + "UI/Canvas/UI_Top/Mail");
        player.Wait(Logs + "TabDefenseAttackLogFocus", 60);
        ShownNode row = player.Tree(Logs + "DefenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Left/UserName/Text", StringComparison.Ordinal));
        Assert.Equal(raider.Text, row.Text);
        string frame = row.Path[..^"Left/UserName/Text".Length];
        string ratio = player.Node(frame + "Right/Destruction/Text").Text ?? "";

        // The report's score is what the raids cost; with one raid it is that raid's change in the log.
        Assert.Equal(score, player.Node(frame + "Right/Trophy/Text").Text);
        player.Tap(frame + "Right/Replay");

        player.Wait(Replay + "Replay", 9000);
        Assert.Empty(player.Problems());
        Assert.Equal(ratio, player.Node(Replay + "Ratio/TextNumber").Text);
        Assert.Equal(raider.Text, player.Node(Replay + "Offense/AttackerName").Text);
        Assert.Equal(0, player.Quit());
    }
}
