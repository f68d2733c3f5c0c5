namespace Corvane.Game.Village;

/// <summary>The kinds of the village selection that the action bar and the jobs read (<see cref="IBuildingSelection"/>).</summary>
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
}
