namespace Corvane;

/// <summary>Costs, times, housing and unlock levels of each unit kind at each level. A unit's id on the wire is its row index.</summary>
public sealed class CharaBaseParam : ParamTable<CharaBaseParamData>
{
    /// <summary>Camp level that means the base camp never trains the kind.</summary>
    public const int NeverTrained = 999;

    private RowIndex<(int Text, int Level), CharaBaseParamData>? byAliasLevel;

    public CharaBaseParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);

    public CharaBaseParamData? GetDataFromIndex(int index) => At(index);
}
