using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Battle;

/// <summary>
/// The clan castle's reinforcements from end to end: shown and discarded in the army overview, carried into a raid
/// as the castle's card, met there by the defender's castle troops, and both castles as the server's verdict left
/// them, also after a restart.
/// </summary>
public sealed class CastleJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Army = Home + "UI/UI_Training_CanvasBase/UI_Training/Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/";
    private const string Castle = Army + "FrameReinforce/";
    private const string Close = Home + "UI/UI_Training_CanvasBase/UI_Training/Frame/Cancel";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Cards = Top + "UI_Squad/ScrollView/Content/";
    private const string Panel = Top + "UI_Menu/Result/Frame/";
    private const string Toast = Home + "UI/UI_Toast_CanvasBase/UI_Toast";
    private const string Yes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";

    /// <summary>About the trophies a Keep 4 player holds, as the simulated players of that Keep do.</summary>
    private const int KeepFourTrophies = 680;

    [Fact]
    public void A_castles_units_are_discarded_taken_into_a_raid_met_by_the_defenders_and_kept_as_the_verdict_left_them()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-castle-").FullName;
        try
        {
            int kept;
            using (Player player = Player.Start(false, profile, "--village", "4"))
            {
                StartUp.PlayToHome(player);
                OpenArmy(player);
                (int held, int room) = Held(player);
                Assert.InRange(held, 2, room);

                // Without a clan nobody can be asked for more.
                player.Tap(Army + "ButtonReinforce").WaitFor("the toast that a clan is needed", shown => shown.Any(n => n.Path.StartsWith(Toast, StringComparison.Ordinal) && n.Text == "Join a clan to ask for reinforcements."));
                Assert.Contains(player.Tree(Toast), n => n.Text == "Join a clan to ask for reinforcements.");

                // Organising: one unit of the first kind is marked, then sent home for good.
                player.Tap(Army + "ButtonOrganization").Wait(Castle + "ScrollMask/ScrollView/Content/buttonLegionInfoUnit/Frame/ButtonMinus");
                player.Tap(Castle + "ScrollMask/ScrollView/Content/buttonLegionInfoUnit/Frame/ButtonMinus").Until("the marked unit leaving the count", () => Held(player).Used < held, 30);
                kept = Held(player).Used;
                Assert.True(kept < held, "the marked unit no longer counts");
                player.Tap(Army + "ButtonOk").Wait(Yes, 60).Tap(Yes).Gone(Yes).Answered();
                Assert.Equal(kept, Held(player).Used);
                player.Tap(Close).Gone(Close);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The player has raided as a Keep 4 player does and holds the trophies of one, so that the search offers
            // villages of Keep 3 to 5. With none it reached down to the ruined castles of Keep 2, drawn half the time.
            using (SqliteConnection db = new($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False"))
            {
                db.Open();
                using SqliteCommand command = db.CreateCommand();
                command.CommandText = $"UPDATE users SET trophy = {KeepFourTrophies} WHERE simulated = 0";
                Assert.Equal(1, command.ExecuteNonQuery());
            }

            using (Player player = Player.Start(false, profile))
            {
                StartUp.PlayToHome(player);
                OpenArmy(player);
                Assert.Equal(kept, Held(player).Used);
                player.Tap(Close).Gone(Close);

                player.Tap(Home + "UI/Canvas/UI_Top/Attack");
                player.Wait(Menu + "Invasion/ButtonSearch", 300);
                player.Tap(Menu + "Invasion/ButtonSearch");
                player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
                // Villages from Keep 3 on have rebuilt their castles and their clans have filled them; a ruin would be passed by.
                int defender = HeldOpponent(profile);
                var offered = new List<int> { defender };
                for (int tries = 0; tries < 8 && CastleUnits(profile, defender) == 0; tries++)
                {
                    int passed = defender;
                    player.Tap(Top + "UI_Status/ButtonSearch").Until("the search holding another village", () => HeldOpponent(profile) != passed, Player.RealWork)
                        .Wait(Top + "UI_Attack/AttackButton", Player.RealWork).Step(30);
                    defender = HeldOpponent(profile);
                    offered.Add(defender);
                }

                int defenderCastle = CastleUnits(profile, defender);
                Assert.True(defenderCastle > 0, $"a simulated village keeps units in its castle; offered: {string.Join("; ", offered.Select(id => Village(profile, id)))}");
                player.StartFight(Top + "UI_Attack/AttackButton");

                // The castle's card is the last one filled; one placement brings its units out one by one.
                string card = player.Tree(Cards).Last(n => n.Path.EndsWith("/Text", StringComparison.Ordinal) && n.Text is { Length: > 0 }).Path[..^"/Text".Length];
                Assert.Equal("x1", player.Node(card + "/Text").Text);
                player.Tap(card).Land(1000, 220).WaitText(card + "/Text", "x0", 60)
                    .WaitFor("the castle's units coming out", shown => shown.Any(n => n.Path == card + "/Text2" && n.Text is { } t && t.StartsWith("Alive", StringComparison.Ordinal)), 60);
                Assert.Equal("x0", player.Node(card + "/Text").Text);
                Assert.StartsWith("Alive", player.Node(card + "/Text2").Text, StringComparison.Ordinal);

                for (int i = 0; !card.EndsWith(i.ToString("00", CultureInfo.InvariantCulture), StringComparison.Ordinal); i++)
                {
                    string button = Cards + $"Button{i:00}";
                    player.Tap(button);
                    foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
                    {
                        player.LandIfAny(x, y);
                    }
                }

                // The fight runs on a while; where the castle's defenders meet the troops before any building does, the
                // damage share may stay at 0 %, so the rise is waited for but not required. The verdict below is.
                for (int frame = 0; frame < 900 && !player.Tree().Any(n => n.Path == Top + "UI_Status/Star/Point" && n.Text is { } t && t != "0%"); frame += 30)
                {
                    player.Step(30);
                }

                player.Step(900);
                player.Tap(Top + "UI_Menu/Exit");
                player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
                player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
                player.Wait(Panel + "Exit", 300).Step(120);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());

                // The verdict: every castle unit that came out is spent; the defender's castle fought and lost those
                // that fell. Whether any fell depends on where the opponent's castle stands; the verdict's own test
                // plays a raid in which they do.
                (int fell, int listed) = Fallen(profile);
                Assert.Equal(defenderCastle, listed);
                Assert.Equal(defenderCastle - fell, CastleUnits(profile, defender));
            }

            using Player again = Player.Start(false, profile);
            StartUp.PlayToHome(again);
            OpenArmy(again);
            Assert.Equal(0, Held(again).Used);
            again.Tap(Close).Gone(Close);
            StartUp.AssertAtHome(again);
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static void OpenArmy(Player player) => player.Tap(Home + "UI/Canvas/UI_Top/ArmyOverview").Wait(Castle + "Text", 120).AtRest(Castle + "Text", "the army overview's castle");

    /// <summary>"Reinforcements USED/ROOM" as the army overview titles the castle.</summary>
    private static (int Used, int Room) Held(Player player)
    {
        string title = player.Node(Castle + "Text").Text ?? "";
        string[] parts = title[(title.LastIndexOf(' ') + 1)..].Split('/');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static SqliteConnection Db(string profile)
    {
        var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly");
        db.Open();
        return db;
    }

    private static long Scalar(string profile, string sql)
    {
        using SqliteConnection db = Db(profile);
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long n ? n : 0;
    }

    private static int HeldOpponent(string profile) => (int)Scalar(profile, "SELECT defender_id FROM opponent_holds");

    private static int CastleUnits(string profile, int userId) =>
        (int)Scalar(profile, $"SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = {userId}");

    /// <summary>What the search offered, for a failure: the village's Keep, trophies, castle and the units in it.</summary>
    private static string Village(string profile, int userId) => string.Create(
        CultureInfo.InvariantCulture,
        $"{userId}: Keep {Scalar(profile, $"SELECT MAX(level) FROM buildings WHERE user_id = {userId} AND alias = 'Zenthara'")}, {Scalar(profile, $"SELECT trophy FROM users WHERE id = {userId}")} trophies, castle {Scalar(profile, $"SELECT COALESCE(MAX(level), -1) FROM buildings WHERE user_id = {userId} AND alias = 'ClanCastle'")}, {CastleUnits(profile, userId)} units");

    /// <summary>The defender's castle units in the judged result: how many fell, and how many took part.</summary>
    private static (int Fell, int Listed) Fallen(string profile)
    {
        using SqliteConnection db = Db(profile);
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = "SELECT result_json FROM battle_results";
        using var result = System.Text.Json.JsonDocument.Parse((string)command.ExecuteScalar()!);
        System.Text.Json.JsonElement[] units = [.. result.RootElement.GetProperty("defenseReinforceUnitInfoArray").EnumerateArray()];
        return (units.Sum(u => u.GetProperty("num").GetInt32()), units.Length);
    }
}
