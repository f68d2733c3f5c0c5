using System.Text.Json;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A raid from end to end: the attack menu, the search, a village whose hero serves in one of its buildings, the
/// troops on the field, the end of the battle, the result with its stars and loot, then, once the server has judged
/// it, the trophies at home and the raid in the attack log, whose replay (with the defending hero) ends in the share
/// of the server's verdict.
/// </summary>
public sealed class RaidResultJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Logs = Home + "UI/UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Panel = Top + "UI_Menu/Result/Frame/";
    private const string ReplayTop = "ScreenBattleReplay/UI/Canvas/UI_Top/";

    [Fact]
    public void A_raid_ends_in_its_result_brings_trophies_home_and_replays_from_the_attack_log()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-raid-").FullName;
        try
        {
            int trophiesBefore;
            using (Player player = Player.Start(false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(player);
                trophiesBefore = Trophies(player);
                player.Tap(Home + "UI/Canvas/UI_Top/Attack");
                player.Wait(Menu + "Invasion/ButtonSearch", 300);
                Assert.Equal("Find a match", player.Node(Menu + "Invasion/ButtonSearch/Text").Text);
                player.Tap(Menu + "Invasion/ButtonSearch");
                player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
                Assert.True(HeroesServingTheShownVillage(profile) > 0, "the village shown has a hero in one of its buildings");

                player.StartFight(Top + "UI_Attack/AttackButton");
                for (int card = 0; card < 4; card++)
                {
                    string button = Top + $"UI_Squad/ScrollView/Content/Button{card:00}";
                    player.Tap(button);
                    foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
                    {
                        player.LandIfAny(x, y);
                    }
                }

                player.PlayUntil(shown => shown.Any(n => n.Path == Top + "UI_Status/Star/Point" && n.Text is { } t && t != "0%"), 900, "the damage share rising");
                player.Step(300);

                // A change of mind: Cancel leaves the battle running and the exit button usable again.
                player.Tap(Top + "UI_Menu/Exit");
                player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Nagative/Button", 60);
                player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Nagative/Button").Gone("Dialog_Exit_2/Canvas/Panel_Frame", 60);
                player.Tap(Top + "UI_Menu/Exit");
                player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
                player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");

                // The result: the damage, the stars won, the loot and the trophy change, and the troops that fought.
                player.Wait(Panel + "Ratio/TextNumber", 120);
                player.Step(120);
                Assert.Matches("^[0-9]+%$", player.Node(Panel + "Ratio/TextNumber").Text ?? "");
                Assert.Matches("^-?[0-9,]+$", player.Node(Panel + "Trophy/TextNumber").Text ?? "");
                Assert.Matches("^[0-9,]+$", player.Node(Panel + "Text").Text ?? "");
                Assert.NotEmpty(player.Tree(Panel + "CardIcon/Content"));

                // Straight back home, the attack log already lists the raid just fought.
                player.Tap(Panel + "Exit");
                player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Shop"), 900, "the home screen");
                player.Step(60);
                player.Tap(Home + "UI/Canvas/UI_Top/Mail").Wait(Logs + "TabOffenseAttackLogEnable", 300);
                player.Tap(Logs + "TabOffenseAttackLogEnable").WaitFor("the attack log's rows", shown => shown.Any(n => n.Path.StartsWith(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal)));
                Assert.Contains(player.Tree(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content"), n => n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal));
                player.Tap(Logs + "Cancel").Gone(Logs + "Cancel");
                Assert.Equal(0, player.Quit());
            }

            // Later the server has judged the raid from its log; the home shows its trophies and the attack log lists it.
            using (Player later = Player.Start(false, profile))
            {
                StartUp.PlayToHome(later);
                later.Skip(330);
                later.Tap(Home + "UI/Canvas/UI_Top/Attack").Wait(Menu + "Invasion/ButtonSearch");
                Assert.Equal(0, later.Quit());
            }

            using Player again = Player.Start(false, profile);
            StartUp.PlayToHome(again);
            again.Tap(Home + "UI/Canvas/UI_Top/Mail");
            again.Wait(Logs + "TabOffenseAttackLogEnable", 120);
            again.Tap(Logs + "TabOffenseAttackLogEnable").WaitFor("the attack log's rows", shown => shown.Any(n => n.Path.StartsWith(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal)));
            ShownNode ratio = again.Tree(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal));
            string frame = ratio.Path[..^"Right/Destruction/Text".Length];
            int change = int.Parse((again.Node(frame + "Right/Trophy/Text").Text ?? "").Replace("+", "", StringComparison.Ordinal), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Math.Max(0, trophiesBefore + change), Trophies(again));

            again.Tap(frame + "Right/Replay");

            // Both name panels carry their player's league emblem.
            again.Wait(ReplayTop + "UI_Status2/Front/DefenderName/LeagueSymbo/LeagueSymbolSet", 900);
            Assert.NotNull(again.Node(ReplayTop + "UI_Status2/Offensive/AttackerName/LeagueSymbol/LeagueSymbolSet"));
            again.Wait(ReplayTop + "UI_Menu/Result/Frame/Replay", 9000);

            // A playback that parts from the server's check values is reported with its first step, before the share.
            Assert.Empty(again.Problems());
            Assert.Equal(ratio.Text, again.Node(ReplayTop + "UI_Menu/Result/Frame/Ratio/TextNumber").Text);

            // The replay's panel tells the raid as the server judged and stored it: what each side's count kept of
            // the trophies, the stars and the attacker's loot by resource.
            const string Replayed = ReplayTop + "UI_Menu/Result/Frame/";
            using JsonDocument stored = LastStoredRaid(profile);
            JsonElement log = stored.RootElement;
            Assert.Equal(log.GetProperty("defense_trophy_kept").GetInt32(), Figure(again, Replayed + "Defense/Trophy"));
            Assert.Equal(log.GetProperty("offense_trophy_kept").GetInt32(), Figure(again, Replayed + "Offense/Trophy"));
            Assert.Equal(log.GetProperty("offense_metal").GetInt32(), Figure(again, Replayed + "Offense/Metal"));
            Assert.Equal(log.GetProperty("offense_elixir").GetInt32(), Figure(again, Replayed + "Offense/Elixir"));
            Assert.Equal(log.GetProperty("star").GetInt32(), again.Tree(Replayed + "Ratio").Count(n => n.Path.EndsWith("/Star", StringComparison.Ordinal)));
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>How many heroes serve in the buildings of the village the search holds for the player.</summary>
    private static long HeroesServingTheShownVillage(string profile)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = """
            SELECT COUNT(*) FROM characters c JOIN opponent_holds h ON h.defender_id = c.user_id
            JOIN buildings b ON b.id = c.user_building_id AND b.user_id = c.user_id
            """;
        return (long)(query.ExecuteScalar() ?? 0L);
    }

    /// <summary>The attack log's record of the last raid the server judged, as it stored it.</summary>
    private static JsonDocument LastStoredRaid(string profile)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT record_json FROM replay_logs ORDER BY id DESC LIMIT 1";
        return JsonDocument.Parse((string?)query.ExecuteScalar() ?? throw new InvalidOperationException("the server stored no raid"));
    }

    /// <summary>A figure of the panel, as its grouped digits read.</summary>
    private static int Figure(Player player, string path) =>
        int.Parse(player.Node(path).Text ?? "", System.Globalization.NumberStyles.AllowLeadingSign | System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);

    private static int Trophies(Player player) =>
        int.Parse(player.Tree(Home + "UI/Canvas/UI_Top").First(n => n.Path.EndsWith("/Trophy/Text", StringComparison.Ordinal)).Text ?? "", System.Globalization.CultureInfo.InvariantCulture);
}
