namespace Corvane;

/// <summary>
/// Colours of state changes: keys of five numbers (red, green, blue, alpha 0 to 255, seconds). Up to four values
/// used is one still colour; more run through the keys and wrap. Row 0 is never found by the battle.
/// </summary>
public sealed class ChangeStateEffectColorParam : ParamTable<ChangeStateEffectColorParamData>
{
    /// <summary>Numbers in one colour key.</summary>
    public const int KeyLength = 5;

    private RowIndex<int, ChangeStateEffectColorParamData>? byId;
    private RowIndex<int, ChangeStateEffectColorParamData>? byName;

    public ChangeStateEffectColorParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    public ChangeStateEffectColorParamData? GetData(string? colorName) => FirstByText(ref byName, colorName, r => r.name);
}

public sealed class ChangeStateEffectColorParamData
{
    public int id;
    public string? name;

    /// <summary>How many of <see cref="value"/> are used.</summary>
    public int num;
    public float[] value = [];
}
