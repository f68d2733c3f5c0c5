/*
 * Three runs of the player share one profile directory, so what one run leaves there is what the
 * next starts from. The first founds a clan in an ordinary build, the second walks from the debug
 * menu through the phase chooser to the map, and the third repeats the way to the menu without the
 * switch. The order matters: the later runs start without founding anything themselves, and each
 * run quits before the next opens the profile. Both debug runs reach the village through one
 * helper and search the page list with another, which serves to prove presence as well as absence.
 */
using Corvane.Journeys.Chat;
using Corvane.Journeys.ClanBattle;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A clan's leader in a developer build: with the clan battle switched on the debug menu offers its page, whose row
/// opens the phase chooser, and a phase chosen opens the clan battle's map in it over the village; without the
/// switch the menu has no such page.
/// </summary>
public sealed class ClanBattleChooserJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    private const string Menu = "DebugMenu/Canvas/Frame/";
    private const string Page = Menu + "ScrollView1/Content/ClanBattle";
    private const string Chooser = "Temporary/DebugClanBattleSelectProgress/Canvas/Frame/";
    private const string Map = "UI_ClanBattle/TacticsMap_Myclan";
    private const int Patience = 2400;

    [Fact]
    public void The_debug_menu_opens_the_phase_chooser_only_with_the_clan_battle_on_and_a_phase_opens_the_map_in_it()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-debug-clanbattle-").FullName;
        try
        {
            using (Player founder = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(founder);
                founder.Step(120);
                ChatWindow.DismissNotices(founder);
                ClanBattlePanelsPage.FoundClan(founder, "Night Owls");
                Assert.Equal(0, founder.Quit());
            }

            using (Player player = Player.Start(null, profile, "--build", "debug", "--enable", "ClanBattle"))
            {
                ToVillage(player);
                player.Tap(Home + "UI_Top/Debug").Wait(Menu + "ScrollView1/Content/Resource", 120);
                Assert.True(ScrollPagesTo(player, Page), "no clan battle page at the end of the page list");
                Assert.Equal("Clan battle", player.Node(Page + "/Text").Text);
                player.Tap(Page).WaitFor("the clan battle page's row", shown => shown.Any(n => Row(n) && n.Text == "Clan battle phase"), 60);
                // The row is found by its caption and tapped at its centre, so the test does not
                // depend on the row's own path.
                ShownNode row = player.Tree(Menu + "ScrollView2/Content").First(n => n.Text == "Clan battle phase");
                player.Tap(row.CenterX, row.CenterY);
                // Both halves must hold in the same shown state: a chooser lying over a menu that
                // is still open does not end the wait.
                player.PlayUntil(shown => StartUp.Shows(shown, Chooser + "Frame_5Button/PageMat/Button2") && !StartUp.Shows(shown, Menu + "Exit"), 120, "the phase chooser in place of the menu");
                Assert.Equal("Clan battle phase", player.Node(Chooser + "Frame_5Button/TextTop").Text);
                Assert.Equal("Preparation day", player.Node(Chooser + "Frame_5Button/PageMat/Button2/Text").Text);

                player.Tap(Chooser + "Frame_5Button/PageMat/Button2");
                player.PlayUntil(shown => StartUp.Shows(shown, Map) && shown.Any(n => n.Text == "Preparation day begins") && !StartUp.Shows(shown, Chooser + "Frame_5Button") && !StartUp.Shows(shown, Home + "UI_Top/Debug"), Patience, "the clan battle's map of the preparation day over a hidden HUD");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile, "--build", "debug"))
            {
                ToVillage(player);
                player.Tap(Home + "UI_Top/Debug").Wait(Menu + "ScrollView1/Content/Resource", 120);
                // Reaching the last page first shows that the list does scroll, so the missing
                // page below cannot be explained by a list that never moved.
                Assert.True(ScrollPagesTo(player, Menu + "ScrollView1/Content/Mail"), "the page list does not reach its last page");
                Assert.False(ScrollPagesTo(player, Page), "the clan battle page shows with the clan battle off");
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            // Pooled SQLite connections keep their database files open after they are closed, and
            // on Windows an open file makes the directory's deletion fail. The call empties the
            // pools of the whole process, not just this profile's.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, true);
        }
    }

    // The page list is longer than its panel: the wheel over it turns until the page shows, or the list's end has
    // passed without it.
    private static bool ScrollPagesTo(Player player, string page)
    {
        // The pointer is moved over the list first because the wheel acts on what lies under it.
        ShownNode list = player.Node(Menu + "ScrollView1");
        player.Move(list.CenterX, list.CenterY);
        // The tree is checked before each turn and once more after the last: a page already
        // showing costs no turn, while a missing one costs all 20 turns and 21 checks before the
        // result is false.
        for (int turn = 0; turn < 20; turn++)
        {
            if (StartUp.Shows(player.Tree(), page))
            {
                return true;
            }

            player.Wheel(-3).Scrolled(Menu + "ScrollView1", "the page list");
        }

        return StartUp.Shows(player.Tree(), page);
    }

    private static bool Row(ShownNode n) => n.Path.StartsWith(Menu + "ScrollView2/Content/", StringComparison.Ordinal);

    private static void ToVillage(Player player)
    {
        var setup = new SetupScreenPage(player).Open();
        // The switch is a toggle, so it is pressed only when off; a blind press could turn it off
        // in a run that finds it already on.
        if (!setup.Checked("Root_DebugFlag/IsDebugHomeScene"))
        {
            setup.Press("Root_DebugFlag/IsDebugHomeScene");
        }

        setup.Press("Root_Menu/ToHome");
        Assert.Equal("領地に遷移しますか？", setup.Confirm());
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI_Top/Debug") && !StartUp.Shows(shown, StartUp.Title), Patience, "the village with its debug button");
        StartUp.ReadLeagueNotices(player);
        ChatWindow.DismissNotices(player);
    }
}
