/*
 * Checks which message StoreShortfall.Toast picks when a price is more than the stores can hold,
 * and the values it puts into the text. Each test describes a village as a list of buildings made
 * from rows of the real tables, so the expected figures change if the game's balance data does.
 */
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Economy;

/// <summary>The toast for a price beyond the stores, over the game's own tables.</summary>
public sealed class StoreShortfallTests
{
    private static MasterTables Tables => ToolkitTest.ContentTables;

    /// <summary>
    /// The alias and level must name a row of the game's tables, since the building's room is read
    /// from that row.
    /// </summary>
    private static BuildingData Building(string alias, int level, bool building = false) =>
        new(new(), new(), 1, 0, 3, 0, 0, 0) { buildingBaseParamData = Tables.buildingBaseParam.GetData(alias, level)!, level = level, isConstruction = building };

    [Theory]
    [InlineData(1, "Home_StoreRoomUpgradeMetal")] // 13,000 of room: the vaults' upgrades allowed at Keep 3 make 34,000
    [InlineData(0, "Home_StoreRoomBuildMetal")] // no vault at all: build one (and raise it)
    public void The_Keeps_fourth_level_at_Keep_3_names_the_vaults(int vaults, string label)
    {
        int price = Tables.buildingBaseParam.GetData("Zenthara", 4)!.constructionCostMetal;
        // One Keep at level 3 plus two finished vaults for each unit of the parameter, so 1 gives
        // two vaults and 0 gives none.
        List<BuildingData> village = [Building("Zenthara", 3), .. Enumerable.Range(0, vaults * 2).Select(_ => Building("MetalTank", 1))];
        if (vaults == 0)
        {
            village.Add(Building("MetalTank", 1, building: true)); // still being built: it keeps nothing yet
        }

        (string shown, var replace) = StoreShortfall.Toast(ResourceKind.Metal, price, village, Tables);
        Assert.Equal(label, shown);
        Assert.Equal("20,000", replace!.Single(r => r.key == "{%PRICE%}").value);
    }

    [Fact]
    public void A_price_beyond_all_a_Keep_allows_says_how_much_it_allows()
    {
        // Even with its vaults raised as far as Keep 1 allows, this village can hold only 5,500,
        // less than the 6,000 asked, so the text names that limit and not a vault to build.
        List<BuildingData> village = [Building("Zenthara", 1), Building("MetalTank", 1)];
        (string shown, var replace) = StoreShortfall.Toast(ResourceKind.Metal, 6000, village, Tables);
        Assert.Equal("Home_StoreRoomKeepMetal", shown);
        Assert.Equal("5,500", replace!.Single(r => r.key == "{%MOST%}").value);
    }

    /// <summary>
    /// With no list of buildings there is nothing to advise on, so the general label comes back
    /// without replacement values.
    /// </summary>
    [Fact]
    public void Without_the_village_it_says_only_that_the_stores_are_too_small() =>
        Assert.Equal(("Home_DerivationsAddCapacityElixir", null), StoreShortfall.Toast(ResourceKind.Elixir, 1, null, Tables));
}
