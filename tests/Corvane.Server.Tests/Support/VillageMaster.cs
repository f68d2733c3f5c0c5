/*
 * Builds a small set of master tables that the test servers load by default, so that prices, times
 * and limits in the tests are known numbers. TestServer.Options calls Tables() for each set of
 * options, and every call returns new objects, so a test that edits its tables changes no other
 * server's. Tests use the constants in their expected balances too, which keeps rows and
 * assertions in step.
 */
namespace Corvane.Server.Tests.Support;

/// <summary>
/// Master rows for the village's server rules: the Keep, a hut sold for jewels, a cannon that needs a builder,
/// walls, a field priced 0 and sold for no jewels, a rock, the graves and the small jewel box.
/// </summary>
public static class VillageMaster
{
    public const int CannonPrice = 250;
    public const int CannonTime = 600;
    public const int CannonCharge = 40;
    public const int WallPrice = 500;
    /// <summary>
    /// The builderHouseParam row with id 1 carries this price, and the purchase test expects these
    /// 300 to be charged, not the 250 in the BuilderHouse row of buildingBaseParam.
    /// </summary>
    public const int SecondHutJewels = 300;

    /// <summary>
    /// In shopParam, the tests meet the limit at index 1 of num while the Keep is level 1: Cannon
    /// has [0, 2], so a third cannon is refused. Laboratory has ztLevel 2 and is refused at that
    /// Keep. Graves of level 1 and 3 yield 10 and 100 rice, 110 together.
    /// </summary>
    public static MasterTables Tables() => new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1 },
                new() { alias = "BuilderHouse", level = 1, gridSize = 2, ztLevel = 1, constructionCostJewel = 250 },
                new() { alias = "Cannon", level = 1, gridSize = 3, ztLevel = 1, constructionCostMetal = CannonPrice, constructionTime = CannonTime, chargeCostMetal = CannonCharge },
                new() { alias = "Wall", level = 1, gridSize = 1, ztLevel = 1, constructionCostMetal = WallPrice },
                new() { alias = "Laboratory", level = 1, gridSize = 4, ztLevel = 2, constructionCostElixir = 100 },
                new() { alias = "Field", level = 1, gridSize = 2, ztLevel = 1, constructionCostElixir = 0 },
                new() { alias = "Rock", level = 1, gridSize = 2, ztLevel = 1 },
                new() { alias = "Grave", level = 1, gridSize = 1 },
                new() { alias = "Grave", level = 3, gridSize = 1 },
                new() { alias = "TreasureBox", level = 1, gridSize = 2 },
            ],
        },
        buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "Rock", baseParam = "Rock", level = 1, gridSize = 2, category = "Obstacle" },
                new() { id = 1, alias = "Grave", baseParam = "Grave", level = 1, gridSize = 1, category = "Obstacle" },
                new() { id = 2, alias = "Grave", baseParam = "Grave", level = 3, gridSize = 1, category = "Obstacle" },
                new() { id = 3, alias = "TreasureBox", baseParam = "TreasureBox", level = 1, gridSize = 2, category = "Obstacle" },
            ],
        },
        shopParam = new ShopParam
        {
            table =
            [
                new() { alias = "BuilderHouse", num = [0, 5] },
                new() { alias = "Cannon", num = [0, 2] },
                new() { alias = "Wall", num = [0, 25] },
                new() { alias = "Laboratory", num = [0, 1, 1] },
                new() { alias = "Field", num = [0, 1] },
            ],
        },
        builderHouseParam = new BuilderHouseParam { table = [new() { id = 0 }, new() { id = 1, jewel = SecondHutJewels }] },
        graveParam = new GraveParam { table = [new() { id = 1, getRice = 10 }, new() { id = 3, getRice = 100, getJewel = 1 }] },
    };
}
