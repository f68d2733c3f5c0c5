/*
 * Plays one quest through three runs of the game that share a profile folder. The first run earns
 * the quest, the second takes its reward and the third checks that it is gone. Only the first
 * start names a village; the later ones rely on what the profile kept, so the runs can't be
 * reordered. QuestPanel and QuestNotice read the screen, and the badge count taken in the first
 * run is compared again in the second.
 */
using Corvane.Journeys.Shop;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;

namespace Corvane.Journeys.League;

/// <summary>
/// A quest from its first step to its reward: a new village's quests wait in the panel without a notice, the
/// Keep's upgrade clears its quest with a notice once, the reward comes from the panel, and all of it stands after
/// a restart.
/// </summary>
public sealed class QuestJourney
{
    private const string KeepQuest = "Keep level 2";
    private const string Bar = ShopPage.Home + "Canvas/UI_BuildingButton/";
    private const string Inspection = ShopPage.Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Gold = ShopPage.Top + "StatusR/Metal/Now";

    [Fact]
    public void A_quest_met_in_play_is_noticed_once_and_its_reward_taken_in_the_panel_stands_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-quest-").FullName;
        try
        {
            // Declared outside the runs because the second one checks that the badge falls back to
            // this count.
            int waiting;
            using (Player player = Player.Start(null, profile, "--village", "1"))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.False(QuestNotice.Shows(player), "the village's first quests wait in the panel without a notice");
                QuestPanel panel = QuestPanel.Open(player);
                waiting = QuestPanel.Badge(player);
                Assert.True(waiting > 0, "the starting village has met quests whose rewards wait");
                Assert.All(panel.Boxes(), b => Assert.True(b.Bright, $"{b.Title} waits for its reward"));
                // The HUD's badge and the main tab's badge agree here, so each waiting reward is
                // counted on the main tab.
                Assert.Equal(waiting, panel.TabBadge("TabMainBadge"));
                panel.Close();

                VillageBuildings.SelectFor(player, "Zenthara", "Upgrade");
                player.Tap(Bar + "Upgrade").Wait(Inspection + "Frame/Frame/Upgrade/Button");
                player.Tap(Inspection + "Frame/Frame/Upgrade/Button").Gone(Inspection + "Frame/Frame/Upgrade/Button").Answered();
                // Moves the game's clock on by 180 seconds for the upgrade to end, then plays 30
                // frames so that the game can act on it.
                player.Skip(180).Step(30);
                Assert.Equal(KeepQuest, QuestNotice.Await(player, 600));
                QuestNotice.Close(player);
                // The Keep's quest joins those already waiting: with 4 waiting before, the badge
                // now shows 5.
                Assert.Equal(waiting + 1, QuestPanel.Badge(player));
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(120);
                Assert.False(QuestNotice.Shows(player), "a notice shows once ever");
                // Read before the reward is taken, as the base for the 500 gold checked below.
                int gold = Number(player, Gold);
                QuestPanel panel = QuestPanel.Open(player);
                QuestPanel.Box cleared = panel.Find(KeepQuest);
                Assert.Equal((true, "1 / 1"), (cleared.Bright, cleared.Progress));
                int tab = panel.TabBadge("TabMainBadge");
                cleared.Receive();
                // Receive also returns when the full stores' question comes up, so this check is
                // what proves that the box left the list.
                Assert.DoesNotContain(panel.Boxes(), b => b.Title == KeepQuest);
                Assert.Equal(tab - 1, panel.TabBadge("TabMainBadge"));
                Assert.Equal(waiting, QuestPanel.Badge(player));
                panel.Close();
                player.Step(90); // the gauge counts up to the new amount
                Assert.Equal(gold + 500, Number(player, Gold));
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.DoesNotContain(QuestPanel.Open(player).Boxes(), b => b.Title == KeepQuest);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            // Runs after each player has been disposed, because their using blocks end inside the
            // try.
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// Reads a gauge as a number without its thousands separators: "1,500" gives 1500, and a node
    /// without text counts as 0.
    /// </summary>
    private static int Number(Player player, string path) =>
        int.Parse((player.Node(path).Text ?? "0").Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
}
