namespace Corvane;

/// <summary>Camera shakes, named by attack rows.</summary>
public sealed class ShakeParam : ParamTable<ShakeParamData>
{
    private RowIndex<int, ShakeParamData>? byName;

    public ShakeParamData? GetData(string? shakeName) => FirstByText(ref byName, shakeName, r => r.name);
}

public sealed class ShakeParamData
{
    public int id;
    public string? name;

    /// <summary>The largest offset on each ground axis, world units.</summary>
    public float range;

    /// <summary>Seconds.</summary>
    public float time;
}
