using Corvane.Game.Core;
using Corvane.Game.Core.Locator;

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

    // Between screens the stage is whatever the locator holds, if it holds one.
    private static readonly IBuildingSelection Unjoined = new LayoutSelection(() => Accessor.GetInstance()?.stageManager);
    private static IBuildingSelection? given_;

    /// <summary>
    /// The selection of the running screen's layout manager (or of the viewer's that stands in for one), read
    /// each time, so a layout made by hand joins no screen; a test sets its own.
    /// </summary>
    public static IBuildingSelection Current
    {
        get => given_ ?? LayoutManager.Current ?? Unjoined;
        set => given_ = value;
    }
}
