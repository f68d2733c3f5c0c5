/*
 * Runs the composition lottery on a small fixed table, with the random roll handed in so that each
 * draw has one certain result. An offer is set first, because it decides the cost row and with it
 * the rates a draw uses. The gold and the dust variants are separate method pairs on the same
 * class.
 */
using Corvane.Game.Heroes;

namespace Corvane.Tests.Heroes;

/// <summary>The local composition lottery: which cost row an offer reaches, and which heroes a draw can give.</summary>
public sealed class CompositionLotteryTests
{
    /// <summary>
    /// The gold costs are deliberately out of order, 0, 100, 50, to show where the walk through the
    /// rows stops.
    /// </summary>
    private static readonly MasterTables Tables = new()
    {
        senkiCompositionParam = new SenkiCompositionParam
        {
            table = [new() { id = 1, gold = 0 }, new() { id = 2, gold = 100 }, new() { id = 3, gold = 50 }],
        },
        senkiParam = new SenkiParam
        {
            table =
            [
                new() { id = 1, enableList = 1, tier = 1, compositionRate = [1f, 1f] },
                new() { id = 2, enableList = 1, tier = 1, compositionRate = [0.3f, 0f] },
                new() { id = 3, enableList = 1, tier = 3, compositionRate = [0.7f, 1f] },
                new() { id = 4, enableList = 1, tier = 4, compositionRate = [5f, 5f] },
                new() { id = 5, enableList = 0, tier = 2, compositionRate = [5f, 5f] },
            ],
        },
    };

    /// <summary>
    /// An offer of 60 covers row 1 but not the 100 of row 2, so it stays at 1 although row 3 costs
    /// only 50. An offer of 100 covers all three.
    /// </summary>
    [Theory]
    [InlineData(60, 1)]
    [InlineData(100, 3)]
    [InlineData(0, 1)]
    public void An_offer_reaches_the_last_row_of_the_leading_run_it_covers(int gold, int reached)
    {
        var lottery = new SenkiCompositionLottery { tables = () => Tables };
        lottery.SetCapitalResource(gold, 0, 0);
        Assert.Equal(reached, lottery.GetSenkiCompositionParamData()?.id);
    }

    /// <summary>
    /// Only heroes 2 and 3 qualify, with rates 0.3 and 0.7. A roll up to and including 0.3 gives
    /// hero 2, anything above it hero 3. Hero 1 is the first row, hero 4 is above tier 3 and hero 5
    /// is not listed.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.31f, 3)]
    [InlineData(1f, 3)]
    public void A_draw_walks_the_lightest_first_over_listed_heroes_of_tiers_one_to_three_never_the_first_row(float roll, int hero)
    {
        var lottery = new SenkiCompositionLottery { tables = () => Tables, random = () => roll };
        lottery.SetCapitalResource(60, 0, 0);
        Assert.Equal(hero, lottery.GetSenkiParamData()?.id);
    }

    [Fact]
    public void A_primary_dust_alone_enables_the_dust_lottery_and_a_table_without_candidates_gives_no_hero()
    {
        var lottery = new SenkiCompositionLottery { tables = () => Tables, random = () => 1f };
        // The last two amounts alone do not enable the dust lottery; one unit in the third does.
        lottery.SetCapitalResource2(0, 0, 0, 1, 1);
        Assert.False(lottery.IsEnable2());
        lottery.SetCapitalResource2(0, 0, 1, 0, 0);
        Assert.True(lottery.IsEnable2());

        // Keeps just the first row and the tier 4 hero, both barred from a draw, so even a roll of
        // 0 finds nobody.
        var none = new MasterTables { senkiParam = new SenkiParam { table = [Tables.senkiParam!.table[0], Tables.senkiParam.table[3]] } };
        Assert.Null(new SenkiCompositionLottery { tables = () => none, random = () => 0f }.GetSenkiParamData2());
    }
}
