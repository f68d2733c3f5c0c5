using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>The player taps Attack, searches from the attack menu, finds the battle's HUD, then leaves before deploying.</summary>
[Collection("window")]
public sealed class BattleScreenJourney
{
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Search = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";

    [Fact]
    public void Attack_opens_the_battle_screen_and_leaving_before_a_deploy_goes_home()
    {
        using Player player = Player.Start(window: false);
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
        player.Wait("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack", 600);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void After_attack_a_tap_on_the_village_is_refused_with_a_toast()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        FindAMatch(player);
        player.Wait(Top + "UI_Attack/AttackButton", 600);
        player.Tap(Top + "UI_Attack/AttackButton");
        player.Step(60);

        // The middle of the village is no ground to land on.
        player.Tap(568, 300);
        player.Step(5);
        ShownNode line = Assert.Single(player.Tree("ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"), n => n.Text != null);
        Assert.Equal("Troops can only land outside the red ground.", line.Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_village_with_a_trained_army_lands_troops_on_the_grass_and_they_break_buildings()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        FindAMatch(player);
        player.Wait(Top + "UI_Attack/AttackButton", 600);
        const string Card = Top + "UI_Squad/ScrollView/Content/Button00";
        Assert.Equal("x8", player.Node(Card + "/Text").Text);

        player.Tap(Top + "UI_Attack/AttackButton");
        player.Step(60);
        player.Tap(Card);
        player.Step(2);

        // The grass east of the village, past the red ground; each tap lands one troop of the chosen card.
        foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
        {
            player.Tap(x, y);
            player.Step(10);
        }

        Assert.Equal("x4", player.Node(Card + "/Text").Text);
        Assert.DoesNotContain(player.Tree("ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"), n => n.Text != null);
        player.PlayUntil(
            shown => shown.Any(n => n.Path == Top + "UI_Status/Star/Percent" && n.Text is { } t && t != "0%"),
            900,
            "the damage share rising");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    // Attack opens the menu; its search pays and opens an opponent's village.
    private static void FindAMatch(Player player)
    {
        player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack");
        player.Wait(Search, 300);
        player.Tap(Search);
    }
}
