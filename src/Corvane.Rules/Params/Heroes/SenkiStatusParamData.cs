namespace Corvane;

/// <summary>
/// One hero skill: when it acts (its type), on whom (a unit or building filter and an effect target with a
/// radius), for how long, and what it changes: the buff columns, and the village factors a hero's building reads.
/// <c>add_</c> terms add and <c>mlt_</c> factors multiply; 0 and 1 are neutral, and an override of -1 leaves the
/// status as it is. A special function id names coded behaviour. The skill's own columns stand in the file among
/// the buff columns where the table has always had them.
/// </summary>
public sealed class SenkiStatusParamData : BuffColumns
{
    public SenkiStatusParamData() => skillType = nameof(SenkiStatusParam.SkillType.senkiActiveSkill_noSkill);

    /// <summary>Hit-point percent at or below which a type-02 ultimate is ready; seconds in battle for type 03.</summary>
    [ColumnAfter(nameof(skillType))]
    public double skillType_value_n;

    [ColumnAfter(nameof(skillType_value_n))]
    public string skillTypeUnit = nameof(SenkiStatusParam.SkillTypeUnit.skillTypeUnit_ALL);

    /// <summary>Hit points added to a hero unit the first time one of its own skills is reflected.</summary>
    [ColumnAfter(nameof(mlt_maxHitPoint))]
    public double add_nowHitPoint_senki;

    public double add_goldProduction;
    public double mlt_goldProduction = 1;
    public double add_riceProduction;
    public double mlt_riceProduction = 1;
    public double add_oilProduction;
    public double mlt_oilProduction = 1;
    public double add_unitProductCost;
    public double mlt_unitProductCost = 1;
    public double add_unitProductTime;
    public double mlt_unitProductTime = 1;
    public double mlt_buildTime = 1;
    public double mlt_researchTime = 1;
    public double add_defGoldPlunderRate;
    public double mlt_defGoldPlunderRate = 1;
    public double add_defRicePlunderRate;
    public double mlt_defRicePlunderRate = 1;
    public double add_defOilPlunderRate;
    public double mlt_defOilPlunderRate = 1;
    public double add_offGoldPlunderRate;
    public double mlt_offGoldPlunderRate = 1;
    public double add_offRicePlunderRate;
    public double mlt_offRicePlunderRate = 1;
    public double add_offOilPlunderRate;
    public double mlt_offOilPlunderRate = 1;
    public int findInvisible_Building;

    /// <summary>Special function run at fixed moments of the battle; 0 for none.</summary>
    public int functionId;
    public double argF1;
    public double argF2;

    /// <summary>The state-change effect row shown while the skill acts.</summary>
    public string csepName = "";

    public SenkiStatusParamData Clone() => CopyColumns((SenkiStatusParamData)MemberwiseClone());
}
