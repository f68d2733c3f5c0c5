/*
 * Tests the layout's inventory, which groups stored buildings into items by kind and level while
 * each building keeps its own id record. AddInventoryItem fills the list, SubInventoryItem takes
 * the oldest record out, and GetInventoryItemInfo finds the item by a building's uniqueId. What
 * adding does depends on the layout mode, and ChangePresetLevel sets one level for the items in
 * Preset mode.
 */
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The editor's inventory: one item a kind and level, each stored building with its own state.</summary>
public sealed class InventoryTests
{
    private readonly LayoutManager layout = new() { layoutMode = LayoutManager.LayoutMode.Editor };

    /// <summary>
    /// Both walls are level 3, so they share one item, with their records in the order they were
    /// added.
    /// </summary>
    [Fact]
    public void Each_stored_building_keeps_its_own_construction_flag_and_is_found_wherever_it_waits()
    {
        layout.AddInventoryItem("Wall", 0, 3, isConstruction: false, networkId: 10, uniqueId: 1, isWreck: false, addNum: 1);
        layout.AddInventoryItem("Wall", 0, 3, isConstruction: true, networkId: 11, uniqueId: 2, isWreck: false, addNum: 1);
        InventoryItemInfo item = Assert.Single(layout.inventoryItemInfoList);
        Assert.Equal([false, true], item.ids.Select(id => id.isConstruction));

        // The second building is not the item's oldest, yet it is found.
        Assert.Same(item, layout.GetInventoryItemInfo(2));
        layout.SubInventoryItem(item);
        // The oldest record, without construction, has left first, and the one under construction
        // moved up to index 0. Taking that as well removes the item itself, so no empty item stays
        // in the list.
        Assert.True(item.ids[0].isConstruction);
        layout.SubInventoryItem(item);
        Assert.Empty(layout.inventoryItemInfoList);
    }

    /// <summary>
    /// The two modes differ only in the answer: Home refuses the building with false, while Preset
    /// reports it as taken. The list stays empty in both, so a true result does not prove that
    /// anything was stored.
    /// </summary>
    [Theory]
    [InlineData(LayoutManager.LayoutMode.Home, false)]
    [InlineData(LayoutManager.LayoutMode.Preset, true)]
    public void Outside_the_editor_nothing_is_stored(LayoutManager.LayoutMode mode, bool taken)
    {
        layout.layoutMode = mode;
        var wall = new BuildingData(new(), new(), 1, 2, 1, 5, 5, 225) { buildingParamData = new() { alias = "Wall", category = "Wall" } };
        Assert.Equal(taken, layout.AddInventoryItem(wall, 1));
        Assert.Empty(layout.inventoryItemInfoList);
    }

    /// <summary>
    /// The level starts at 1 and is clamped after each step: 1 + 5 = 6, 6 + 20 stops at 13, 13 - 1
    /// = 12, 12 - 30 stops at 0, 0 - 1 stays 0, and 0 + 2 = 2. What goes past a limit is forgotten,
    /// so one step back from 13 gives 12.
    /// </summary>
    [Fact]
    public void The_preset_level_stays_between_0_and_13_and_a_kind_that_lacks_it_loses_its_picture()
    {
        layout.masterTables = new MasterTables
        {
            buildingParam = new BuildingParam
            {
                table = [.. Enumerable.Range(1, 13).Select(l => new BuildingParamData { id = l - 1, alias = "Wall", baseParam = "Wall", level = l, gridSize = 1 }), new BuildingParamData { id = 13, alias = "Trap1", level = 1, gridSize = 1 }],
            },
        };
        layout.layoutMode = LayoutManager.LayoutMode.Preset;
        // Each item gets just the part its assertion reads: the wall a level text, the trap a node
        // with a picture under it.
        var wall = new InventoryItemInfo(BuildingParam.Alias.Wall, 1) { text_level = Corvane.Engine.Node.NewTemplate("WallLevel").Add<Corvane.Engine.Text>() };
        var trap = new InventoryItemInfo(BuildingParam.Alias.Trap1, 1) { obj = Corvane.Engine.Node.NewTemplate("Trap") };
        // The picture sits in a child node named RawImage, below the item's node.
        Corvane.Engine.Node picture = new("RawImage", trap.obj);
        picture.Add<Corvane.Engine.RawImage>();
        layout.inventoryItemInfoList.AddRange([wall, trap]);

        int[] steps = [5, 20, -1, -30, -1, 2];
        int[] expected = [6, 13, 12, 0, 0, 2];
        for (int i = 0; i < steps.Length; i++)
        {
            layout.ChangePresetLevel(steps[i]);
            Assert.Equal(expected[i], layout.buildingLevel);
            Assert.Equal([expected[i], expected[i]], layout.inventoryItemInfoList.Select(item => item.level));
            Assert.Equal("Lv." + expected[i], wall.text_level!.Value);

            // The trap has only its first level: above it the item shows no picture.
            if (expected[i] > 1)
            {
                Assert.False(picture.ActiveSelf);
            }
        }
    }
}
