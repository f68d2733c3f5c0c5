using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Home;

/// <summary>
/// A simulated player raids the village while its owner is away; back home, the owner taps the raider's name in the
/// defence log, visits that village from the player menu (shown without the own buttons) and comes home again.
/// </summary>
[Collection("window")]
public sealed class VisitJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Top = Home + "UI/Canvas/UI_Top/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/";
    private const string Logs = Home + "UI/UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Menu = "UserPopupMenu/AccessMenu_Set/Canvas/Frame/Frame_1Button/";
    private const string Name = Top + "StatusL/Information/Name/Text";

    [Fact]
    public void The_raider_in_the_defence_log_is_visited_from_the_player_menu_and_the_way_home_brings_the_own_village_back()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        string own = player.Node(Name).Text ?? "";

        player.Skip(3 * 3600);
        player.Step(10);
        player.Tap(StartUp.DialogButton);
        player.Wait(Report + "Panel_Message/Button", 1800);
        player.Tap(Report + "Panel_Message/Button").Step(10);

        player.Tap(Top + "Mail");
        player.Wait(Logs + "TabDefenseFocus", 60);
        ShownNode raider = player.Tree(Logs + "LogSpace/ScrollView/Content").First(n => n.Path.EndsWith("/Frame/TextName", StringComparison.Ordinal));
        player.Tap(raider.Path[..^"TextName".Length] + "PopupMenu");
        player.Wait(Menu + "PageMat/Button1", 30);
        Assert.Equal(raider.Text, player.Node(Menu + "TextTop").Text);
        Assert.Equal("Visit", player.Node(Menu + "PageMat/Button1/Text").Text);
        Assert.Null(player.Tree("UserPopupMenu").FirstOrDefault(n => n.Path.EndsWith("/Button2", StringComparison.Ordinal)));

        player.Tap(Menu + "PageMat/Button1");
        player.Wait(Top + "ReturnHome", 600).Step(30);
        Assert.Equal(raider.Text, player.Node(Name).Text);
        IReadOnlyList<ShownNode> shown = player.Tree();
        Assert.DoesNotContain(shown, n => n.Path.StartsWith(Logs, StringComparison.Ordinal));
        Assert.DoesNotContain(shown, n => n.Path.StartsWith(Top + "Attack", StringComparison.Ordinal) || n.Path.StartsWith(Top + "Shop", StringComparison.Ordinal));

        player.Tap(Top + "ReturnHome");
        player.Wait(Top + "Attack", 600).Step(30);
        Assert.Equal(own, player.Node(Name).Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
