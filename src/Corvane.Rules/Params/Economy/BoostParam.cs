namespace Corvane;

/// <summary>Jewel boosts of plants and training buildings, per kind and level.</summary>
public sealed class BoostParam : ParamTable<BoostParamData>
{
    private RowIndex<(int Text, int Level), BoostParamData>? byAliasLevel;

    public BoostParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);
}

public sealed class BoostParamData
{
    public string? alias;
    public int level;

    /// <summary>Seconds a boost lasts.</summary>
    public int time;

    /// <summary>Factor on production or training speed; whole for training buildings.</summary>
    public float value;

    /// <summary>Jewel price before any campaign.</summary>
    public int num;
}
