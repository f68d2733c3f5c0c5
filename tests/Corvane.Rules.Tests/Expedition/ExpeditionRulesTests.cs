/*
 * Checks two expedition rules: the fever level that each stage earns from the stars so far, and
 * the rewards drawn from a box at a given fever. The draw is random, so it is repeated over fixed
 * seeds and compared only in what must hold for each of them.
 */
using Corvane.Expedition;

namespace Corvane.Rules.Tests.Expedition;

/// <summary>The fever chain of the ladder and the draw of a box, as both sides reckon them.</summary>
public sealed class ExpeditionRulesTests
{
    /// <summary>
    /// The level is half the current run's length, rounded up: five wins in a row give 1, 1, 2, 2,
    /// 3. A stage with 0 stars is not won, so OfLastWon looks past it to the stage before.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 2, 3, 3, 3, 3, 3, 0 }, new[] { 1, 1, 0, 1, 1, 2, 2, 3, 0 }, 3)]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 }, 0)]
    [InlineData(new[] { 1, 3, 3, 0 }, new[] { 0, 1, 1, 0 }, 1)]
    [InlineData(new int[0], new int[0], 0)]
    public void A_run_of_three_star_wins_raises_the_fever_and_any_other_stage_breaks_it(int[] stars, int[] levels, int lastWon)
    {
        Assert.Equal(levels, ExpeditionFever.Levels(stars));
        Assert.Equal(lastWon, ExpeditionFever.OfLastWon(stars));
    }

    [Fact]
    public void A_box_gives_three_resource_kinds_and_one_item_at_most_scaled_by_its_fever()
    {
        // Box 1 draws the Blue rows, and fever 3 picks the fourth percentage, 200, so 100 metal
        // becomes 200 and 8 essence 16.
        var table = new ExpeditionParam
        {
            rewardTable =
            [
                new() { box = "Blue", reward = "Metal", num = 100 },
                new() { box = "Blue", reward = "Elixir", num = 100 },
                new() { box = "Blue", reward = "Nuclear", num = 10 },
                new() { box = "Blue", reward = "Jewel", num = 5 },
                new() { box = "Blue", reward = "Essence", num = 8, weight = 1 },
                new() { box = "Blue", reward = "UniversalEssence", num = 8, weight = 1 },
                new() { box = "Green", reward = "Metal", num = 1 },
            ],
            feverTable = [new() { percent = 100 }, new() { percent = 125 }, new() { percent = 150 }, new() { percent = 200 }],
        };
        for (int seed = 0; seed < 20; seed++)
        {
            List<(string reward, int num)> drawn = ExpeditionRewardDraw.Draw(table, 1, 3, new Random(seed));
            Assert.Equal([("Metal", 200), ("Elixir", 200), ("Nuclear", 20)], drawn.Take(3));
            Assert.Single(drawn.Skip(3), d => d is ("Essence", 16) or ("UniversalEssence", 16));
        }
    }
}
