/*
 * Checks how units in the camps are shared out over a troop's places, and what the title then
 * reports. Each test fills a SenkiTroopData by hand and runs TroopRules.CheckDeployData, which
 * writes its verdict into the places. Count and Why take the same troop afterwards, so
 * CheckDeployData has to come first.
 */
using Corvane.Game.Army;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Army;

public sealed class TroopRulesTests
{
    public static TheoryData<string, string[], int, bool[], int, bool, string> Cases => new()
    {
        // why, kinds of the places (null: empty), swordsmen in the camps, places that can sortie, count, red title,
        // what a tap on the title says
        { "two heroes share one unit: the first in place order goes", ["Kenzonas", "Kenzonas"], 1, [true, false], 1, true, "Troop_Why_Untrained" },
        { "two units for two heroes: both go", ["Kenzonas", "Kenzonas"], 2, [true, true], 2, false, "Troop_Why_Ready" },
        { "no units at all: nobody goes", ["Kenzonas"], 0, [false], 0, true, "Troop_Why_Untrained" },
        { "an empty place turns the title red", ["Kenzonas", null!], 3, [true, false], 1, true, "Troop_Why_Empty" },
        { "a hero leading no kind", [TroopRules.None], 3, [false], 0, true, "Troop_Why_NoUnit" },
    };

    /// <summary>
    /// With one swordsman and two heroes leading swordsmen, the first place uses up the unit and
    /// the second gets none, so the flags are true, false, the count is 1 and the title is red.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Units_are_shared_out_over_the_places_in_order(string why, string[] kinds, int swordsmen, bool[] sortie, int count, bool red, string said)
    {
        var troop = new SenkiTroopData(0);
        for (int i = 0; i < kinds.Length; i++)
        {
            // A null kind leaves the place without hero or unit, which differs from
            // TroopRules.None, where a hero stands but leads nothing.
            if (kinds[i] != null)
            {
                troop.deployDataArray[i].senkiData = new SenkiData(new SenkiParamData { id = i + 1, alias = "Kenzonas", tier = 1 }, 1, unlock: true);
                troop.deployDataArray[i].charaAlias = kinds[i];
            }
        }

        TroopRules.CheckDeployData(troop, [new Game.UnitData("Kenzonas", 1, swordsmen, 1, ToolkitTest.ContentTables)], kinds.Length);
        Assert.True(sortie.SequenceEqual(troop.deployDataArray.Take(kinds.Length).Select(d => d.enableSortie)), why);
        Assert.Equal((count, red), TroopRules.Count(troop, kinds.Length));
        Assert.Equal(said, TroopRules.Why(troop, kinds.Length));
    }

    [Fact]
    public void A_place_leading_another_kind_than_the_heros_own_is_flagged_and_places_past_the_registered_ones_are_left_alone()
    {
        var troop = new SenkiTroopData(0);
        // Both places are filled alike, so only the slots argument can make their results differ.
        for (int i = 0; i < 2; i++)
        {
            troop.deployDataArray[i].senkiData = new SenkiData(new SenkiParamData { id = i + 1, alias = "Kenzonas", tier = 1 }, 1, unlock: true);
            troop.deployDataArray[i].charaAlias = "Achalf";
        }

        TroopRules.CheckDeployData(troop, [new Game.UnitData("Achalf", 1, 5, 2, ToolkitTest.ContentTables)], slots: 1);
        Assert.Equal((true, false), (troop.deployDataArray[0].enableSortie, troop.deployDataArray[0].firstPriorityUnit));
        // Five units would cover both places; the second stays off because slots is 1.
        Assert.False(troop.deployDataArray[1].enableSortie);
    }
}
