namespace Corvane;

/// <summary>The picture template of each unit kind and level on the training and research panels.</summary>
public sealed class CharaImageParam : ParamTable<CharaImageParamData>
{
    private RowIndex<(int Text, int Level), CharaImageParamData>? byAliasLevel;

    public CharaImageParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);

    public CharaImageParamData? GetDataFromIndex(int index) => At(index);
}
