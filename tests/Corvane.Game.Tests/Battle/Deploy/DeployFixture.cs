using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Deploy;

/// <summary>A stage with one row per kind the deploy grid treats apart, and buildings placed as the layout builder places them.</summary>
internal sealed class DeployFixture
{
    private readonly MasterTables t = new();

    public DeployFixture()
    {
        t.buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                Base("Cannon", 3), Base("Rock", 2), Base("Trap1", 1), Base("SecretTesla", 2), Base("ClanCastle", 3), Base("Wall", 1),
            ],
        };
        t.buildingParam = new BuildingParam
        {
            table =
            [
                Row(0, "CannonHowitzer", "Cannon", 3, "Defense"), Row(1, "Rock", "Rock", 2, "Obstacle"), Row(2, "Trap1", "Trap1", 1, "Trap"),
                Row(3, "SecretTesla", "SecretTesla", 2, "Defense"), Row(4, "ClanCastle", "ClanCastle", 3, "Etc"), Row(5, "Wall", "Wall", 1, "Wall"),
            ],
        };
        // The stage stands where no home runs, so its buildings carry no boards.
        Stage = new StageManager(new WrapBuildingDataManager()) { makeInformationBoard = _ => null };
    }

    public StageManager Stage { get; }

    public DeploymentManager Grid => Stage.deploymentManager!;

    /// <summary>Puts a building of a kind on the stage at a cell, with its level and world position, and counts it in.</summary>
    public BuildingData Put(string alias, int x, int y, int level = 1)
    {
        BuildingParamData row = t.buildingParam!.table.First(r => r.alias == alias);
        BuildingBaseParamData b = t.buildingBaseParam!.GetData(row.baseParam, 1)!;
        BuildingData building = Stage.Add(b, row, new PointI(x, y), 0, 0, 0, true, true)!;
        building.level = level;
        building.place.position = StageGrid.GetBuildingPosition(x, y, row.gridSize);
        Grid.AddBuilding(building, Stage.buildingDataList.Count - 1);
        return building;
    }

    private static BuildingBaseParamData Base(string alias, int size) => new() { alias = alias, level = 1, gridSize = size };

    private static BuildingParamData Row(int id, string alias, string baseAlias, int size, string category) =>
        new() { id = id, alias = alias, baseParam = baseAlias, level = 1, gridSize = size, category = category };
}
