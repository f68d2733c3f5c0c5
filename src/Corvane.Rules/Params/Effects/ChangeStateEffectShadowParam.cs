namespace Corvane;

/// <summary>Coloured shadows of state changes: one shadow model per shadow size class. Row 0 is never found by the battle.</summary>
public sealed class ChangeStateEffectShadowParam : ParamTable<ChangeStateEffectShadowParamData>
{
    /// <summary>Shadow size classes of units.</summary>
    public const int ShadowSizeMax = 2;

    private RowIndex<int, ChangeStateEffectShadowParamData>? byId;
    private RowIndex<int, ChangeStateEffectShadowParamData>? byName;

    public ChangeStateEffectShadowParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    public ChangeStateEffectShadowParamData? GetData(string? shadowRowName) => FirstByText(ref byName, shadowRowName, r => r.name);
}

public sealed class ChangeStateEffectShadowParamData
{
    public int id;
    public string? name;

    /// <summary>The shadow model of each size class, small then large.</summary>
    public string[] shadowName = [];
}
