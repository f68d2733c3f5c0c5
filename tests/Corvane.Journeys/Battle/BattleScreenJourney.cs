using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>The player taps Attack, lands on a prepared village and finds the battle's HUD, then leaves before deploying.</summary>
[Collection("window")]
public sealed class BattleScreenJourney
{
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";

    [Fact]
    public void Attack_opens_the_battle_screen_and_leaving_before_a_deploy_goes_home()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack");
        player.Wait(Top + "UI_Menu/Exit", 600);
        player.Step(60);

        Assert.Equal("Brookside", player.Node(Top + "UI_Status2/Front/Title").Text);
        Assert.Equal("Max", player.Node(Top + "UI_Status2/ElixirBar/TextMax").Text);
        Assert.Equal("Loot on offer", player.Node(Top + "UI_Status2/Front/Text").Text);
        Assert.NotNull(player.Node(Top + "UI_Squad"));
        Assert.NotNull(player.Node(Top + "FairliePowder/Box1/Green/Text"));

        player.Tap(Top + "UI_Menu/Exit");
        player.Wait("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack", 600);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
