/*
 * Runs the lottery's result dialog frame by frame on a server answer made by hand. The constructor
 * fills the catalogue at once but keeps the dialog hidden, and the prizes reach the player only as
 * Update walks through them. The test therefore reads the same player before and after the
 * opening, and closes the dialog at the end.
 */
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Tests.Heroes;

/// <summary>The lottery result: hidden for its opening, then every prize granted in order, unknown heroes passed over.</summary>
public sealed class TreasureResultDialogTests : ToolkitTest
{
    [Fact]
    public void The_prizes_show_after_the_opening_in_rows_of_four_and_a_hero_this_client_lacks_stops_none_of_the_rest()
    {
        var player = new UserData();

        // No treasure house stands: the credits count at level 0, on a clock that stands still.
        player.treasureHouseUserData.surroundings = new(() => Tables, () => null, () => 0, () => 1_800_000_000);
        var answer = new TreasurehouseLottery.OutputParam
        {
            result_list =
            [
                new() { alias = "SpeedupCompositionDrug", amount = 1 },
                new() { alias = "Essence", amount = 5, mst_character_id = 9999 },
                new() { alias = "SelectCompositionDrug", amount = 2 },
                new() { alias = "PowderGreen", amount = 3 },
                new() { alias = "SpeedupCompositionDrug", amount = 4 },
            ],
        };
        var dialog = new TreasureHouseDialogBuilder(Scene, player, null, TreasureHouseUserData.CapsuleType.GreenCapsule, answer);
        // Five prizes in rows of four make two rows; the row count is right before any frame has
        // run.
        Assert.Equal(2, dialog.inst!.Find("PageMat/Catalog/ScrollMask/ScrollView/Content")!.Children.Count);

        Play(dialog, 60);
        Assert.False(dialog.inst.ActiveSelf, "the opening plays first");
        Assert.Equal(0, player.speedupCompositionDrug);

        Play(dialog, 15);
        Assert.True(dialog.inst.ActiveSelf);
        // The speedup drug comes twice, 1 + 4 = 5. The second one stands after hero 9999, so a
        // walk that stopped at her would leave 1 here.
        Assert.Equal((5, 2), (player.speedupCompositionDrug, player.selectCompositionDrug));
        Assert.Equal(TreasureHouseDialogBuilder.Phase.None, dialog.phase);
        Assert.True(dialog.buttonEnd!.Enabled, "the walk is over: the dialog may close");
        Assert.False(dialog.buttonReplayToll!.Node.ActiveSelf, "green is never sold");
        dialog.Delete(false);
        Assert.False(dialog.isAlive);
    }

    /// <summary>
    /// Updates the dialog by hand before each frame of the scene.
    /// </summary>
    private void Play(TreasureHouseDialogBuilder dialog, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            dialog.Update();
            Step();
        }
    }
}
