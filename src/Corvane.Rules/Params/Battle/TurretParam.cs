namespace Corvane;

/// <summary>Turrets: per direction step, the offset from the shot animation to the one of that facing.</summary>
public sealed class TurretParam : ParamTable<TurretParamData>
{
    private RowIndex<int, TurretParamData>? byName;

    public TurretParamData? GetData(string? name) => FirstByText(ref byName, name, r => r.name);
}

public sealed class TurretParamData
{
    public int id;
    public string? name;

    /// <summary>One entry per direction step; their count divides 360.</summary>
    public int[] index = [];
}
