/*
 * Checks how a building row's four costs become one Price, and how a shop row limits a kind by
 * Keep level. Price.OfPurchase and Price.OfLevel read the same row but treat a cost of 0
 * differently, so each case states both results.
 */
namespace Corvane.Rules.Tests.Economy;

/// <summary>The price of a bought building, of a level and the Keep's limit of a kind, which client and server share.</summary>
public sealed class BuildingPriceTests
{
    // Costs in the order elixir, metal, nuclear, jewels; -1: not sold in that currency.
    [Theory]
    [InlineData(-1, 250, -1, -1, Price.Kind.Metal, 250, Price.Kind.Metal, 250)]
    [InlineData(400, 250, -1, -1, Price.Kind.Elixir, 400, Price.Kind.Elixir, 400)]
    [InlineData(0, 250, -1, -1, Price.Kind.Metal, 250, Price.Kind.Elixir, 0)]
    [InlineData(-1, -1, -1, 90, Price.Kind.Jewel, 90, Price.Kind.Jewel, 90)]
    [InlineData(-1, 0, -1, -1, Price.Kind.Free, 0, Price.Kind.Metal, 0)]
    [InlineData(0, -1, -1, 0, Price.Kind.Jewel, 0, Price.Kind.Elixir, 0)]
    [InlineData(-1, -1, -1, -1, Price.Kind.Free, 0, Price.Kind.Free, 0)]
    public void A_purchase_takes_the_first_currency_priced_above_0_and_a_level_the_first_not_negative(
        int elixir, int metal, int nuclear, int jewel, Price.Kind bought, int boughtFor, Price.Kind raised, int raisedFor)
    {
        // With elixir 0 and metal 250, a purchase skips to metal while a level costs 0 elixir. A
        // purchase with nothing above 0 is Free, except that a jewel cost of 0 still yields Jewel.
        var row = new BuildingBaseParamData { constructionCostElixir = elixir, constructionCostMetal = metal, constructionCostNuclear = nuclear, constructionCostJewel = jewel };
        Assert.Equal(new Price(bought, boughtFor), Price.OfPurchase(row));
        Assert.Equal(new Price(raised, raisedFor), Price.OfLevel(row));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void A_shop_row_allows_by_keep_level_and_nothing_outside_its_table(int keepLevel, int allowed)
    {
        // The Keep level is the index into num, so level 3 reads 5. Levels -1 and 4 lie outside
        // the four entries and give 0 instead of throwing, as does an alias without a row.
        var shop = new ShopParam { table = [new ShopParamData { alias = "Cannon", num = [0, 2, 2, 5] }] };
        Assert.Equal(allowed, shop.LimitOf("Cannon", keepLevel));
        Assert.Equal(0, shop.LimitOf("Mortar", keepLevel));
    }
}
