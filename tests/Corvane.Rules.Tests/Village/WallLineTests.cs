using Xunit;

namespace Corvane.Tests.Village;

/// <summary>A line of walls raised in one payment, priced as the action bar shows it and the server takes it.</summary>
public class WallLineTests
{
    private static readonly BuildingBaseParam Walls = new()
    {
        table =
        [
            new() { alias = "Wall", level = 1, ztLevel = 1, constructionCostMetal = 50 },
            new() { alias = "Wall", level = 2, ztLevel = 2, constructionCostMetal = 1000 },
            new() { alias = "Wall", level = 3, ztLevel = 3, constructionCostMetal = -1, constructionCostJewel = 5 },
            new() { alias = "Wall", level = 4, ztLevel = 5, constructionCostMetal = 8000 },
        ],
    };

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 2, 3000)]       // three walls to level 2
    [InlineData(new[] { 1, 1, 1 }, 1, 0)]          // a Keep that allows no level 2 yet
    [InlineData(new[] { 1, 2, 3 }, 3, 1000)]       // level 3 is sold for no metal; level 4 waits for Keep 5
    [InlineData(new[] { 2, 2 }, 9, 0)]             // a level not sold for metal costs none, not less than none
    [InlineData(new[] { 3, 4 }, 9, 8000)]          // the top level has nothing above it
    public void A_line_costs_the_metal_of_each_walls_next_level_that_the_keep_allows(int[] levels, int keep, int metal)
    {
        BuildingBaseParamData?[] next = [.. levels.Select(l => WallLine.NextLevel(Walls, "Wall", l, keep))];
        Assert.Equal(metal, WallLine.Price(next));
    }
}
