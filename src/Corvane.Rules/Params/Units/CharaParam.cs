namespace Corvane;

/// <summary>The battle and model row of each unit kind at each level.</summary>
public sealed class CharaParam : ParamTable<CharaParamData>
{
    /// <summary>Unit kinds; fighters first, then the village folk and the sprites.</summary>
    public enum Alias
    {
        None, Kenzonas, Achalf, Pakaratta, Gantez, Kabedokan, Flipfire, Comangie, Shikiship, Dotaikan, MAX2, Chicopter,
        Nuketank, Mieniper, Gotwin, Bunrex, Jamanta, Corex, Jamacopter, Builder, Villager, FairyGreen, FairyBlue,
        FairyRed, FairySilver, FairyGold,
    }

    private RowIndex<(int Text, int Level), CharaParamData>? byAliasLevel;

    public CharaParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);

    public CharaParamData? GetDataFromIndex(int index) => At(index);
}
