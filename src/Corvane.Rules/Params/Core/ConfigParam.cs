namespace Corvane;

/// <summary>Named tunables; each user reads the integer or the float value of its alias.</summary>
public sealed class ConfigParam : ParamTable<ConfigParamData>
{
    private RowIndex<int, ConfigParamData>? byAlias;

    public ConfigParamData? Get(string? alias) => FirstByText(ref byAlias, alias, r => r.alias);

    public int GetInt(string alias, int fallback = 0) => Get(alias)?.intValue ?? fallback;

    public float GetFloat(string alias, float fallback = 0) => Get(alias)?.floatValue ?? fallback;
}

public sealed class ConfigParamData
{
    public int id;
    public string? alias;
    public int intValue;
    public float floatValue;
}
