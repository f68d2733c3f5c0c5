namespace Corvane.Tests.Params;

public class BuildingAndPriceTests
{
    private static readonly BuildingBaseParam Bases = new()
    {
        table =
        [
            new() { alias = "Zenthara", level = 1, ztLevel = 0 },
            new() { alias = "Zenthara", level = 2, ztLevel = 1 },
            new() { alias = "Cannon", level = 1, ztLevel = 1 },
            new() { alias = "Cannon", level = 2, ztLevel = 3 },
        ],
    };

    [Theory]
    [InlineData("Zenthara", 7, 7)] // the cap itself, whatever the table holds
    [InlineData("Cannon", 2, 1)] // level 2 needs Keep 3
    [InlineData("Cannon", null, 2)]
    [InlineData(null, 2, 0)]
    public void The_highest_level_honours_the_level_cap(string? alias, int? cap, int expected) =>
        Assert.Equal(expected, Bases.GetMaxLevel(alias, cap));

    [Theory]
    [InlineData("Cannon", 0, BuildingParam.Alias.CannonHowitzer)]
    [InlineData("Cannon", 2, BuildingParam.Alias.CannonArmorPiercing)] // any mode but 0 is the second
    [InlineData("cannon", 0, BuildingParam.Alias.None)] // names are case-sensitive
    [InlineData("7", 0, BuildingParam.Alias.None)]
    [InlineData("TreasureBox", 1, BuildingParam.Alias.TreasureBox)]
    public void A_base_kind_and_mode_give_the_look_alias(string alias, int mode, BuildingParam.Alias expected) =>
        Assert.Equal(expected, BuildingParam.GetBuildingBaseParamAliasFromBaseParam(alias, mode, 1));

    [Fact]
    public void Neighbour_levels_end_at_the_lowest_and_highest_row()
    {
        Assert.Null(Bases.GetPrevLevelFromIndex(2));
        Assert.Equal(2, Bases.GetNextLevelFromIndex(2)?.level);
        Assert.Null(Bases.GetNextLevelFromIndex(3));
        Assert.Null(Bases.GetNextLevelFromIndex(4));
    }

    [Theory]
    [InlineData(1800, 10)] // floor(1 + 1740 / (3540 / 19))
    [InlineData(60, 1)]
    [InlineData(30, 1)] // 0 becomes 1
    [InlineData(7200, 39)] // beyond the table: the last segment goes on
    public void Finishing_early_is_priced_on_the_segment_of_the_time(int seconds, int jewels)
    {
        TimeCrunchParam prices = new() { table = [new() { time = 60, num = [1, 2] }, new() { time = 3600, num = [20, 30] }] };

        Assert.Equal(jewels, prices.GetJewel(seconds, TimeCrunchParam.Kind.Normal));
    }

    [Theory]
    [InlineData(-3, 1f)] // an attacker below the defender counts as level with it
    [InlineData(1, 0.5f)]
    [InlineData(9, 0.1f)] // a gap past the table takes the last row, whatever its own gap
    public void The_loot_factor_of_a_level_gap_falls_back_to_the_last_row(int diff, float rate)
    {
        LootingParam loot = new() { table2 = [new() { diff = 0, rate = 1 }, new() { diff = 1, rate = 0.5f }, new() { diff = 3, rate = 0.1f }] };

        Assert.Equal(rate, loot.GetData2(diff)?.rate);
        Assert.Null(new LootingParam().GetData2(0));
    }
}
