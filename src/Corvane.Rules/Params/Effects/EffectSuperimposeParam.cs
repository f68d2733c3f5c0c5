namespace Corvane;

/// <summary>Effects started on top of another, as its children.</summary>
public sealed class EffectSuperimposeParam : ParamTable<EffectSuperimposeParamData>
{
    /// <summary>The children of an effect: the last row of that name wins, as the effect service reads them.</summary>
    public string[]? GetTop(string? effectName) =>
        effectName is null ? null : Array.FindLast(table, r => r is not null && r.name == effectName)?.top;
}

public sealed class EffectSuperimposeParamData
{
    /// <summary>The effect row that starts the children.</summary>
    public string name = "";
    public string[] top = [];
}
