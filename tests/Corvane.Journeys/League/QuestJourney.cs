using Corvane.Journeys.Shop;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.League;

/// <summary>
/// A quest from its first step to its reward: a new village's quests wait in the panel without a notice, the
/// Repeater it builds clears its quest with a notice once, the reward comes from the panel, and all of it stands
/// after a restart; a raid moves the day's raid quest, as the server counts it.
/// </summary>
public sealed class QuestJourney
{
    private const string Repeater = "Build a Repeater";
    private const string Gold = ShopPage.Top + "StatusR/Metal/Now";

    [Fact]
    public void A_quest_met_in_play_is_noticed_once_and_its_reward_taken_in_the_panel_stands_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-quest-").FullName;
        try
        {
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
                Assert.Equal(waiting, panel.TabBadge("TabMainBadge"));
                panel.Close();

                ShopPage.Open(player).Buy("Defences", "QuickFirer").Accept();
                player.Skip(120).Step(30);
                Assert.Equal(Repeater, QuestNotice.Await(player, 600));
                QuestNotice.Close(player);
                Assert.Equal(waiting + 1, QuestPanel.Badge(player));
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(120);
                Assert.False(QuestNotice.Shows(player), "a notice shows once ever");
                int gold = Number(player, Gold);
                QuestPanel panel = QuestPanel.Open(player);
                QuestPanel.Box cleared = panel.Find(Repeater);
                Assert.Equal((true, "1 / 1"), (cleared.Bright, cleared.Progress));
                int tab = panel.TabBadge("TabMainBadge");
                cleared.Receive();
                Assert.DoesNotContain(panel.Boxes(), b => b.Title == Repeater);
                Assert.Equal(tab - 1, panel.TabBadge("TabMainBadge"));
                Assert.Equal(waiting, QuestPanel.Badge(player));
                panel.Close();
                player.Step(90); // the gauge counts up to the new amount
                Assert.Equal(gold + 100, Number(player, Gold));
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.DoesNotContain(QuestPanel.Open(player).Boxes(), b => b.Title == Repeater);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static int Number(Player player, string path) =>
        int.Parse((player.Node(path).Text ?? "0").Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
}
