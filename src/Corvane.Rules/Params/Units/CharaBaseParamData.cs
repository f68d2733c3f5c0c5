namespace Corvane;

/// <summary>One unit kind at one level: what training and research cost, in resources and seconds.</summary>
public sealed class CharaBaseParamData
{
    public int id;
    public string? alias;
    public int level;

    /// <summary>0: the level cannot be reached (the row past a kind's top level).</summary>
    public int enable = 1;
    public int spawnCostElixir = -1;
    public int spawnCostNuclear = -1;
    public int studyCostElixir = -1;
    public int studyCostNuclear = -1;

    /// <summary>Academy level the research of this level needs.</summary>
    public int laboLevel;
    public int studyTime;
    public int spawnTime;

    /// <summary>Housing places one unit takes.</summary>
    public int useSlot = 1;

    /// <summary>Lowest base camp level that trains the kind; 0: not that camp; 999: never.</summary>
    public int baseCampLevel;
    public int darkBaseCampLevel;
    public int enableAssignSenki;
    public int evaluationValue;
    public int evaluationValue2;
}
