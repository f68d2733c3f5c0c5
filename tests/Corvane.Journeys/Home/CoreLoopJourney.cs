using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Home;

/// <summary>
/// The game as a new player plays it, by pointer only: the Keep upgraded, troops trained at the barracks, raids fought
/// and ended to their result and back home, a raid watched again from the attack log, then a quit and a return. At the
/// end the wallet, the army and the village the game shows are the ones the server keeps. A shorter round plays in the
/// real window.
/// </summary>
[Collection("window")]
public sealed class CoreLoopJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Upgrade = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Training = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string Search = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string Logs = Home + "UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Replay = "ScreenBattleReplay/UI/Canvas/UI_Top/";
    private const string Army = Training + "Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/FrameUnit/Text";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    private const int Raids = 5;

    [Fact]
    public void A_new_player_upgrades_trains_raids_watches_a_replay_and_comes_back_to_what_the_server_keeps()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-core-loop-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                UpgradeKeep(player, to: 2);

                for (int raid = 0; raid < Raids; raid++)
                {
                    Train(player, 10);
                    RaidAndReturn(player);
                }

                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // Back later: the raids are judged, the village is as the server keeps it, and the last raid plays again.
            using (Player again = Player.Start(false, profile))
            {
                StartUp.PlayToHome(again);
                again.Step(30);
                AssertAsTheServerKeeps(again, profile);
                WatchTheLastRaid(again);
                StartUp.AssertAtHome(again);
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [SkippableFact]
    public void In_the_real_window_a_new_player_upgrades_trains_and_raids_back_to_a_live_home()
    {
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(true);
        StartUp.PlayToHome(player);
        player.Step(30);
        UpgradeKeep(player, to: 2);
        Train(player, 5);
        RaidAndReturn(player);
        player.Tap(Top + "Shop").Step(60);
        Assert.True(StartUp.Shows(player.Tree(), Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2"), "the shop did not open after the raid");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>The Keep's bar, its upgrade panel, the builder's wait skipped, and the Keep at the next level.</summary>
    private static void UpgradeKeep(Player player, int to)
    {
        TapKeep(player);
        Assert.Equal($"Keep Level {to - 1}", KeepName(player));
        player.Tap(Bar + "Upgrade").Step(20);
        Assert.Equal($"Upgrade to level {to}", player.Node(Upgrade + "Title/Text").Text);
        player.Tap(Upgrade + "Frame/Frame/Upgrade/Button").Step(30);
        Deselect(player);

        // The wait is skipped in pieces, a tap between them, as a player who keeps playing would not be taken for idle.
        for (double left = KeepSeconds(to) + 5; left > 0; left -= 900)
        {
            player.Skip(Math.Min(left, 900)).Step(30);
            Deselect(player);
        }

        TapKeep(player);
        Assert.Equal($"Keep Level {to}", KeepName(player));
        Deselect(player);
    }

    private static double KeepSeconds(int level) => level switch { 2 => 120, 3 => 1800, _ => 10800 };

    /// <summary>Recruits at the barracks, their training skipped; they walk to the camp.</summary>
    private static void Train(Player player, int count)
    {
        JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6).Step(20);
        // The bar keeps a button of each kind it has shown, so the shown one is found by its caption and tapped where it is.
        ShownNode train = player.Tree(Bar).First(n => n.Text == "Train");
        player.Tap(train.CenterX, train.CenterY + 40).Step(30);
        ShownNode recruit = player.Tree(Training + "Frame/Frame/InformationItemGroup").First(n => n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal));
        for (int i = 0; i < count; i++)
        {
            player.Tap(recruit.CenterX, recruit.CenterY).Step(5);
        }

        player.Tap(Training + "Frame/Cancel").Step(30);
        player.Skip((20 * count) + 5).Step(60);
    }

    /// <summary>Attack, search, every troop on the grass east of the village, the battle ended with its result, and home.</summary>
    private static void RaidAndReturn(Player player)
    {
        player.Tap(Top + "Attack").Wait(Search, 300);
        player.Tap(Search).Wait(Battle + "UI_Attack/AttackButton", 900);
        player.Tap(Battle + "UI_Attack/AttackButton").Step(60);
        player.Tap(Battle + "UI_Squad/ScrollView/Content/Button00").Step(2);
        for (int i = 0; i < 12; i++)
        {
            player.Tap(1000 + (i % 4 * 8), 220 + (i / 4 * 10)).Step(4);
        }

        // Once the troops have done some damage, the raid is ended by its own button.
        player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Menu/Result/Frame/Exit") || shown.Any(n => n.Path == Battle + "UI_Status/Star/Point" && n.Text is { } t && t != "0%"), 2700, "the damage share rising");
        if (!StartUp.Shows(player.Tree(), Battle + "UI_Menu/Result/Frame/Exit"))
        {
            player.Step(150);
            player.Tap(Battle + "UI_Menu/Exit");
            player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
            player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
            player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Menu/Result/Frame/Exit"), 900, "the raid's result");
        }

        player.Step(150);
        player.Tap(Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Shop"), 900, "the home screen");
        player.Step(300);
    }

    /// <summary>The attack log's newest raid played again to its result, then home.</summary>
    private static void WatchTheLastRaid(Player player)
    {
        player.Tap(Top + "Mail").Wait(Logs + "TabOffenseEnable", 120);
        player.Tap(Logs + "TabOffenseEnable").Step(5);
        ShownNode ratio = player.Tree(Logs + "LogSpace/ScrollView/Content").First(n => n.Path.EndsWith("/Frame/TextRatio", StringComparison.Ordinal));
        player.Tap(ratio.Path[..^"TextRatio".Length] + "Replay");
        player.Wait(Replay + "UI_Menu/Result/Frame/Replay", 9000);
        Assert.Equal(ratio.Text, player.Node(Replay + "UI_Menu/Result/Frame/Ratio/TextNumber").Text);
        player.Tap(Replay + "UI_Menu/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Shop"), 900, "the home screen");
        player.Step(300);
    }

    /// <summary>The wallet, the army and the village as the server's store holds them.</summary>
    private static void AssertAsTheServerKeeps(Player player, string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        // The player's account is the store's first; the simulated opponents it raided come after it.
        long Read(string sql)
        {
            using SqliteCommand query = db.CreateCommand();
            query.CommandText = sql.Replace("@player", "(SELECT MIN(id) FROM users)", StringComparison.Ordinal);
            return Convert.ToInt64(query.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        Assert.Equal(Read("SELECT coin FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Metal/Now").Text));
        Assert.Equal(Read("SELECT energy FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Elixir/Now").Text));
        Assert.Equal(Read("SELECT free_jewel + paid_jewel FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Jewel/Now").Text));

        player.Tap(Top + "ArmyOverview").Step(30);
        Assert.Equal($"Army {Read("SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @player")}/20", player.Node(Army).Text);
        player.Tap(Training + "Frame/Cancel").Step(30);

        TapKeep(player);
        Assert.Equal($"Keep Level {Read("SELECT level FROM buildings WHERE alias = 'Zenthara' AND user_id = @player")}", KeepName(player));
        Deselect(player);
    }

    /// <summary>Taps the Keep on a cell of its own, where the server keeps it, and once more when the first tap only ended a selection.</summary>
    private static void TapKeep(Player player)
    {
        (int x, int y) = KeepPlace(player.Profile);
        JsonElement cell = player.Do($"cell {x + 1} {y + 1}");
        for (int i = 0; i < 3 && !StartUp.Shows(player.Tree(Bar), Bar + "BuildingName/Text"); i++)
        {
            player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle()).Step(20);
        }
    }

    /// <summary>The selected building's caption; the bar keeps an earlier copy of it hidden, so it is read from what shows.</summary>
    private static string? KeepName(Player player) =>
        player.Tree(Bar).FirstOrDefault(n => n.Path == Bar + "BuildingName/Text")?.Text;

    private static (int X, int Y) KeepPlace(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT p.x, p.y FROM layout_places p JOIN buildings b ON b.id = p.building_id WHERE b.alias = 'Zenthara' AND p.slot_num = 100 AND b.user_id = (SELECT MIN(id) FROM users)";
        using SqliteDataReader row = query.ExecuteReader();
        Assert.True(row.Read(), "the server holds no Keep in the first layout");
        return (row.GetInt32(0), row.GetInt32(1));
    }

    private static void Deselect(Player player) => player.Tap(1000, 220).Step(20);

    private static long Number(string? text) => long.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
