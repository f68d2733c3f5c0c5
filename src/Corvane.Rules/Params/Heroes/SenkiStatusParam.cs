/*
 * Finds hero skill rows by id and turns a row's stored skill type into something code can branch
 * on. A row keeps its type as text: ParseSkillType maps that text to a SkillType, and
 * GetSkillTypeCategory then reduces the value to a broad category. Parsing is case-sensitive and
 * gives null for null, unknown or digits-only text such as "3", which Enum.TryParse alone would
 * accept, so check for null before asking for the category. Both helpers are static and need no
 * loaded table.
 */
namespace Corvane;

/// <summary>The hero skills, one row each; heroes name them by id in their skill slots.</summary>
public sealed class SenkiStatusParam : ParamTable<SenkiStatusParamData>
{
    /// <summary>
    /// Null at first; passed by ref so that the inherited lookup can store its index here.
    /// </summary>
    private RowIndex<int, SenkiStatusParamData>? byId;

    /// <summary>When a skill acts. Stored by name; the order is the number written into replay logs.</summary>
    public enum SkillType
    {
        /// <summary>
        /// Values are implicit, 0 to 19 in this order. Inserting or moving a name shifts the later
        /// ones, which changes the meaning of numbers in replay logs and breaks the ranges in
        /// GetSkillTypeCategory. A name appended at the end also needs an arm there, or it counts
        /// as Active_noSkill.
        /// </summary>
        senkiActiveSkill_noSkill, senkiActiveSkill_ultimateType01,
        senkiActiveSkill_ultimateType02, senkiActiveSkill_ultimateType03,
        senkiActiveSkill_ultimateType04, senkiActiveSkill_ultimateType05,
        senkiActiveSkill_startType01, senkiActiveSkill_criticalType01,
        senkiActiveSkill_criticalType02, senkiActiveSkill_criticalType03,
        senkiPassiveSkill_selfType01, senkiPassiveSkill_auraType01,
        senkiActiveSkill_ultimateType01_shikiship, senkiActiveSkill_ultimateType02_shikiship,
        senkiActiveSkill_ultimateType03_shikiship, senkiActiveSkill_startType01_shikiship,
        senkiActiveSkill_criticalType01_shikiship, senkiActiveSkill_criticalType02_shikiship,
        senkiPassiveSkill_selfType01_shikiship, senkiPassiveSkill_ztTypeWall,
    }

    /// <summary>
    /// Coarser than SkillType: the type number and the _shikiship suffix are lost, so keep the
    /// SkillType where those matter.
    /// </summary>
    public enum SkillTypeCategory
    {
        Active_noSkill, Active_ultimateType, Active_startType, Active_criticalType, Passive_selfType, Passive_auraType,
    }

    /// <summary>Which unit kind or building kind a skill applies to; stored by name.</summary>
    public enum SkillTypeUnit
    {
        /// <summary>
        /// Digits in a name are not its value: skillTypeUnit_10 is 10, but skillTypeUnit_21 is 12
        /// and skillTypeFacility_61 is 20. The row's default is skillTypeUnit_ALL (18), not the
        /// zero member.
        /// </summary>
        skillTypeUnit_0xALL, skillTypeUnit_01, skillTypeUnit_02, skillTypeUnit_03,
        skillTypeUnit_04, skillTypeUnit_05, skillTypeUnit_06, skillTypeUnit_07,
        skillTypeUnit_08, skillTypeUnit_09, skillTypeUnit_10, skillTypeUnit_2xALL,
        skillTypeUnit_21, skillTypeUnit_22, skillTypeUnit_23, skillTypeUnit_24,
        skillTypeUnit_25, skillTypeUnit_26, skillTypeUnit_ALL, skillTypeFacility_6xALL,
        skillTypeFacility_61, skillTypeFacility_62, skillTypeFacility_63, skillTypeFacility_64,
        skillTypeFacility_65, skillTypeFacility_66, skillTypeFacility_67, skillTypeFacility_68,
        skillTypeFacility_69, skillTypeFacility_70, skillTypeFacility_71, skillTypeFacility_72,
        skillTypeFacility_73, skillTypeFacility_74, skillTypeFacility_75, skillTypeFacility_76,
        skillTypeFacility_77, skillTypeFacility_78, skillTypeFacility_79, skillTypeFacility_80,
        skillTypeFacility_81, skillTypeFacility_82, skillTypeFacility_83, skillTypeFacility_84,
        skillTypeFacility_85, skillTypeFacility_86, skillTypeFacility_87, skillTypeFacility_88,
        skillTypeFacility_89, skillTypeFacility_90, skillTypeUnit_objectTypeFlag01, skillTypeUnit_objectTypeFlag02,
        skillTypeUnit_objectTypeFlag03, skillTypeUnit_objectTypeFlag04, skillTypeUnit_objectTypeFlag05, skillTypeUnit_objectTypeFlag06,
        skillTypeUnit_objectTypeFlag07, skillTypeUnit_objectTypeFlag08, skillTypeUnit_objectTypeFlag09, skillTypeUnit_objectTypeFlag10,
        skillTypeUnit_objectTypeFlag11, skillTypeUnit_objectTypeFlag12, skillTypeUnit_objectTypeFlag13, skillTypeUnit_objectTypeFlag14,
        skillTypeUnit_objectTypeFlag15, skillTypeUnit_objectTypeFlag16, skillTypeUnit_objectTypeFlag17, skillTypeUnit_objectTypeFlag18,
        skillTypeUnit_objectTypeFlag19, skillTypeUnit_objectTypeFlag20,
    }

    /// <summary>Which units an active skill's effect reaches; stored by name.</summary>
    public enum EffectTarget
    {
        /// <summary>
        /// The flag members start at 28 here but at 50 in SkillTypeUnit, so never cast between the
        /// two enums.
        /// </summary>
        effectTarget_Self, effectTarget_NormalALL, effectTarget_Kenzonas,
        effectTarget_Achalf, effectTarget_Pakaratta, effectTarget_Gantez,
        effectTarget_Kabedokan, effectTarget_Flipfire, effectTarget_Comangie,
        effectTarget_Shikiship, effectTarget_Dotaikan, effectTarget_MAX2,
        effectTarget_DarkALL, effectTarget_Chicopter, effectTarget_Nuketank,
        effectTarget_Mieniper, effectTarget_Gotwin, effectTarget_Bunrex,
        effectTarget_Jamanta, effectTarget_UnitALL, effectTarget_KenAcha,
        effectTarget_KenPaka, effectTarget_KenGan, effectTarget_KenAchaPaka,
        effectTarget_KenAchaGan, effectTarget_GanAcha, effectTarget_AchaComaMie,
        effectTarget_FlipChico, effectTarget_objectTypeFlag01, effectTarget_objectTypeFlag02,
        effectTarget_objectTypeFlag03, effectTarget_objectTypeFlag04, effectTarget_objectTypeFlag05,
        effectTarget_objectTypeFlag06, effectTarget_objectTypeFlag07, effectTarget_objectTypeFlag08,
        effectTarget_objectTypeFlag09, effectTarget_objectTypeFlag10, effectTarget_objectTypeFlag11,
        effectTarget_objectTypeFlag12, effectTarget_objectTypeFlag13, effectTarget_objectTypeFlag14,
        effectTarget_objectTypeFlag15, effectTarget_objectTypeFlag16, effectTarget_objectTypeFlag17,
        effectTarget_objectTypeFlag18, effectTarget_objectTypeFlag19, effectTarget_objectTypeFlag20,
    }

    /// <summary>
    /// The result can be null, and a hero's slot value of 0 means an empty slot, not a skill to
    /// look up.
    /// </summary>
    public SenkiStatusParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    /// <summary>
    /// Works on the numeric value, not the name: senkiActiveSkill_startType01_shikiship is 15 and
    /// gives Active_startType, like 6. senkiPassiveSkill_ztTypeWall is 19 and is grouped with the
    /// auras. 0 and undefined numbers give Active_noSkill instead of throwing.
    /// </summary>
    public static SkillTypeCategory GetSkillTypeCategory(SkillType type) => (int)type switch
    {
        >= 1 and <= 5 or >= 12 and <= 14 => SkillTypeCategory.Active_ultimateType,
        6 or 15 => SkillTypeCategory.Active_startType,
        >= 7 and <= 9 or 16 or 17 => SkillTypeCategory.Active_criticalType,
        10 or 18 => SkillTypeCategory.Passive_selfType,
        11 or 19 => SkillTypeCategory.Passive_auraType,
        _ => SkillTypeCategory.Active_noSkill,
    };

    /// <summary>The skill type of a stored name, or none for a name that is not one.</summary>
    public static SkillType? ParseSkillType(string? name) =>
        Enum.TryParse(name, ignoreCase: false, out SkillType type) && Enum.IsDefined(type) && !name!.All(char.IsAsciiDigit) ? type : null;
}
