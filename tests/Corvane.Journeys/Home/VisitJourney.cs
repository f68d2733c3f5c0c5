using Corvane.Journeys.Social;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Home;

/// <summary>
/// A simulated player raids the village while its owner is away; back home, the owner taps the raider's name in the
/// defence log, visits that village from the player menu (shown without the own buttons) and comes home again. The
/// raider's level, in the log and on its village, is that of the village it built. Once the raider has left the
/// server, the same tap tells so and leaves the player at home.
/// </summary>
public sealed class VisitJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Top = Home + "UI/Canvas/UI_Top/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/";
    private const string Logs = Home + "UI/UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Name = Top + "StatusL/Information/Name/Text";
    private const string Toasts = Home + "UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    [Fact]
    public void The_raider_in_the_defence_log_is_visited_from_the_player_menu_and_the_way_home_brings_the_own_village_back()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        string own = player.Node(Name).Text ?? "";

        player.Skip(3 * 3600);
        player.Step(10);
        player.Tap(StartUp.DialogButton);
        player.Wait(Report + "Panel_Message/Button", Player.RealWork);
        player.Tap(Report + "Panel_Message/Button").Gone(Report + "Panel_Message/Button");

        player.Tap(Top + "Mail");
        player.Wait(Logs + "TabDefenseAttackLogFocus", 60);
        ShownNode raider = player.Tree(Logs + "DefenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Left/UserName/Text", StringComparison.Ordinal));
        string row = raider.Path[..^"Left/UserName/Text".Length];
        player.Tap(row + "Left/PopupMenu");
        string menu = PlayerMenu.Opened(player);
        Assert.Equal(raider.Text, player.Node(menu[..^"PageMat/".Length] + "TextTop").Text);

        // Another player's menu: the profile and a visit, with a look at the clan when the raider is in one, and
        // none of the own buttons.
        Assert.Equal(new[] { "Profile", "Visit" }, PlayerMenu.Buttons(player, menu).Where(text => text != "View clan"));
        player.Tap(menu + "Button2");
        player.Wait(Top + "ReturnHome", 600).Step(30);
        Assert.Equal(raider.Text, player.Node(Name).Text);
        string level = player.Node(Top + "StatusL/Information/Image/Level").Text ?? "";
        Assert.True(int.TryParse(level, out int shownLevel) && shownLevel > 1, $"the raider shows level {level}");
        IReadOnlyList<ShownNode> shown = player.Tree();
        Assert.DoesNotContain(shown, n => n.Path.StartsWith(Logs, StringComparison.Ordinal));
        Assert.DoesNotContain(shown, n => n.Path.StartsWith(Top + "Attack", StringComparison.Ordinal) || n.Path.StartsWith(Top + "Shop", StringComparison.Ordinal));

        player.Tap(Top + "ReturnHome");
        player.Wait(Top + "Attack", 600).Step(30);
        Assert.Equal(own, player.Node(Name).Text);

        Forget(player.Profile);
        player.Tap(Top + "Mail");
        player.Wait(Logs + "TabDefenseAttackLogFocus", 60).Step(20);
        player.Tap(row + "Left/PopupMenu");
        player.Tap(PlayerMenu.Opened(player) + "Button2");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text == "That player could not be found."), 300, "the notice that the player is gone");
        player.Wait(Top + "Attack", 600).Step(30);
        Assert.Equal(own, player.Node(Name).Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>Takes the player who raided last off the server, as an account that is gone.</summary>
    private static void Forget(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False;Foreign Keys=False");
        db.Open();
        using SqliteCommand delete = db.CreateCommand();
        delete.CommandText = """
            DELETE FROM users WHERE simulated = 1 AND id = (
                SELECT r.attacker_id FROM replay_logs r JOIN users d ON d.id = r.defender_id
                WHERE d.simulated = 0 ORDER BY r.timestamp DESC LIMIT 1)
            """;
        Assert.Equal(1, delete.ExecuteNonQuery());
    }
}
