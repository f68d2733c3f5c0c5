namespace Corvane;

/// <summary>
/// Lasting changes of a unit's state and how each shows: an effect above the head, a tint of the body, or a
/// coloured shadow. Among the active changes of one display the one of highest priority is shown.
/// </summary>
public sealed class ChangeStateEffectParam : ParamTable<ChangeStateEffectParamData>
{
    private RowIndex<int, ChangeStateEffectParamData>? byId;
    private RowIndex<int, ChangeStateEffectParamData>? byName;

    public enum DisplayType
    {
        Effect = 0,
        Body = 1,
        Shadow = 2,
    }

    public ChangeStateEffectParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    public ChangeStateEffectParamData? GetData(string? stateName) => FirstByText(ref byName, stateName, r => r.name);
}

public sealed class ChangeStateEffectParamData
{
    public int id;
    public string? name;

    /// <summary>A <see cref="ChangeStateEffectParam.DisplayType"/>; negative shows nothing.</summary>
    public int displayType;
    public int priority;

    /// <summary>Effect display: the effect row above the head.</summary>
    public string effectName = "";

    /// <summary>Shadow display: the shadow row.</summary>
    public string shadowName = "";

    /// <summary>Colour row and body scale for heroes (1) and for other units (2).</summary>
    public string colorName1 = "";
    public float scale1 = 1;
    public string colorName2 = "";
    public float scale2 = 1;
    public string colorInvoke = "";

    /// <summary>The colour row whose values 4 to 7 tint a hero skill's start effect and range ring.</summary>
    public string colorRange = "";
}
