/*
 * Drives a single game run by screen node paths, from home through the attack menu's search to the
 * battle screen. The name, purse and fee read there are the baseline for what the screen must show
 * after the tap, so they have to be read first.
 */
using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>
/// Before the fight a raider pays for the next opponent: the fee leaves the purse, another village takes the
/// field, and the fight is still the raider's to start.
/// </summary>
public sealed class NextOpponentJourney
{
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Defender = Top + "UI_Status2/Front/Title";
    private const string Purse = Top + "UI_Status2/MetalBar/Text";
    private const string Next = Top + "UI_Status/ButtonSearch";
    private const string Search = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";

    [Fact]
    public void The_next_opponent_costs_the_fee_and_brings_another_village_with_the_fight_still_to_start()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack");
        player.Wait(Search, 300);
        player.Tap(Search);
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        string first = player.Node(Defender).Text ?? "";
        int purse = Number(player.Node(Purse).Text);
        int fee = Number(player.Node(Next + "/SearchCost/TextNumber").Text);

        // An empty title doesn't count as a new village, so the wait can't end on a label that is
        // merely blank.
        player.Tap(Next).Until("another village on the field", () => player.Node(Defender).Text is { Length: > 0 } shown && shown != first, 600);
        // The expected text is grouped the way Number parses it: a purse of 25,400 and a fee of
        // 100 give "25,300".
        player.Wait(Top + "UI_Attack/AttackButton", 300).WaitText(Purse, (purse - fee).ToString("N0", CultureInfo.InvariantCulture), 300);

        Assert.Equal("Next", player.Node(Next + "/Text").Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    // A gauge's figure, as "25,400".
    private static int Number(string? shown) => int.Parse(shown!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
