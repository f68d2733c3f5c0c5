namespace Corvane;

/// <summary>Named camera shakes, referred to by attack rows.</summary>
public sealed class ShakeParam : ParamTable<ShakeParamData>
{
    private RowIndex<int, ShakeParamData>? byName;

    /// <summary>The first row of that name; none for an absent or unknown name.</summary>
    public ShakeParamData? GetData(string? name) => string.IsNullOrEmpty(name) ? null : FirstByText(ref byName, name, r => r.name);
}
