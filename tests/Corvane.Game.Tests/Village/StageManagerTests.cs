/*
 * Checks how a stage numbers buildings, claims and frees their cells, and ties each to its wrap,
 * battle and information board. The first class shares one stage and one wrap manager within a
 * test; xUnit builds a new instance per test, so numbering starts afresh. Buildings come in
 * through VillageFixture.Add, which returns null when the stage refuses a place. The second class
 * builds its own stages, because the battle and the board callback are set as the stage is
 * created.
 */
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

public class StageManagerTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly WrapBuildingDataManager wraps = new();
    private readonly StageManager stage;

    public StageManagerTests() => stage = new StageManager(wraps);

    [Fact]
    public void Buildings_are_numbered_from_one_and_a_refusal_keeps_the_number()
    {
        // The given cell is the centre: a 3 x 3 cannon at (10, 10) covers 9 to 11 both ways, so
        // (11, 11) is its corner.
        BuildingData first = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        Assert.Equal(1, first.buildingIndex);
        Assert.Same(first, stage.GetBuildingData(11, 11));
        Assert.Null(VillageFixture.Add(stage, t, 2, 11, 11, 2));  // occupied
        Assert.Null(VillageFixture.Add(stage, t, 0, 2, 2, 3));    // reaches row 1
        Assert.Null(VillageFixture.Add(stage, t, 0, 41, 20, 4));  // reaches column 42
        // The three refusals used up no index, so the second accepted building gets 2. A wall
        // covers one cell and may stand at (2, 2), where the cannon could not.
        Assert.Equal(2, VillageFixture.Add(stage, t, 2, 2, 2, 5)!.buildingIndex);
        stage.Clear();
        // Clear restarts the numbering and frees the cell, so the same wall fits again as number
        // 1.
        Assert.Equal(1, VillageFixture.Add(stage, t, 2, 2, 2, 5)!.buildingIndex);
    }

    /// <summary>
    /// The grid is 44 cells wide, 0 to 43, so ordinary buildings have 2 to 41 and the rings are 0,
    /// 1, 42 and 43.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, true)]
    [InlineData(1, 2, false, false)]
    [InlineData(0, 0, true, true)]
    [InlineData(41, 41, false, true)]
    [InlineData(42, 41, false, false)]
    public void Only_obstacles_stand_on_the_two_outer_rings(int x, int y, bool obstacle, bool allowed) =>
        Assert.Equal(allowed, stage.IsEnablePutOn(StageGrid.GetGridIndex(x, y, true), 1, obstacle));

    [Fact]
    public void A_lifted_building_frees_its_cells_and_follows_its_position()
    {
        BuildingData b = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        stage.PutOffBuildingData(b);
        Assert.False(b.isPuton);
        // Asks for the full 3 x 3 footprint; one cell still held by the lifted cannon would make
        // this false.
        Assert.True(stage.IsEnablePutOn(b.gridIndex, 3, false));
        // Only the position changes, not the grid index. Around (20, 20) the range is 19 to 21, so
        // the corner (19, 21) is inside and the old centre is outside.
        b.place.position = StageGrid.GetGridCenterPosition(20, 20);
        Assert.True(stage.IsInnerBuildingRange(b, new PointI(19, 21)));
        Assert.False(stage.IsInnerBuildingRange(b, new PointI(10, 10)));
    }

    [Fact]
    public void Every_building_gets_its_identity()
    {
        BuildingData b = VillageFixture.Add(stage, t, 1, 10, 10, 7)!;
        // Row 1 is the cannon form that its base row names second, which makes it mode 1.
        Assert.Equal(1, b.buidingMode);
        WrapBuildingData wrap = wraps.GetWrapBuildingData(b)!;
        Assert.Same(b, wrap.buildingData);
        Assert.Equal(7, wrap.networkId);
        stage.RemoveBuildingData(b, true, StageManager.DeleteWrapType.Delete);
        Assert.Null(wraps.GetWrapBuildingData(wrap.uniqueId));
        Assert.Empty(stage.buildingDataList);
        // Cell value 0 means empty, which is why building numbers start at one.
        Assert.Equal(0, stage.GetCellIndex(StageGrid.GetGridIndex(10, 10, true)));
    }
}

public class StageBattleTests
{
    private readonly MasterTables t = VillageFixture.Tables();

    [Fact]
    public void A_fought_stage_hands_every_building_it_makes_to_its_battle_and_makes_no_boards()
    {
        var battle = new JoinedBattle();
        int boards = 0;
        var stage = new StageManager(new WrapBuildingDataManager()) { battle = battle, makeInformationBoard = _ => { boards++; return null; } };
        BuildingData placed = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        BuildingData icon = stage.AddIcon(placed.buildingBaseParamData!, placed.buildingParamData);
        Assert.Null(VillageFixture.Add(stage, t, 0, 10, 10, 2)); // refused: nothing made, nothing handed over
        // Icons join too, in order of creation; the refused cannon must leave no entry.
        Assert.Equal([placed, icon], battle.buildings);
        Assert.Equal(0, boards);
    }

    [Fact]
    public void The_home_stage_joins_no_battle_and_boards_each_building()
    {
        int boards = 0;
        var stage = new StageManager(new WrapBuildingDataManager()) { makeInformationBoard = _ => { boards++; return null; } };
        BuildingData placed = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        Assert.Null(placed.stageBattle);
        Assert.Equal(1, boards);
    }

    // A battle that only records what joins it; the stage reads nothing else of it when it makes a building.
    private sealed class JoinedBattle : IStageBattle
    {
        public List<BuildingData> buildings { get; } = [];

        /// <summary>
        /// Throwing turns any use of this member while a building is made into a test failure.
        /// </summary>
        public GameObjectPool pool => throw new NotSupportedException();

        public NativeRenderManager nativeRender => throw new NotSupportedException();

        public TableRandom random => throw new NotSupportedException();

        public ParamHolder paramHolder => throw new NotSupportedException();

        public Accessor accessor => throw new NotSupportedException();

        public VillageOnStage village => throw new NotSupportedException();

        public void Join(BuildingData building) => buildings.Add(building);

        public void Join(IHomeWalker walker) => throw new NotSupportedException();
    }
}
