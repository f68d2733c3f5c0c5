using Corvane.Game.Core;
using Corvane.Game.Village;

namespace Corvane.Tests.Village;

/// <summary>The selection of a village that no layout manager joins: nothing is ever selected.</summary>
internal sealed class NoSelection : IBuildingSelection
{
    /// <summary>Nothing selected: the plain village with nothing tapped.</summary>
    public static IBuildingSelection None { get; } = new NoSelection();

    public BuildingSelection.Mode mode => BuildingSelection.Mode.Home;

    public BuildingData? selectedBuilding => null;

    public IReadOnlyList<BuildingData> selectedLine => [];

    public BuildingSelection.CursorState cursorState => BuildingSelection.CursorState.None;

    public bool isNewSelected => false;

    public bool isEditingClanLayout => false;

    public int groupedUpgradeCost => 0;

    public void CancelDrag()
    {
    }

    public void CancelSelect()
    {
    }

    public void Reset(bool keepTouch)
    {
    }

    public void SelectLine(BuildingData wall) => NotBuilt.Yet("selecting a wall line");

    public void RotateLine() => NotBuilt.Yet("turning a wall line");

    public void Delete() => NotBuilt.Yet("the layout editor's delete");

    public void CancelBuilding(BuildingData building) => NotBuilt.Yet("taking an unfinished building off the village");
}
