using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Expedition;

/// <summary>
/// The expedition from end to end: the first visit makes a ladder of fifteen stages, a stage is scouted and
/// stepped away from and back, the expedition army is chosen and sent, the stage is won, its box opened with the
/// server's reward, and after a restart the ladder, the stars and the opened box are as they were.
/// </summary>
public sealed class ExpeditionJourney
{
    [Fact]
    public void A_stage_is_scouted_won_and_its_box_opened_and_the_ladder_survives_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-expedition-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);

                // The home screen builds its panels a few at a time after it shows; the battle screen waits for them.
                player.Step(600);
                ExpeditionMapPage map = ExpeditionMapPage.Open(player);
                Assert.True(player.Tree(ExpeditionMapPage.Objects).Count(n => Regex.IsMatch(n.Path, "/ImageThara_[0-9]{3}$")) >= 6, "the map shows its first stages");
                Assert.Equal((0, 0), ExpeditionMapPage.Stored(profile, 15));
                Assert.Equal("★ 0   ★★ 0   ★★★ 0", map.Counts);
                Assert.Equal((0, 0), ExpeditionMapPage.Stored(profile, 1));
                Assert.True(map.PointerStandsOver(0), "the pointer stands over the first stage");

                // Scouting the first stage, one step on and back.
                map.Scout(0);
                Assert.Equal("1/15", map.StageNumber);
                map.StepTo("ButtonNext", "2/15");
                Assert.DoesNotContain(player.Tree(ExpeditionMapPage.Scouting), n => n.Path == ExpeditionMapPage.Scouting + "ButtonAttack");
                map.StepTo("ButtonPrev", "1/15");

                // The army: nothing chosen sets out nowhere; then a full army goes and wins.
                map.OpenArmy();
                player.Tap(map.SortieButton).Step(10);
                Assert.Contains(player.Tree(ExpeditionMapPage.Army), n => n.Path == ExpeditionMapPage.Army + "FrameUnit/Text");
                // The bar holds the swordhands, two heroes, the archers, a hero, the ironbacks and the wall breakers;
                // the ironbacks go first, the heroes last.
                map.Add("Gantez", 8).Add("Kabedokan", 6).Add("Kenzonas", 40).Add("Achalf", 43);
                // The battle's rice gauge reads the store as the server left it once the army was paid for.
                map.SetOut();
                int rice = ExpeditionMapPage.StoredRice(profile);
                string gauge = ExpeditionMapPage.Top + "UI_Status2/ElixirBar/Text";
                player.PlayUntil(shown => shown.Any(n => n.Path == gauge && n.Text?.Replace(",", "", StringComparison.Ordinal) == rice.ToString(CultureInfo.InvariantCulture)), 120, $"the battle's rice to read the {rice} the army left");
                map.Deploy((5, 8), (6, 6), (0, 40), (3, 43), (1, 1), (2, 1), (4, 1));
                // The battle runs its course (up to four minutes of play) in long strides: reading the scene every frame
                // would cost more than the battle.
                string exit = ExpeditionMapPage.Top + "UI_Menu/Result/Frame/Exit";
                for (int stride = 0; stride < 24 && !StartUp.Shows(player.Tree(), exit); stride++)
                {
                    player.Step(300);
                }

                Assert.True(StartUp.Shows(player.Tree(), exit), "the battle's result never showed");
                player.Step(90);
                player.Tap(ExpeditionMapPage.Top + "UI_Menu/Result/Frame/Exit");
                player.PlayUntil(shown => shown.Any(n => n.Path == ExpeditionMapPage.Marker(0)), 1800, "the map again");
                player.Step(200);
                (int stars, int opened) = ExpeditionMapPage.Stored(profile, 1);
                Assert.InRange(stars, 1, 3);
                Assert.Equal(0, opened);
                Assert.StartsWith("★ ", map.Counts);
                Assert.False(map.PointerShows, "the pointer waits while the won stage's box is closed");

                // The box of the won stage opens with the server's reward.
                player.Tap(map.Box(0));
                player.PlayUntil(shown => shown.Any(n => n.Path.EndsWith("/Ensei_GetItemPopUp/Frame", StringComparison.Ordinal)), 600, "the reward pop-up");
                player.Step(30);
                Assert.Equal(1, ExpeditionMapPage.Stored(profile, 1).opened);
                map.CloseRewardPopup();
                Assert.True(map.PointerStandsOver(1), "the pointer moved on to the second stage");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(null, profile))
            {
                StartUp.PlayToHome(again);
                again.Step(30);
                ExpeditionMapPage map = ExpeditionMapPage.Open(again);
                Assert.StartsWith("★ ", map.Counts);
                Assert.NotEqual("★ 0   ★★ 0   ★★★ 0", map.Counts);
                Assert.True(map.PointerStandsOver(1), "the pointer is over the second stage after a restart");
                Assert.Equal(1, ExpeditionMapPage.Stored(profile, 1).opened);
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
