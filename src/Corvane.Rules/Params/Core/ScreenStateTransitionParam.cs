namespace Corvane;

/// <summary>
/// The panel states of the home, battle and replay screens: each row a state's full path ("/Shop/Buy") and the
/// buttons that lead into its sibling states, which are made unusable while it is open.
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

    /// <summary>The state's path: each state name preceded by "/".</summary>
    public string name = "";

    /// <summary>Scene paths of buttons below the screen's world root.</summary>
    public string[] button = [];
}
