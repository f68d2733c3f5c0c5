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

    // With nothing selected there is no line, no building to delete and no unfinished one: a test that gets here
    // drove the bar past what its village holds.
    public void SelectLine(BuildingData wall) => throw Unselected("select a wall line");

    public void RotateLine() => throw Unselected("turn a wall line");

    public void Delete() => throw Unselected("delete");

    public void CancelBuilding(BuildingData building) => throw Unselected("take an unfinished building off");

    private static InvalidOperationException Unselected(string what) => new($"Nothing is selected to {what}.");
}
