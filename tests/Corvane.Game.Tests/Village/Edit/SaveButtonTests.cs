/*
 * Checks which save state LayoutManager gives its button and how brightly the button's image is
 * tinted. The constructor puts the manager in editor mode, hands it a save node with an image and
 * makes owner layout 1 the edited one. Each case then sets the in-use flag, the inventory and the
 * cursor state before UpdateObjectSave works out the state that the asserts read.
 */
using Corvane.Engine;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>What the editor's save button offers: save, save for later, or nothing while a move is open.</summary>
public sealed class SaveButtonTests
{
    private readonly BuildingCursor cursor = new();
    private readonly LayoutManager layout = new() { ownerLayoutInForce = () => 1 };

    public SaveButtonTests()
    {
        layout.Initialize((object?)null, cursor);
        layout.layoutMode = LayoutManager.LayoutMode.Editor;
        var save = Node.NewTemplate("Save");
        layout.objectSave = save;
        layout.objectSave_Image = save.Add<Image>();
        LayoutHolder.Data edited = layout.layoutHolder!.GetData(LayoutHolder.LayoutType.Owner, 1)!;
        layout.layoutHolder.editData = edited;
    }

    /// <summary>
    /// A stored building alone still allows saving for later (TrueAfter). The save is refused when
    /// the layout is also in use, and in the last row when a drag is open with nothing stored.
    /// </summary>
    [Theory]
    [InlineData(false, false, BuildingCursor.State.None, LayoutManager.SaveButtonState.True)]
    [InlineData(true, false, BuildingCursor.State.None, LayoutManager.SaveButtonState.TrueAfter)]
    [InlineData(true, true, BuildingCursor.State.None, LayoutManager.SaveButtonState.FalseAfter)]
    [InlineData(false, true, BuildingCursor.State.Drag, LayoutManager.SaveButtonState.FalseAfter)]
    public void The_layout_in_use_cannot_be_saved_while_buildings_wait_in_the_inventory(bool stored, bool inUse, BuildingCursor.State cursorState, LayoutManager.SaveButtonState expected)
    {
        layout.layoutHolder!.editData!.enable = inUse;
        if (stored)
        {
            layout.AddInventoryItem("Wall", 0, 1, false, 5, 5, false, 1);
        }

        cursor.SetState(cursorState, layout.buildingCtrl, false);
        layout.UpdateObjectSave();
        Assert.Equal(expected, layout.saveButtonState);
        // Only the refused state dims the image, to half red; both savable states keep it at 1.
        Assert.Equal(expected == LayoutManager.SaveButtonState.FalseAfter ? 0.5f : 1f, layout.objectSave_Image!.Color.R);
    }
}
