namespace Corvane;

/// <summary>
/// The panel states each screen may enter, by full path ("/Shop", "/LayoutEditor/SaveLayout"); a state that is not
/// listed cannot be entered. Entering a state disables the buttons of its sibling states.
/// </summary>
public sealed class ScreenStateTransitionParam
{
    public string? name;
    public ScreenStateTransitionParamData[] tableHome = [];
    public ScreenStateTransitionParamData[] tableBattle = [];
    public ScreenStateTransitionParamData[] tableReplay = [];
}

public sealed class ScreenStateTransitionParamData
{
    public int id;
    public string? name;

    /// <summary>Scene paths of the buttons that open this state.</summary>
    public string[] button = [];
}
