/*
 * Checks which shop items NewShopItems lists when the keep rises from the given level to the next.
 * Each row's num is indexed by keep level, and the figure expected is num[level + 1] - num[level].
 */
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

public sealed class UpgradeUnlockTests
{
    [Fact]
    public void A_keep_upgrade_lists_each_shop_item_it_allows_more_of_with_the_difference()
    {
        var shop = new ShopParam
        {
            table =
            [
                new() { alias = "Cannon", category = "Defense", num = [0, 1, 3, 3] },      // 1 to 3: "x2"
                new() { alias = "Camp", category = "Army", num = [0, 1, 1, 2] },           // unchanged at level 2
                new() { alias = "Shield", category = "None", num = [0, 0, 5, 5] },         // not a shop row of its own
                new() { alias = "WizardTower", category = "Defense", num = [0, 0, 1] },
                new() { alias = "Wall", category = "Defense", num = [0, 25] },              // no count for level 2: none
            ],
        };

        Assert.Equal([("Cannon", 2), ("WizardTower", 1)], InspectionUnlocks.NewShopItems(shop, 1).Select(i => (i.Row.alias, i.More)));
        // From level 2 only Camp grows, 2 - 1; Cannon stays at 3 and WizardTower has no num[3].
        Assert.Equal([("Camp", 1)], InspectionUnlocks.NewShopItems(shop, 2).Select(i => (i.Row.alias, i.More)));
        // No row reaches num[4], so the list is empty.
        Assert.Empty(InspectionUnlocks.NewShopItems(shop, 3));
    }
}
