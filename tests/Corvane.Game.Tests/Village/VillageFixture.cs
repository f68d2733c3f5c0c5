/*
 * Supplies the small master tables and the shortcuts that the village tests build on. Tables links
 * its rows by alias and level: a building row names its base row, and the cannon's base row names
 * its two forms. Add follows that link from a row number and hands both rows to the stage. Tables
 * returns new objects on each call, so a test may change them freely.
 */
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Tests.Village;

/// <summary>A few master rows: a 3 x 3 cannon with two modes, a wall, a rock and a grave.</summary>
internal static class VillageFixture
{
    public static MasterTables Tables()
    {
        var tables = new MasterTables();
        // The order of the two cannon aliases decides the mode: CannonHowitzer is mode 0 and
        // CannonArmorPiercing is mode 1.
        tables.buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "Cannon", level = 1, gridSize = 3, chargeCostMetal = 40, buildingParamAlias1 = "CannonHowitzer", buildingParamAlias2 = "CannonArmorPiercing" },
                new() { alias = "Wall", level = 1, gridSize = 1 },
                new() { alias = "Rock", level = 1, gridSize = 2 },
                new() { alias = "Grave", level = 1, gridSize = 1 },
            ],
        };
        // Tests pick these rows by position, so inserting or reordering one changes which building
        // they place: 0 and 1 are the cannon's forms, 2 the wall, 3 the rock, 4 the grave.
        tables.buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "CannonHowitzer", baseParam = "Cannon", level = 1, gridSize = 3, category = "Defense" },
                new() { id = 1, alias = "CannonArmorPiercing", baseParam = "Cannon", level = 1, gridSize = 3, category = "Defense" },
                new() { id = 2, alias = "Wall", baseParam = "Wall", level = 1, gridSize = 1, category = "Wall", originStatusParam = "Wall" },
                new() { id = 3, alias = "Rock", baseParam = "Rock", level = 1, gridSize = 2, category = "Obstacle" },
                new() { id = 4, alias = "Grave", baseParam = "Grave", level = 1, gridSize = 1, category = "Obstacle" },
            ],
        };
        tables.originStatusParam = new OriginStatusParam { table = [new() { name = "Wall", maxHitPoint = 300 }] };
        return tables;
    }

    /// <summary>
    /// Builds a building entry as the server would list it; id is compared with the network id of
    /// local records.
    /// </summary>
    public static Map Map(int id, string alias, int x, int y, int level = 1, int inventory = 0) =>
        new() { id = id, alias = alias, x = x, y = y, level = level, inventory = inventory };

    /// <summary>
    /// Returns null when the stage refuses the place. With puton false the building does not claim
    /// its cells.
    /// </summary>
    public static BuildingData? Add(StageManager stage, MasterTables t, int row, int x, int y, int networkId, bool puton = true)
    {
        BuildingParamData p = t.buildingParam!.table[row];
        // The lookup needs both alias and level, so a new building row must have a base row of the
        // same level.
        BuildingBaseParamData b = t.buildingBaseParam!.GetData(p.baseParam, p.level)!;
        return stage.Add(b, p, new MyMath.PointI(x, y), networkId, 0, 0, puton, true);
    }
}
