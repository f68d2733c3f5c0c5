using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The clock factors of a building's status: 1 is neutral, and a time factor below 1 is faster. A hero's
/// intelligence shortens building and research a little; its skill rows then overlay their factors. A factor acts
/// on a unit kind only where its effect target reaches that kind.
/// </summary>
public struct HeroVillageRates
{
    public MyFloat buildTime;
    public MyFloat researchTime;
    public MyFloat unitProductTime;
    public SenkiStatusParam.EffectTarget buildTime_effectTarget;
    public SenkiStatusParam.EffectTarget researchTime_effectTarget;
    public SenkiStatusParam.EffectTarget unitProductTime_effectTarget;

    /// <summary>Output factors of a plant: rice, gold and oil.</summary>
    public MyFloat riceProduction;
    public MyFloat goldProduction;
    public MyFloat oilProduction;

    public static HeroVillageRates Neutral => new() { buildTime = 1, researchTime = 1, unitProductTime = 1, riceProduction = 1, goldProduction = 1, oilProduction = 1 };

    // Single precision on purpose: the building status has always been filled with these exact values.
    public static MyFloat BuildTimeOfIntelligence(MyFloat buildTime, MyFloat intelligence) => buildTime * (1 - (intelligence * (MyFloat)0.0004f));

    public static MyFloat ResearchTimeOfIntelligence(MyFloat researchTime, MyFloat intelligence) => researchTime * (1 - (intelligence * (MyFloat)0.001f));

    public static MyFloat ProductionOfIntelligence(MyFloat production, MyFloat intelligence) => production * (1 + (intelligence * (MyFloat)0.002f));

    /// <summary>Reductions of the build time add up: two rows of 0.9 give 0.8, not 0.81.</summary>
    public static MyFloat AddBuildTime(MyFloat buildTime, double mlt) => 1 - ((1 - buildTime) + (MyFloat)(1 - mlt));

    /// <summary>value x m, then + a: two operations, in this order.</summary>
    public static MyFloat Scale(MyFloat value, MyFloat m, MyFloat a) => (value * m) + a;

    public void ScaleByIntelligence(MyFloat intelligence)
    {
        buildTime = BuildTimeOfIntelligence(buildTime, intelligence);
        researchTime = ResearchTimeOfIntelligence(researchTime, intelligence);
        riceProduction = ProductionOfIntelligence(riceProduction, intelligence);
        goldProduction = ProductionOfIntelligence(goldProduction, intelligence);
        oilProduction = ProductionOfIntelligence(oilProduction, intelligence);
    }

    /// <summary>One skill row's factors; a row that changes a factor also names whom it acts on.</summary>
    public void Overlay(SenkiStatusParamData row)
    {
        goldProduction = Scale(goldProduction, row.mlt_goldProduction, row.add_goldProduction);
        riceProduction = Scale(riceProduction, row.mlt_riceProduction, row.add_riceProduction);
        oilProduction = Scale(oilProduction, row.mlt_oilProduction, row.add_oilProduction);
        unitProductTime = Scale(unitProductTime, row.mlt_unitProductTime, row.add_unitProductTime);
        if (row.add_unitProductTime != 0 || row.mlt_unitProductTime != 1)
        {
            unitProductTime_effectTarget = SkillFilters.ParseEffectTarget(row.effectTarget);
        }

        buildTime = AddBuildTime(buildTime, row.mlt_buildTime);
        if (row.mlt_buildTime != 1)
        {
            buildTime_effectTarget = SkillFilters.ParseEffectTarget(row.effectTarget);
        }

        researchTime *= row.mlt_researchTime;
        if (row.mlt_researchTime != 1)
        {
            researchTime_effectTarget = SkillFilters.ParseEffectTarget(row.effectTarget);
        }
    }

    /// <summary>The output factor of a plant of a resource.</summary>
    public readonly MyFloat Production(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => riceProduction,
        ResourceKind.Metal => goldProduction,
        _ => oilProduction,
    };

    /// <summary>Training progress per second for a unit kind: 1 / the time factor where it reaches the kind, else 1.</summary>
    public readonly float TrainingSpeed(CharaParam.Alias kind) =>
        (int)unitProductTime_effectTarget != 0 && SkillFilters.ReachesKind(unitProductTime_effectTarget, kind)
            ? (float)((MyFloat)1 / unitProductTime)
            : 1f;

    /// <summary>The share of a research's time left to wait for a unit kind: the factor where it reaches the kind, else 1.</summary>
    public readonly float ResearchShare(CharaParam.Alias kind) =>
        (int)researchTime_effectTarget != 0 && SkillFilters.ReachesKind(researchTime_effectTarget, kind) && (float)researchTime > 0
            ? (float)researchTime
            : 1f;

    /// <summary>
    /// The builders' speed factor of the village: each hut takes off what its factor saves. Two huts at 0.9 give 0.8,
    /// and jobs then count 1.25 seconds a second. Never below 0.1, so that a job always ends.
    /// </summary>
    public static float BuildersFactor(IEnumerable<float> hutBuildTimes)
    {
        float s = 0;
        foreach (float t in hutBuildTimes)
        {
            s += 1 - t;
        }

        return Math.Max(MinBuildersFactor, 1 - s);
    }

    public const float MinBuildersFactor = 0.1f;
}
