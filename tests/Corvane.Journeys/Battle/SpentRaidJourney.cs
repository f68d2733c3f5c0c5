using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A raid whose every raider falls, or that leaves nothing standing: the battle ends then, long before its clock
/// would, or, while a fairy of the village still flies, asks the player to catch it with the count left, cuts its
/// clock to the catching time under its own caption and ends when that runs out.
/// </summary>
public sealed class SpentRaidJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Guide = "ScreenBattle/UI/Canvas/BattleElfGetChaceTxt/Text";
    private const string Clock = Top + "UI_Status2/Timer/";
    private const string Damage = Top + "UI_Status/Star/Point";

    /// <summary>
    /// Simulated villages (the server makes the same ones everywhere, from a fixed seed) on which this army, landed
    /// as below, falls to the last raider by the fight's second minute: the battle plays the same on each every time.
    /// Elsewhere a raider may outlive every defence and still be knocking buildings down when the clock runs out, and
    /// the search picks among a dozen and more villages at random.
    /// </summary>
    private static readonly string[] Spending =
    [
        "simulated-0010", "simulated-0040", "simulated-0060", "simulated-0210", "simulated-0250", "simulated-0260", "simulated-0290",
    ];

    /// <summary>Searches (each at its small fee) before one of those villages is held; together they come about two searches in five.</summary>
    private const int Searches = 30;

    [Fact]
    public void A_raid_with_nothing_left_to_fight_ends_or_asks_for_the_fairies_still_flying()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-spent-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", "1");
            StartUp.PlayToHome(player);
            player.Tap(Home + "UI/Canvas/UI_Top/Attack");
            player.Wait(Menu + "Invasion/ButtonSearch", 300);
            player.Tap(Menu + "Invasion/ButtonSearch");
            player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
            for (int search = 0; !Spending.Contains(HeldOpponent(profile)); search++)
            {
                Assert.True(search < Searches, $"no village of the raid's own list came in {Searches} searches; the last was {HeldOpponent(profile)}");
                string passed = HeldOpponent(profile);
                player.Tap(Top + "UI_Status/ButtonSearch").Until("the search holding another village", () => HeldOpponent(profile) != passed, Player.RealWork)
                    .Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
            }

            player.StartFight(Top + "UI_Attack/AttackButton");

            // The whole army goes in at one corner, card by card.
            for (int card = 0; card < 11 && player.Send($"tap {Top}UI_Squad/ScrollView/Content/Button{card:00}").GetProperty("ok").GetBoolean(); card++)
            {
                for (int unit = 0; unit < 12; unit++)
                {
                    player.LandIfAny(1000 + (5 * (unit % 3)), 220 + (5 * (unit / 3)));
                }
            }

            // Once the raiders have fallen (or nothing stands), the battle ends at once when no fairy of the village
            // flies; while one does, it waits for the player to catch it and says how many are left, never in silence.
            // A village destroyed outright while raiders still stand is no spent raid: it waits for its fairies to the
            // clock's end, as it always has, and so may end by its clock. On the villages chosen above the raid is
            // spent long before then, so an end by the clock without the village destroyed is a fault.
            bool destroyed = false;
            for (int waited = 0; ; waited += 30)
            {
                string state = ScreenState(player);
                if (state.Contains("battle=Result", StringComparison.Ordinal))
                {
                    // Ended by the fight, not by the clock running out or a surrender: the whole state says which.
                    Assert.True(destroyed || state.Contains("exitGame=False", StringComparison.Ordinal), "the battle ended by its clock or a surrender: " + state);
                    break;
                }

                destroyed |= player.Tree(Damage).Any(n => n.Path == Damage && n.Text == "100%");
                if (player.Tree(Guide).FirstOrDefault(n => n.Path == Guide) is { } guide)
                {
                    Assert.Matches(@"\([1-9][0-9]* left\)", guide.Text ?? "");
                    Assert.NotEmpty(FieldFairies.Flying(player));
                    Assert.Contains("battle=Battle", state);
                    if (destroyed)
                    {
                        player.PlayUntil(_ => ScreenState(player).Contains("battle=Result", StringComparison.Ordinal), 200 * 30, "the battle's end at its clock, the fairies still flying");
                        break;
                    }

                    player.PlayUntil(shown => shown.Any(n => n.Path == Clock + "Title" && n.Text == "Fairies fly off in"), 60, "the clock's caption for the catching time");
                    Assert.InRange(int.Parse(player.Node(Clock + "Second").Text ?? "", CultureInfo.InvariantCulture), 1, 10);
                    Assert.DoesNotContain(player.Tree(Clock), n => n.Path == Clock + "Minute");
                    player.PlayUntil(_ => ScreenState(player).Contains("battle=Result", StringComparison.Ordinal), 11 * 30, "the battle's end once the catching time ran out");
                    break;
                }

                Assert.True(waited < 15000, "the battle went on with nothing said: " + state);
                player.Step(30);
            }

            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The village the search holds for the player, by the simulated player's own name in the store.</summary>
    private static string HeldOpponent(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT u.uid FROM opponent_holds h JOIN users u ON u.id = h.defender_id";
        return query.ExecuteScalar() as string ?? "";
    }

    private static string ScreenState(Player player) =>
        string.Join(' ', player.Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString()));
}
