/*
 * Checks that closing the editor matches saved records to buildings on the stage by uniqueId: a
 * match takes over the building's cell, and a record without one goes to the inventory.
 */
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>What the editor writes back into the edited layout when it closes.</summary>
public sealed class LayoutEditorTests
{
    [Fact]
    public void Buildings_off_the_grid_are_stored_and_those_on_it_take_their_cells()
    {
        MasterTables t = VillageFixture.Tables();
        var stage = new StageManager(new WrapBuildingDataManager());
        BuildingData cannon = VillageFixture.Add(stage, t, 0, 12, 14, 1)!;
        cannon.uniqueId = 7;
        var layout = new LayoutHolder.Data(LayoutHolder.LayoutType.Owner, 2)
        {
            buildingSaveDataArray =
            [
                new() { alias = "Cannon", uniqueId = 7, x = 3, y = 3, gridIndex = 135 },
                new() { alias = "Wall", uniqueId = 8, x = 5, y = 5, gridIndex = 225 },
            ],
        };

        ScreenHomeLayoutEditor.WriteGridBack(layout, stage);

        BuildingSaveData placed = layout.buildingSaveDataArray[0], stored = layout.buildingSaveDataArray[1];
        // The cannon's old cell (3, 3) is replaced by (12, 14), and its inventory flag is 0.
        Assert.Equal((12, 14, cannon.gridIndex, 0), (placed.x, placed.y, placed.gridIndex, placed.inventory));
        // A stored record has x and y of -1 but a gridIndex of 0, so the inventory flag, not the
        // index, tells that it is off the grid.
        Assert.Equal((-1, -1, 0, 1), (stored.x, stored.y, stored.gridIndex, stored.inventory));
    }
}
