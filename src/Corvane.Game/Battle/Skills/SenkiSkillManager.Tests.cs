namespace Corvane.Game.Battle;

/// <summary>
/// The membership tests of the skill rows: which unit or building kinds a row applies to, and which units its effect
/// reaches. They read only their arguments.
/// </summary>
public sealed partial class SenkiSkillManager
{
    /// <summary>The unit filter for a battle unit: its kind and its base combat row.</summary>
    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, Unit targetUnit) =>
        CheckSkillTypeUnit(skillTypeUnit, targetUnit.originStatusParamData, targetUnit.charaAlias);

    /// <summary>
    /// The effect-target test for a battle unit. The hero itself only for the self target; a kind, a group of kinds
    /// or an object-type flag of the base combat row otherwise.
    /// </summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, Unit targetUnit, Unit? selfUnit) => (int)effectTarget switch
    {
        0 => selfUnit != null && ReferenceEquals(targetUnit, selfUnit),
        >= 1 and <= 27 => CheckEffectTargetUnit(effectTarget, targetUnit.charaAlias),
        >= 28 and <= 47 => CheckEffectTargetUnit(effectTarget, targetUnit.originStatusParamData),
        _ => false,
    };

    /// <summary>The unit filter for a unit kind; false without a base combat row and for every building value.</summary>
    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, OriginStatusParamData? originStatusParamData, CharaParam.Alias charaAlias) =>
        SkillFilters.AcceptsUnit(skillTypeUnit, originStatusParamData, charaAlias);

    /// <summary>The building filter for a building kind; the object-type flags count only with a base combat row.</summary>
    public static bool CheckSkillTypeUnit(
        SenkiStatusParam.SkillTypeUnit skillTypeUnit,
        BuildingParamData? paramData,
        BuildingBaseParamData? baseParamData,
        OriginStatusParamData? originStatusParamData) =>
        SkillFilters.AcceptsBuilding(skillTypeUnit, paramData, baseParamData, originStatusParamData);

    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, BuildingData targetBuildingData) =>
        CheckSkillTypeUnit(skillTypeUnit, targetBuildingData.buildingParamData, targetBuildingData.buildingBaseParamData, targetBuildingData.originStatusParamData);

    /// <summary>The effect-target test for a unit kind; false for the hero itself and for the flag values.</summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, CharaParam.Alias charaAlias) =>
        SkillFilters.ReachesKind(effectTarget, charaAlias);

    /// <summary>The object-type flag test alone (effect targets 28 to 47).</summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, OriginStatusParamData? originStatusParamData) =>
        SkillFilters.ReachesFlag(effectTarget, originStatusParamData);
}
