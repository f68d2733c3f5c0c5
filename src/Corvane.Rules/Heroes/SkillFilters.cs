namespace Corvane;

/// <summary>
/// Which unit kinds and building kinds a hero skill row applies to, and which unit kinds its effect reaches. The
/// battle, the village and the server's clocks all ask here. They read only their arguments.
/// </summary>
public static class SkillFilters
{
    // Building kinds selected one each by the facility values 20 to 33 and 40 to 47.
    private static readonly BuildingBaseParam.Alias[] FacilityKinds61To74 =
    [
        BuildingBaseParam.Alias.MetalPlant, BuildingBaseParam.Alias.MetalTank, BuildingBaseParam.Alias.ElixirPlant,
        BuildingBaseParam.Alias.ElixirTank, BuildingBaseParam.Alias.NuclearPlant, BuildingBaseParam.Alias.NuclearTank,
        BuildingBaseParam.Alias.BuilderHouse, BuildingBaseParam.Alias.TreasureHouse, BuildingBaseParam.Alias.Market,
        BuildingBaseParam.Alias.Zenthara, BuildingBaseParam.Alias.Laboratory, BuildingBaseParam.Alias.Camp,
        BuildingBaseParam.Alias.BaseCamp, BuildingBaseParam.Alias.DarkBaseCamp,
    ];

    private static readonly BuildingBaseParam.Alias[] FacilityKinds81To88 =
    [
        BuildingBaseParam.Alias.WatchTower, BuildingBaseParam.Alias.QuickFirer, BuildingBaseParam.Alias.Cannon,
        BuildingBaseParam.Alias.AAA, BuildingBaseParam.Alias.WizardTower, BuildingBaseParam.Alias.SecretTesla,
        BuildingBaseParam.Alias.GiantCrossbow, BuildingBaseParam.Alias.InfernoTower,
    ];

    // Unit kinds one each for the unit values 12 to 17 and the effect targets 13 to 18.
    private static readonly CharaParam.Alias[] DarkKinds =
    [
        CharaParam.Alias.Chicopter, CharaParam.Alias.Nuketank, CharaParam.Alias.Mieniper, CharaParam.Alias.Gotwin,
        CharaParam.Alias.Bunrex, CharaParam.Alias.Jamanta,
    ];

    /// <summary>The row's unit filter by its stored name; an unknown name matches nothing.</summary>
    public static SenkiStatusParam.SkillTypeUnit ParseSkillTypeUnit(string? name) =>
        Enum.TryParse(name, false, out SenkiStatusParam.SkillTypeUnit v) ? v : (SenkiStatusParam.SkillTypeUnit)(-1);

    /// <summary>The row's effect target by its stored name; an unknown or empty name is the hero itself.</summary>
    public static SenkiStatusParam.EffectTarget ParseEffectTarget(string? text) =>
        Enum.TryParse(text, out SenkiStatusParam.EffectTarget t) ? t : SenkiStatusParam.EffectTarget.effectTarget_Self;

    /// <summary>The unit filter for a unit kind; false without a base combat row and for every building value.</summary>
    public static bool AcceptsUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, OriginStatusParamData? originStatusParamData, CharaParam.Alias charaAlias)
    {
        if (originStatusParamData == null)
        {
            return false;
        }

        int a = (int)charaAlias;
        return (int)skillTypeUnit switch
        {
            0 => a is >= 1 and <= 10,
            >= 1 and <= 10 => a == (int)skillTypeUnit,
            11 => a is >= 11 and <= 16,
            >= 12 and <= 17 => charaAlias == DarkKinds[(int)skillTypeUnit - 12],
            18 => true,
            >= 50 and <= 69 => ObjectTypeFlag(originStatusParamData, (int)skillTypeUnit - 50) != 0,
            _ => false,
        };
    }

    /// <summary>The building filter for a building kind; the object-type flags count only with a base combat row.</summary>
    public static bool AcceptsBuilding(
        SenkiStatusParam.SkillTypeUnit skillTypeUnit,
        BuildingParamData? paramData,
        BuildingBaseParamData? baseParamData,
        OriginStatusParamData? originStatusParamData)
    {
        int v = (int)skillTypeUnit;
        if (v is >= 50 and <= 69)
        {
            return originStatusParamData != null && ObjectTypeFlag(originStatusParamData, v - 50) != 0;
        }

        BuildingBaseParam.Alias kind = Enum.TryParse(baseParamData?.alias, false, out BuildingBaseParam.Alias k) ? k : BuildingBaseParam.Alias.None;
        return v switch
        {
            19 => Enum.TryParse(paramData?.category, false, out BuildingParam.Category c)
                && c is BuildingParam.Category.Industrials or BuildingParam.Category.Defense or BuildingParam.Category.Etc,
            >= 20 and <= 33 => kind == FacilityKinds61To74[v - 20],
            >= 40 and <= 47 => kind == FacilityKinds81To88[v - 40],
            _ => false,
        };
    }

    /// <summary>The effect-target test for a unit kind; false for the hero itself and for the flag values.</summary>
    public static bool ReachesKind(SenkiStatusParam.EffectTarget effectTarget, CharaParam.Alias charaAlias)
    {
        int a = (int)charaAlias;
        return (int)effectTarget switch
        {
            1 => a is >= 1 and <= 10,
            >= 2 and <= 11 => a == (int)effectTarget - 1,
            12 => a is >= 11 and <= 16,
            >= 13 and <= 18 => charaAlias == DarkKinds[(int)effectTarget - 13],
            19 => true,
            20 => charaAlias is CharaParam.Alias.Kenzonas or CharaParam.Alias.Achalf,
            21 => charaAlias is CharaParam.Alias.Kenzonas or CharaParam.Alias.Pakaratta,
            22 => charaAlias is CharaParam.Alias.Kenzonas or CharaParam.Alias.Gantez,
            23 => charaAlias is CharaParam.Alias.Kenzonas or CharaParam.Alias.Achalf or CharaParam.Alias.Pakaratta,
            24 => charaAlias is CharaParam.Alias.Kenzonas or CharaParam.Alias.Achalf or CharaParam.Alias.Gantez,
            25 => charaAlias is CharaParam.Alias.Achalf or CharaParam.Alias.Gantez,
            26 => charaAlias is CharaParam.Alias.Achalf or CharaParam.Alias.Comangie or CharaParam.Alias.Mieniper,
            27 => charaAlias is CharaParam.Alias.Flipfire or CharaParam.Alias.Chicopter,
            _ => false,
        };
    }

    /// <summary>The object-type flag test alone (effect targets 28 to 47).</summary>
    public static bool ReachesFlag(SenkiStatusParam.EffectTarget effectTarget, OriginStatusParamData? originStatusParamData) =>
        (int)effectTarget is >= 28 and <= 47 && originStatusParamData != null && ObjectTypeFlag(originStatusParamData, (int)effectTarget - 28) != 0;

    /// <summary>Object-type flag 01 to 20 of a base combat row, by index 0 to 19.</summary>
    private static int ObjectTypeFlag(OriginStatusParamData row, int index) =>
        index >= 0 && index < row.objectTypeFlag.Length ? row.objectTypeFlag[index] : 0;
}
