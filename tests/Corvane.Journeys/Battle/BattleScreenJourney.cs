using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Battle;

/// <summary>The player taps Attack, searches from the attack menu, finds the battle's HUD, then leaves before deploying.</summary>
public sealed class BattleScreenJourney
{
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Search = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";

    [Fact]
    public void Attack_opens_the_battle_screen_and_leaving_before_a_deploy_goes_home()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        FindAMatch(player);
        player.Wait(Top + "UI_Menu/Exit", 600);
        player.Step(60);

        Assert.False(string.IsNullOrEmpty(player.Node(Top + "UI_Status2/Front/Title").Text), "the searched player's name");
        Assert.Equal("Max", player.Node(Top + "UI_Status2/ElixirBar/TextMax").Text);
        Assert.Equal("Loot on offer", player.Node(Top + "UI_Status2/Front/Text").Text);
        Assert.NotNull(player.Node(Top + "UI_Squad"));
        Assert.NotNull(player.Node(Top + "FairliePowder/Box1/Green/Text"));

        player.Tap(Top + "UI_Menu/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "Canvas/UI_Top/Shop"), 600, "the home's HUD");

        // The kept HUD draws and takes touches through the cameras of the village built again.
        player.Step(300).Tap(Home + "Canvas/UI_Top/Shop").Wait(Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2");
        Assert.True(StartUp.Shows(player.Tree(), Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2"), "the shop did not open after the battle");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void After_attack_a_tap_on_the_village_is_refused_with_a_toast()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        FindAMatch(player);
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        player.StartFight(Top + "UI_Attack/AttackButton");

        // The middle of the village is no ground to land on.
        System.Text.Json.JsonElement middle = player.Do("cell 22 22");
        player.Tap(middle.GetProperty("x").GetSingle(), middle.GetProperty("y").GetSingle())
            .WaitFor("the toast saying where troops land", shown => shown.Any(n => n.Path.StartsWith("ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content", StringComparison.Ordinal) && n.Text != null), 30);
        ShownNode line = Assert.Single(player.Tree("ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"), n => n.Text != null);
        Assert.Equal("Troops can only land outside the red ground.", line.Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_village_with_a_trained_army_raids_a_searched_village_and_the_server_judges_the_battle()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        FindAMatch(player);
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        const string Card = Top + "UI_Squad/ScrollView/Content/Button00";
        // One of the card's eight goes with the troop's hero, who leads that kind.
        Assert.Equal("x7", player.Node(Card + "/Text").Text);

        player.StartFight(Top + "UI_Attack/AttackButton");
        player.Tap(Card);

        // The grass east of the village, past the red ground; each tap lands one troop of the chosen card.
        foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
        {
            player.Land(x, y);
        }

        player.WaitText(Card + "/Text", "x3", 30);

        Assert.Equal("x3", player.Node(Card + "/Text").Text);

        // The rest of the card, its hero and the next card follow from the grass below the damage panel.
        foreach ((float x, float y) in new[] { (1060f, 360f), (1070f, 370f), (1050f, 350f) })
        {
            player.Land(x, y);
        }

        player.Tap(Top + "UI_Squad/ScrollView/Content/Button01");
        player.Land(1060f, 380f);

        player.Tap(Top + "UI_Squad/ScrollView/Content/Button02");
        for (int i = 0; i < 8; i++)
        {
            player.LandIfAny(1050f + (i * 4), 360f + (i * 3));
        }

        Assert.DoesNotContain(player.Tree("ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"), n => n.Text != null);
        // The battle runs to its end and its log goes to the server, which plays it again with the game itself.
        string package = Path.Combine(player.Profile, "Battle_BattleInfoPack.json");
        player.PlayUntil(_ => File.Exists(package), 6600, "the end of the battle");
        player.Step(30);
        string profile = player.Profile;
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());

        // Back later: the battle has been judged from its log and applied, once. Were the end call refused, the battle
        // would stay open until its time is past and then be judged from the log received.
        using Player again = Player.Start(false, profile);
        StartUp.PlayToHome(again);
        again.Skip(330);
        FindAMatch(again);
        again.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        (int star, int destruction, int loot) = Assert.Single(JudgedBattles(profile));
        Assert.True(star is >= 0 and <= 3 && destruction is >= 0 and <= 100 && loot >= 0, $"{star} stars, {destruction} %, {loot} gold");
        Assert.Empty(again.Problems());
        Assert.Equal(0, again.Quit());
    }

    /// <summary>The battles the embedded server has judged: stars, destruction and the gold it moved.</summary>
    private static List<(int Star, int Destruction, int Loot)> JudgedBattles(string profile)
    {
        string file = Path.Combine(profile, "server", "corvane.db");
        if (!File.Exists(file))
        {
            return [];
        }

        using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT star, destruction_ratio, loot_coin FROM battle_results";
        using SqliteDataReader rows = query.ExecuteReader();
        var list = new List<(int, int, int)>();
        while (rows.Read())
        {
            list.Add((rows.GetInt32(0), rows.GetInt32(1), rows.GetInt32(2)));
        }

        return list;
    }

    // Attack opens the menu; its search pays and opens an opponent's village.
    private static void FindAMatch(Player player)
    {
        player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack");
        player.Wait(Search, 300);
        player.Tap(Search);
    }
}
