using Corvane.Game.Core;

namespace Corvane.Game.Village;

/// <summary>The village selection the action bar and the jobs read; nothing is selected until the layout manager joins.</summary>
public static class BuildingSelection
{
    public enum Mode
    {
        None = 0,
        Home = 1,
        Editor = 2,
        Preset = 3,
        Battle = 4,
    }

    /// <summary>The building cursor's state.</summary>
    public enum CursorState
    {
        None = 0,
        Select = 1,
        Drag = 2,
        Impossible = 3,
    }

    private static readonly IBuildingSelection Unjoined = new LayoutSelection();
    private static IBuildingSelection? given_;

    /// <summary>
    /// The selection of the running screen's layout manager (or of the viewer's that stands in for one), read
    /// each time, so a layout made by hand joins no screen; a test sets its own, or <see cref="None"/>.
    /// </summary>
    public static IBuildingSelection Current
    {
        get => given_ ?? LayoutManager.Current ?? Unjoined;
        set => given_ = value;
    }

    /// <summary>Nothing selected: the plain village with nothing tapped.</summary>
    public static IBuildingSelection None { get; } = new Nothing();

    /// <summary>No selection: the plain village with nothing tapped.</summary>
    private sealed class Nothing : IBuildingSelection
    {
        public Mode mode => Mode.Home;

        public BuildingData? selectedBuilding => null;

        public IReadOnlyList<BuildingData> selectedLine => [];

        public CursorState cursorState => CursorState.None;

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
}
