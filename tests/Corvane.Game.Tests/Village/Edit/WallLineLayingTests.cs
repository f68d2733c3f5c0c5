using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>Drawing a wall line out of a wall on a stage without models, as a preset layout and the home do.</summary>
public sealed class WallLineLayingTests
{
    private const int Wall = 2, Rock = 3;

    private readonly MasterTables t = VillageFixture.Tables();
    private readonly StageManager stage = new(new WrapBuildingDataManager()) { makeInformationBoard = _ => null };
    private readonly LayoutManager layout;
    private readonly WallLineLaying line;
    private readonly BuildingData start;

    public WallLineLayingTests()
    {
        stage.buildingBuilder.masterTables = t;
        layout = new LayoutManager { stage = stage, layoutMode = LayoutManager.LayoutMode.Preset, ownerLayoutInForce = () => 1 };
        line = new WallLineLaying(() => stage, () => layout);
        start = VillageFixture.Add(stage, t, Wall, 10, 10, 1)!;
        start.level = 1;

        // A rock of two by two stands across the line's way, at (13, 10) to (14, 11).
        VillageFixture.Add(stage, t, Rock, 13, 10, 2);
    }

    [Fact]
    public void The_line_runs_along_the_longer_axis_past_taken_cells_and_gives_back_what_the_finger_leaves()
    {
        line.Start();
        line.Lay(start, StageGrid.GetGridCenterPosition(16, 11));
        Assert.Equal([(11, 10), (12, 10), (15, 10), (16, 10)], Cells(line.walls));

        // Back toward the start: the first two stay, the others leave the stage.
        List<BuildingData> laid = [.. line.walls];
        line.Lay(start, StageGrid.GetGridCenterPosition(12, 10));
        Assert.Equal([(11, 10), (12, 10)], Cells(line.walls));
        Assert.DoesNotContain(laid[2], stage.buildingDataList);
        Assert.DoesNotContain(laid[3], stage.buildingDataList);

        // Turned to run along y: the same wall objects move there, and one more is made.
        line.Lay(start, StageGrid.GetGridCenterPosition(11, 13));
        Assert.Equal([(10, 11), (10, 12), (10, 13)], Cells(line.walls));
        Assert.Same(laid[0], line.walls[0]);
        Assert.Same(laid[1], line.walls[1]);
    }

    [Fact]
    public void Outside_a_preset_or_the_editor_no_wall_is_laid()
    {
        layout.layoutMode = LayoutManager.LayoutMode.Home;
        int standing = stage.buildingDataList.Count;

        line.Start();
        line.Lay(start, StageGrid.GetGridCenterPosition(16, 10));

        Assert.Empty(line.walls);
        Assert.Equal(standing, stage.buildingDataList.Count);
    }

    private static (int x, int y)[] Cells(IEnumerable<BuildingData> walls) => [.. walls.Select(w => (w.gridX, w.gridY))];
}
