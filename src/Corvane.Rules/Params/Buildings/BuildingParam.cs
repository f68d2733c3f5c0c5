/*
 * Looks up building rows by alias and level or by base kind and level, and turns a base kind plus
 * a mode into the alias of that mode. The single-row lookups by text share two indexes that start
 * out null and are handed by reference to the inherited lookup helper, while the highest-level
 * query scans the whole table. The mode lookup first maps the kind to an alias and then reuses the
 * alias lookup. Two static helpers gather the numbered model columns of a row into one record per
 * slot.
 */
namespace Corvane;

/// <summary>The look and combat rows of buildings. A two-mode defence has one alias per mode.</summary>
public sealed class BuildingParam : ParamTable<BuildingParamData>
{
    private RowIndex<(int Text, int Level), BuildingParamData>? byAliasLevel;
    private RowIndex<(int Text, int Level), BuildingParamData>? byBaseLevel;

    /// <summary>
    /// Member names are matched as text against row aliases, so renaming a member breaks the lookup
    /// of its rows.
    /// </summary>
    public enum Alias
    {
        None, Zenthara, Camp, BaseCamp, DarkBaseCamp, WatchTower, QuickFirer, CannonHowitzer, CannonArmorPiercing, AAA,
        WizardTower, SecretTesla, GiantCrossbow1, GiantCrossbow2, InfernoTower1, InfernoTower2, Laboratory,
        ElixirPlant, MetalPlant, NuclearPlant, ElixirTank, MetalTank, NuclearTank, BuilderHouse, TreasureHouse,
        Market, ClanCastle, Wall, Trap1, Trap2, Trap3, Trap4, Trap5, Trap6, Rock, Tree, Grass, Rubble, Grave,
        TreasureBox, Foundation,
    }

    public enum Category
    {
        Industrials, Defense, Wall, Obstacle, Trap, Etc, Temp,
    }

    public enum ShaderId
    {
        Normal = -1, Mix = 0, Add = 1, Sub = 2, Plate = 3, Normal8 = 4, Mix30 = 5,
    }

    /// <summary>
    /// Members count up from 0 without gaps, so position i holds the hash of the member with value
    /// i: Camp is at 2.
    /// </summary>
    public static readonly IReadOnlyList<int> AliasHashCode = Enum.GetNames<Alias>().Select(n => StringHash.Of(n)).ToArray();

    public static readonly IReadOnlyList<int> CategoryHashCode = Enum.GetNames<Category>().Select(n => StringHash.Of(n)).ToArray();

    public BuildingParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => string.IsNullOrEmpty(r.alias) ? null : r.alias, r => r.level);

    /// <summary>The first row of a base kind at a level; for a two-mode defence, whichever mode comes first.</summary>
    public BuildingParamData? GetDataFromBaseParam(string? baseAlias, int level) =>
        FirstByTextAndLevel(ref byBaseLevel, baseAlias, level, r => string.IsNullOrEmpty(r.baseParam) ? null : r.baseParam, r => r.level);

    /// <summary>
    /// Goes through the mode's alias, not the base index: "Cannon", mode 1, level 3 reads the
    /// CannonArmorPiercing row of level 3.
    /// </summary>
    public BuildingParamData? GetDataFromBaseParam(string? alias, int mode, int level)
    {
        if (alias is null)
        {
            return null;
        }

        // None covers unknown names and plain digits, so "5" is refused instead of being parsed as
        // WatchTower.
        Alias member = GetBuildingBaseParamAliasFromBaseParam(alias, mode, level);
        return member == Alias.None ? null : GetData(member.ToString(), level);
    }

    /// <summary>The alias of a base kind in a mode; any mode but 0 is the second. An unknown name gives None.</summary>
    public static Alias GetBuildingBaseParamAliasFromBaseParam(string? alias, int mode, int level) => alias switch
    {
        null => Alias.None,
        "Cannon" => mode == 0 ? Alias.CannonHowitzer : Alias.CannonArmorPiercing,
        "GiantCrossbow" => mode == 0 ? Alias.GiantCrossbow1 : Alias.GiantCrossbow2,
        "InfernoTower" => mode == 0 ? Alias.InfernoTower1 : Alias.InfernoTower2,
        _ => Enum.TryParse(alias, ignoreCase: false, out Alias member) && Enum.IsDefined(member) && !alias.All(char.IsAsciiDigit) ? member : Alias.None,
    };

    public BuildingParamData? GetDataFromIndex(int index) => At(index);

    /// <summary>The highest level of an alias; under a level cap only levels whose base row is within it.</summary>
    public int GetMaxLevel(string? alias, BuildingBaseParam? bases, int? limitZentharaLevel)
    {
        if (alias is null)
        {
            return 0;
        }

        int hash = StringHash.Of(alias);
        int max = 0;
        // Every row is visited because an index lookup yields one row for a known level, and here
        // the level is what is sought.
        foreach (BuildingParamData row in table)
        {
            if (row?.alias is null || StringHash.Of(row.alias) != hash)
            {
                continue;
            }

            // Without a limit, bases is never consulted. With limit 5, a base row with ztLevel 5
            // passes and 6 is skipped; a missing base row counts as int.MaxValue, so it fails any
            // lower limit.
            if (limitZentharaLevel is int limit && (bases?.GetData(row.baseParam, row.level)?.ztLevel ?? int.MaxValue) > limit)
            {
                continue;
            }

            // Rows may come in any order and levels may have gaps: 4, 1, 2 gives 4. With no
            // matching row the result stays 0.
            max = Math.Max(max, row.level);
        }

        return max;
    }

    /// <summary>
    /// Slot 0 reads the columns without a number suffix. Null means only that the id is outside 0
    /// to 4; a slot whose show value is 0 still gives a record.
    /// </summary>
    public static KinemoraInfo? GetSubKinemoraInfo(BuildingParamData data, int id) => id switch
    {
        0 => new KinemoraInfo(data.knSubShow, data.knSubName, data.knSubShader, data.knSubAnimeId, data.knSubAnimeRandomFrameNum, data.knSubOffsetY),
        1 => new KinemoraInfo(data.knSubShow1, data.knSubName1, data.knSubShader1, data.knSubAnimeId1, data.knSubAnimeRandomFrameNum1, data.knSubOffsetY1),
        2 => new KinemoraInfo(data.knSubShow2, data.knSubName2, data.knSubShader2, data.knSubAnimeId2, data.knSubAnimeRandomFrameNum2, data.knSubOffsetY2),
        3 => new KinemoraInfo(data.knSubShow3, data.knSubName3, data.knSubShader3, data.knSubAnimeId3, data.knSubAnimeRandomFrameNum3, data.knSubOffsetY3),
        4 => new KinemoraInfo(data.knSubShow4, data.knSubName4, data.knSubShader4, data.knSubAnimeId4, data.knSubAnimeRandomFrameNum4, data.knSubOffsetY4),
        _ => null,
    };

    /// <summary>
    /// Upgrade models have four slots, so id 4 gives null here although it is valid for the sub
    /// models.
    /// </summary>
    public static KinemoraInfo? GetUpgradeKinemoraInfo(BuildingParamData data, int id) => id switch
    {
        0 => new KinemoraInfo(data.knUpgradeShow, data.knUpgradeName, data.knUpgradeShader, data.knUpgradeAnimeId, data.knUpgradeAnimeRandomFrameNum, data.knUpgradeOffsetY),
        1 => new KinemoraInfo(data.knUpgradeShow1, data.knUpgradeName1, data.knUpgradeShader1, data.knUpgradeAnimeId1, data.knUpgradeAnimeRandomFrameNum1, data.knUpgradeOffsetY1),
        2 => new KinemoraInfo(data.knUpgradeShow2, data.knUpgradeName2, data.knUpgradeShader2, data.knUpgradeAnimeId2, data.knUpgradeAnimeRandomFrameNum2, data.knUpgradeOffsetY2),
        3 => new KinemoraInfo(data.knUpgradeShow3, data.knUpgradeName3, data.knUpgradeShader3, data.knUpgradeAnimeId3, data.knUpgradeAnimeRandomFrameNum3, data.knUpgradeOffsetY3),
        _ => null,
    };

    /// <summary>One model slot of a row.</summary>
    public sealed record KinemoraInfo(int show, string name, string shader, int animeId, int animeRandomFrameNum, float offsetY);
}
