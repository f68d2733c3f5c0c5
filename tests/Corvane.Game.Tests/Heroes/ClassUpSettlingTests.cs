using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>
/// A class-up of a hero who works in a paddy, over the real master data: what the paddy made before is banked at the
/// old tier's rate, and only what it makes afterwards counts at the new one, as the server banks it in the same call.
/// </summary>
public sealed class ClassUpSettlingTests
{
    // A hero whose village skill in slot 3 raises a paddy's output by a tenth from tier 3 on.
    private const int Kaede = 6;

    [Fact]
    public void A_class_up_banks_the_served_paddy_at_the_old_tiers_rate_before_the_new_one_counts()
    {
        MasterTables tables = ToolkitTest.ContentTables;
        long now = new DateTime(2025, 3, 14, 10, 0, 0).Ticks;

        // The home's plants, as its locator makes them, over the content's tables and a clock the test moves.
        var plants = new IndustrialsManager
        {
            now = () => now,
            links = new PlantSurroundings { Tables = () => tables, Stage = () => null, Wraps = () => null },
        };

        BuildingBaseParamData row = tables.buildingBaseParam!.GetData("ElixirPlant", 1)!;
        var paddy = new BuildingData(row, tables.buildingParam!.GetDataFromBaseParam("ElixirPlant", 1)!, 1, 0, 3, 0, 0, 0)
        {
            level = 1,
            networkId = 5,
        };
        paddy.industrialsData = new IndustrialsManager.Data { wraps = () => null, buildingData = paddy, isElixirPlant = true, lastCollectAt = new DateTime(now) };
        var wrap = new WrapBuildingData(0);
        wrap.SetNetworkId(5);
        wrap.SetupBuildingData(paddy, 0);
        var hero = new SenkiData(tables.senkiParam!.GetData(Kaede)!, 2, unlock: true, tables);
        hero.DeployToBuilding(wrap);
        paddy.UpdateStatusParam();

        // Two hours at tier 2, then the class-up to tier 3: what the paddy holds then is banked at tier 2's rate.
        int before = Production.StatusRate(row.productionCapacityElixir, IndustrialsManager.ProductionFactor(paddy.statusParam, ResourceKind.Elixir));
        now += 2 * TimeSpan.TicksPerHour;
        int held = plants.GetProductionVolumeElixir(now, paddy);
        SenkiClassUp.Apply(hero, 3, 0, 0, new UserData { masterTables = tables }, new ClassUpVillage(() => plants, () => null, OverBattle: () => false));
        int after = Production.StatusRate(row.productionCapacityElixir, IndustrialsManager.ProductionFactor(paddy.statusParam, ResourceKind.Elixir));
        Assert.True(after > before, $"tier 3 raises the paddy's {before} an hour");
        Assert.Equal((held, new DateTime(now)), (paddy.industrialsData.saveCapital, paddy.industrialsData.lastCollectAt));

        // Two more hours count at tier 3's rate only: the banked part and two hours of the new rate, not four.
        long classUp = now;
        now += 2 * TimeSpan.TicksPerHour;
        int total = plants.GetProductionVolumeElixir(now, paddy);
        IndustrialsManager.Data banked = paddy.industrialsData;
        paddy.industrialsData = new IndustrialsManager.Data { wraps = () => null, buildingData = paddy, isElixirPlant = true, lastCollectAt = new DateTime(classUp) };
        int twoHoursNew = plants.GetProductionVolumeElixir(now, paddy);
        paddy.industrialsData = new IndustrialsManager.Data { wraps = () => null, buildingData = paddy, isElixirPlant = true, lastCollectAt = new DateTime(classUp - (2 * TimeSpan.TicksPerHour)) };
        int fourHoursNew = plants.GetProductionVolumeElixir(now, paddy);
        paddy.industrialsData = banked;
        Assert.Equal(held + twoHoursNew, total);
        Assert.True(total < fourHoursNew, $"{total} banked at the old rate, {fourHoursNew} at the new rate throughout");
    }
}
