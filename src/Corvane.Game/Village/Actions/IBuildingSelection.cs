namespace Corvane.Game.Village;

/// <summary>
/// What the action bar and the timed jobs need of the village's selection: the screen's layout manager implements it
/// and the screen hands it in (<see cref="JobSurroundings.Selection"/>), so that the bar opens for what the player tapped.
/// </summary>
public interface IBuildingSelection
{
    /// <summary>The screen's layout mode: the plain village, the layout editor, a preset or a battle.</summary>
    BuildingSelection.Mode mode { get; }

    /// <summary>The selected building, none when nothing is selected.</summary>
    BuildingData? selectedBuilding { get; }

    /// <summary>The walls of a selected line, in order; empty for a single building.</summary>
    IReadOnlyList<BuildingData> selectedLine { get; }

    BuildingSelection.CursorState cursorState { get; }

    /// <summary>The selected building was bought and not yet placed for good.</summary>
    bool isNewSelected { get; }

    bool isEditingClanLayout { get; }

    /// <summary>The upgrade price of the selected wall line, in metal.</summary>
    int groupedUpgradeCost { get; }

    /// <summary>Puts a dragged building back where it stood.</summary>
    void CancelDrag();

    /// <summary>Drops the selection without closing anything else.</summary>
    void CancelSelect();

    /// <summary>Drops the selection and the cursor; <paramref name="keepTouch"/> keeps a touch still held on the village.</summary>
    void Reset(bool keepTouch);

    /// <summary>Selects every wall of the straight line through this wall.</summary>
    void SelectLine(BuildingData wall);

    /// <summary>Turns the selected wall line about the tapped wall where the cells allow it.</summary>
    void RotateLine();

    /// <summary>Takes the selection off the layout (into the editor's store, or away when it was just bought).</summary>
    void Delete();

    /// <summary>Takes an unfinished building whose construction was cancelled off the village.</summary>
    void CancelBuilding(BuildingData building);
}
