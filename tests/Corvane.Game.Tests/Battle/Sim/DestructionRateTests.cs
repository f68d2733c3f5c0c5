using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Sim;

/// <summary>The destruction rate, whose counted buildings the controller keeps between steps.</summary>
public sealed class DestructionRateTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_rate_follows_each_death_and_every_change_of_the_stages_list_and_of_a_row()
    {
        StageManager stage = f.Accessor.stageManager!;
        BuildingData cannon = Put(stage, "Cannon", counts: true);
        BuildingData mortar = Put(stage, "Mortar", counts: true);
        BuildingData wall = Put(stage, "Wall", counts: false);
        Assert.Equal(0, Rate());

        cannon.statusParam.nowHitPoint = 0;
        Assert.Equal(0.5, Rate());

        // A building made again in its other mode takes its place in the list; a new one counts from its making.
        BuildingData rebuilt = Put(stage, "Mortar", counts: true, addList: false);
        rebuilt.statusParam.nowHitPoint = 0;
        Assert.Equal(0.5, Rate());
        stage.ChangeBuildingData(rebuilt, mortar);
        Assert.Equal(1, Rate());
        BuildingData tower = Put(stage, "Tower", counts: true);
        Assert.Equal(2 / 3.0, Rate(), 6);

        stage.RemoveBuildingDataOnly(tower, putOff: false);
        Assert.Equal(1, Rate());

        // A wall given a row that counts is counted from then on, and the wall's own row again leaves it out.
        BuildingParamData wallRow = wall.buildingParamData!;
        wall.buildingParamData = Row("Tower", counts: true);
        Assert.Equal(2 / 3.0, Rate(), 6);
        wall.buildingParamData = wallRow;
        Assert.Equal(1, Rate());

        // An empty stage is fully destroyed.
        stage.Clear();
        Assert.Equal(1, Rate());
        Put(stage, "Cannon", counts: true);
        Assert.Equal(0, Rate());
    }

    private double Rate() => (double)f.battle.GetDestructionRate();

    private static BuildingData Put(StageManager stage, string alias, bool counts, bool addList = true)
    {
        BuildingData b = stage.Add(new BuildingBaseParamData { alias = alias, level = 1, gridSize = 1 }, Row(alias, counts), new PointI(1, 1), 0, 0, 0, puton: false, addList: addList)!;
        b.statusParam.nowHitPoint = b.statusParam.maxHitPoint = 100;
        return b;
    }

    private static BuildingParamData Row(string alias, bool counts) =>
        new() { alias = alias, baseParam = alias, level = 1, gridSize = 1, category = counts ? "Defense" : "Wall", addBrakeRate = counts ? 1 : 0 };
}
