namespace Corvane;

/// <summary>What clearing an obstacle takes and gives, per obstacle kind and size.</summary>
public sealed class RemoveParam : ParamTable<RemoveParamData>
{
    private RowIndex<(int Text, int Level), RemoveParamData>? byAliasLevel;

    public RemoveParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);
}

public sealed class RemoveParamData
{
    public string? alias;
    public int level;

    /// <summary>Seconds.</summary>
    public int time;
    public string resourceName = "";
    public int cost;
    public string getJewelTableName = "";
    public int experience;
}
