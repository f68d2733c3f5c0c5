/*
 * Checks the two directions of the essence rule: how much of a stock is usable for whole tiers,
 * and how many tiers an exact amount buys.
 */
namespace Corvane.Rules.Tests.Heroes;

/// <summary>Tiers 2 to 6 cost 10, 20, 30, 100 and 50 essence.</summary>
public sealed class HeroEssenceTests
{
    /// <summary>
    /// Each row holds the price of reaching that tier, so a tier 1 hero starts with row 2's 10 and
    /// the 5 in row 1 is never charged.
    /// </summary>
    private static readonly MasterTables Tables = new()
    {
        tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 5 }, new() { id = 2, upgradeEssence = 10 }, new() { id = 3, upgradeEssence = 20 }, new() { id = 4, upgradeEssence = 30 }, new() { id = 5, upgradeEssence = 100 }, new() { id = 6, upgradeEssence = 50 }] },
    };

    /// <summary>
    /// From tier 1 the running prices are 10, 30, 60, 160 and 210. So 59 uses 30, and 1,000 uses no
    /// more than 210.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 0)]
    [InlineData(1, 10, 10)]
    [InlineData(1, 59, 30)]
    [InlineData(1, 60, 60)]
    [InlineData(1, 1000, 210)]
    [InlineData(5, 49, 0)]
    [InlineData(6, 500, 0)]
    public void Essence_buys_as_many_tiers_in_a_row_as_it_covers(int tier, int essence, int used) =>
        Assert.Equal(used, HeroEssence.UsableForTiers(Tables, tier, essence));

    [Theory]
    [InlineData(1, 10, 1)]
    [InlineData(1, 30, 2)]
    [InlineData(1, 60, 3)]
    [InlineData(1, 210, 5)]
    [InlineData(1, 15, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 211, 0)]
    [InlineData(3, 30, 1)]
    [InlineData(6, 0, 0)]
    public void An_amount_buys_tiers_only_when_it_is_exactly_their_price(int tier, int amount, int tiers) =>
        Assert.Equal(tiers, HeroEssence.TiersBought(Tables, tier, amount));
}
