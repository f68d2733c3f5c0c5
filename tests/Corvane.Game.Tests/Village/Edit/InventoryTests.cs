using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The editor's inventory: one item a kind and level, each stored building with its own state.</summary>
public sealed class InventoryTests
{
    private readonly LayoutManager layout = new() { layoutMode = LayoutManager.LayoutMode.Editor };

    [Fact]
    public void Each_stored_building_keeps_its_own_construction_flag_and_is_found_wherever_it_waits()
    {
        layout.AddInventoryItem("Wall", 0, 3, isConstruction: false, networkId: 10, uniqueId: 1, isWreck: false, addNum: 1);
        layout.AddInventoryItem("Wall", 0, 3, isConstruction: true, networkId: 11, uniqueId: 2, isWreck: false, addNum: 1);
        LayoutManager.InventoryItemInfo item = Assert.Single(layout.inventoryItemInfoList);
        Assert.Equal([false, true], item.ids.Select(id => id.isConstruction));

        // The second building is not the item's oldest, yet it is found.
        Assert.Same(item, layout.GetInventoryItemInfo(2));
        layout.SubInventoryItem(item);
        Assert.True(item.ids[0].isConstruction);
        layout.SubInventoryItem(item);
        Assert.Empty(layout.inventoryItemInfoList);
    }

    [Theory]
    [InlineData(LayoutManager.LayoutMode.Home, false)]
    [InlineData(LayoutManager.LayoutMode.Preset, true)]
    public void Outside_the_editor_nothing_is_stored(LayoutManager.LayoutMode mode, bool taken)
    {
        layout.layoutMode = mode;
        var wall = new BuildingData(1, 2, 1, 5, 5, 225) { buildingParamData = new() { alias = "Wall", category = "Wall" } };
        Assert.Equal(taken, layout.AddInventoryItem(wall, 1));
        Assert.Empty(layout.inventoryItemInfoList);
    }
}
