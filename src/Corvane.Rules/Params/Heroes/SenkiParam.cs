namespace Corvane;

/// <summary>The heroes. A row's id is its position (row 0 unused) and the server's character id.</summary>
public sealed class SenkiParam : ParamTable<SenkiParamData>
{
    /// <summary>Skill slots a hero has; slot i opens at tiers above i.</summary>
    public const int SkillIdNum = 6;

    private RowIndex<int, SenkiParamData>? byId;

    public SenkiParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class SenkiParamData
{
    public int id;

    /// <summary>Picture number; asset names write it with three digits.</summary>
    public int picId;
    public int enableList = 1;
    public int enableTutorial;
    public int release = 1;
    public string name = "";

    /// <summary>The unit kind the hero leads.</summary>
    public string alias = "";

    /// <summary>Growth factor per tier; entry tier - 1 applies at that tier.</summary>
    public float[] growth = [];

    /// <summary>Tier of a newly obtained hero.</summary>
    public int tier = 1;
    public float armed;
    public float intelligence;
    public float ability;

    /// <summary>Skill row per slot; 0 is an empty slot.</summary>
    public int[] skillId = [];
    public string[] voiceFirstAppear = [];
    public string voiceStatus = "";
    public string voiceTierUp = "";
    public string voiceAssignBuilding = "";
    public string voiceAccept = "";
    public string voiceAssignTroop = "";
    public string voiceBattleAppear = "";
    public string voiceDead = "";

    /// <summary>Battle voices: [0] any skill, [1] the ultimate, [2] the critical skill.</summary>
    public string[] voiceSkill = [];

    /// <summary>Weights in the composition lottery, one per cost row from id 1.</summary>
    public float[] compositionRate = [];

    /// <summary>Essence given when a composition yields the hero again.</summary>
    public int getEssence;

    /// <summary>Seconds.</summary>
    public int compositionTime;
}
