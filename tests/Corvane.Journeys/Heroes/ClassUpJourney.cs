using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Startup.ProfileStore;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// A player at Keep 10 whose tier-3 hero holds 70 essence of the 100 her next tier needs, with 50 universal essence,
/// opens her page from the catalogue: the gauge shows the 30 the universal essence would add, the confirmation takes
/// 70 and 30 and leaves 20, the presentation plays to her new skill, and the page, the server and a restart all
/// agree on tier 4 with nothing of her essence and 20 universal essence left.
/// </summary>
public sealed class ClassUpJourney
{
    // A tier-3 hero of the Keep-10 village.
    private const int Hero = 4;
    private const string HeroName = "Shino Twin Arrows";

    [Fact]
    public void A_class_up_makes_up_the_shortfall_with_universal_essence_and_lasts_over_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-classup-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "10"))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(3, Sql(profile, $"SELECT tier FROM characters WHERE mst_character_id = {Hero} AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Sql(profile, $"INSERT OR REPLACE INTO essences (user_id, mst_character_id, num) SELECT id, {Hero}, 70 FROM users WHERE simulated = 0");
            Sql(profile, "INSERT OR REPLACE INTO essences (user_id, mst_character_id, num) SELECT id, 0, 50 FROM users WHERE simulated = 0");

            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                HeroPage page = HeroPage.OpenFirst(HeroPanel.Open(player).Settle(), player).StepTo(HeroName);
                Assert.Equal(3, page.Stars);
                Assert.Equal("70 ", page.Text(HeroPage.Essence));
                Assert.Equal("30", page.Text(HeroPage.Shortfall));
                Assert.Equal("x50", page.Text(HeroPage.Universal));

                int[] before = page.Stats;
                Assert.Equal(("70", "30", "20 left"), page.AskClassUp());
                (string skill, int[] rises) = page.ConfirmClassUp();
                Assert.False(string.IsNullOrEmpty(skill), "the presentation names the new skill");
                Assert.Equal(4, page.Stars);
                // Each rise the presentation shows takes the number the page showed to the one it shows now.
                Assert.Equal(page.Stats, before.Zip(rises, (b, r) => b + r));
                Assert.Equal("0 ", page.Text(HeroPage.Essence));
                Assert.Equal("x20", page.Text(HeroPage.Universal));
                Assert.False(page.Shows(HeroPage.ClassUpButton), "20 universal essence is far from the next 200");
                page.Back();
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(4, Sql(profile, $"SELECT tier FROM characters WHERE mst_character_id = {Hero} AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(0, Sql(profile, $"SELECT num FROM essences WHERE mst_character_id = {Hero} AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(20, Sql(profile, "SELECT num FROM essences WHERE mst_character_id = 0 AND user_id = (SELECT id FROM users WHERE simulated = 0)"));

            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                HeroPage page = HeroPage.OpenFirst(HeroPanel.Open(player).Settle(), player).StepTo(HeroName);
                Assert.Equal(4, page.Stars);
                Assert.Equal("x20", page.Text(HeroPage.Universal));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
