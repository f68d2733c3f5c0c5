/*
 * Checks static helpers of the treasure house by input and output alone, with no scene or player.
 * Percentages turns weighted rows into shares of the total weight by name, and FormatPercent
 * writes a share as text. TreasureInfo sorts a prize type into a kind and picks the child node
 * that pictures it.
 */
using Corvane.TreasureHouse;
using Info = Corvane.Game.Heroes.TreasureHouseDialogBuilder.TreasureInfo;

namespace Corvane.Tests.Heroes;

/// <summary>What the treasure house shows of its tables: the gate's chances and where each prize is pictured.</summary>
public sealed class TreasureHouseRulesTests
{
    [Fact]
    public void The_gates_chances_cut_at_two_decimals_with_hero_essence_summed_and_unnamed_rows_passed_over()
    {
        TreasureCapsuleParamData[] rows =
        [
            new() { name = "EssenceDaily1", probability = 1 },
            new() { name = "EssenceNew", probability = 1 },
            new() { name = "", probability = 50 },
            new() { name = "Jewel", probability = 2 },
        ];

        // The unnamed row's 50 stays out of the total, so the weights add up to 1 + 1 + 2 = 4.
        // Each essence row is 1/4, their sum under "Essence" is 2/4, and Jewel is 2/4.
        Dictionary<string, float> percent = VipCapsule.Percentages(rows);

        Assert.Equal(50f, percent["Essence"]);
        Assert.Equal(25f, percent["EssenceDaily1"]);
        Assert.Equal(25f, percent["EssenceNew"]);
        Assert.Equal(50f, percent["Jewel"]);
        // No row bears this name, so its key is absent rather than zero.
        Assert.False(percent.ContainsKey("UniversalEssence"));

        // A third of the weight is 33.33 %, not 33.34 %.
        Assert.Equal("33.33", VipCapsule.FormatPercent(VipCapsule.Percentages([new() { name = "Jewel", probability = 1 }, new() { name = "Metal", probability = 2 }])["Jewel"]));
    }

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.25f, ".25")]
    [InlineData(63f, "63")]
    [InlineData(0f, "")]
    public void A_percentage_is_written_without_leading_or_trailing_zeros(float value, string shown) =>
        Assert.Equal(shown, VipCapsule.FormatPercent(value));

    [Theory]
    [InlineData(Info.Type.Jewel, "Item_01")]
    [InlineData(Info.Type.UniversalEssence, "Item_02")]
    [InlineData(Info.Type.SelectCompositionDrug, "Item_04")]
    [InlineData(Info.Type.PowderSilver, "Item_09")]
    [InlineData(Info.Type.PowderGold, "Item_10")]
    public void Each_item_prize_has_its_own_picture(Info.Type type, string child)
    {
        Assert.Equal(Info.Kind.Item, Info.KindOf(type));
        Assert.Equal(child, Info.ItemChild(type));
    }
}
