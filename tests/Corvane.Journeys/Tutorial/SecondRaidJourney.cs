using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// The second tutorial raid by pointer, as its lesson asks: the twenty places trained again, the hero put into the
/// first troop, the field long-pressed until the squad is out, the hero's card dragged onto the field and then
/// tapped for the hero's skill, each step named by the battle's notice; the won raid is paid at home.
/// </summary>
public sealed class SecondRaidJourney
{
    private const string Notice = LessonsPage.Battle + "UI_Notice/Text";
    private const string Cards = LessonsPage.Battle + "UI_Squad/ScrollView/Content/";

    // The first hero of the table, the one the lessons' composition may give: she leads the recruits.
    private const int FirstHero = 1;

    // The lesson's phase once its raid is won, waiting for the way home.
    private const int WonPhase = 70;

    [SkippableFact]
    public void The_hero_card_is_dragged_onto_the_field_and_tapped_for_its_skill_and_the_raid_is_paid()
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-raid2-").FullName;
        string shots = Path.Combine(Path.GetTempPath(), "corvane-raid2-");
        try
        {
            // A player who stands at the second training lesson: the barracks and the camp, no army, one hero.
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            LessonsPage.Write(profile, "UPDATE users SET tutorial_status = 120000 WHERE id = @user");
            LessonsPage.Write(profile, $"INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, {FirstHero}, 1, 1)");

            using (Player player = Player.Start(null, profile))
            {
                LessonsPage lessons = LessonsPage.Restart(player).WaitState("Training2");
                lessons.TrainTwenty(120030, 120040).WaitState("Attack2").Press(TutorialPage.Top + "Attack");

                // The troop has no hero yet: the guide asks for one, and the hero panel gives her.
                lessons.Read("Put your hero in the first slot of the troop.");
                player.Tap(568, 430);
                lessons.TapHeroFace();
                lessons.Press(LessonsPage.AttackMenu + "ButtonSearch").Press(LessonsPage.Battle + "UI_Attack/AttackButton", 900);

                // The squad: the field held where the hand presses, until it is out.
                WaitNotice(player, "Press and hold the ground to send in your first squad.");
                JsonElement cell = player.Do("cell 14 23");
                (float cellX, float cellY) = (cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle());
                player.Press(cellX, cellY);
                WaitNotice(player, "Drag the hero's card onto the ground to send the hero in.");
                player.Release();
                player.Shot(shots + "drag.png");

                // The hero: her card taken and carried onto the field where the hand shows, then tapped for her skill.
                ShownNode hero = HeroCard(player);
                player.Tap(hero.CenterX, hero.CenterY);
                player.Press(cellX, cellY);
                WaitNotice(player, "Tap the hero's card to unleash the hero's skill.");
                player.Release();
                player.Shot(shots + "skill.png");
                hero = HeroCard(player);
                player.Tap(hero.CenterX, hero.CenterY);
                player.PlayUntil(shown => !shown.Any(n => n.Path == Notice), 600, "the notice gone once the skill is fired");

                // Won, the lesson points at the way home once the result has settled.
                player.Wait(LessonsPage.Battle + "UI_Menu/Result/Frame/Exit", 3600);
                player.PlayUntil(_ => lessons.Progress().Phase == WonPhase, 600, "the lesson taking the won raid");
                player.Tap(LessonsPage.Battle + "UI_Menu/Result/Frame/Exit");
                lessons.WaitStatus(130080, 1800);
                Assert.Equal(0, LessonsPage.Stored(profile, "SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @user AND alias = 'Kenzonas'"));
                Assert.True(LessonsPage.Stored(profile, "SELECT energy FROM users WHERE id = @user") > 1500, "the raid's rice was not paid");
                lessons.CloseNotice().WaitState("TakeRewardAll");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Waits until the battle's notice says <paramref name="text"/>.</summary>
    private static void WaitNotice(Player player, string text) =>
        player.PlayUntil(shown => shown.Any(n => n.Path == Notice && n.Text == text), 1800, $"the battle's notice \"{text}\"");

    /// <summary>The troop's second card, the hero's, where it shows.</summary>
    private static ShownNode HeroCard(Player player) =>
        player.Tree(Cards).Where(n => n.Path.Count(c => c == '/') == Cards.Count(c => c == '/') && n.Path[Cards.Length..].StartsWith("Button", StringComparison.Ordinal))
            .OrderBy(n => n.X).ElementAt(1);
}
