namespace Corvane.Game.Battle;

/// <summary>
/// The outcome of one battle, shown by the result panel, kept in the replay package and the attack log. Field
/// names are the JSON keys; the trophy totals are spelled "torphy" in stored packages.
/// </summary>
public sealed partial class BattleResultInfo
{
    public SettingParam.Version? replayVersion;
    public bool enable;
    public bool isWin;
    public string defense_userName = "";
    public int defense_userId;
    public bool defense_is_ghost;
    public int offense_clanId;
    public string offense_clanName = "";
    public int offense_emblem_pattern;
    public int offense_emblem_background;
    public int offense_emblem_border;
    public int defense_elixir;
    public int defense_metal;
    public int defense_nuclear;
    public int defense_torphy;
    public int killByTrap2;
    public string defense_league_name = "";
    public int defense_experience;
    public string offense_userName = "";
    public int offense_userId;
    public int defense_clanId;
    public string defense_clanName = "";
    public int defense_emblem_pattern;
    public int defense_emblem_background;
    public int defense_emblem_border;
    public int offense_elixir;
    public int offense_metal;
    public int offense_nuclear;
    public int offense_torphy;
    public string offense_league_name = "";
    public int offense_experience;

    /// <summary>The attacker's signed trophy change.</summary>
    public int trophy;
    public BattleComponent.UnitInfo[] unitInfoArray = [];
    public BattleComponent.SenkiUnitInfo[] senkiUnitInfoArray = [];
    public BattleComponent.UnitInfo[] offenseReinforceUnitInfoArray = [];
    public BattleComponent.UnitInfo[] defenseReinforceUnitInfoArray = [];

    /// <summary>Share of counted buildings destroyed, 0 to 100, truncated.</summary>
    public int destructionRatio;
    public int star;
    public int destroyBuilding;
    public int destroyWall;
    public int destroyBuilderHouse;
    public DateTime finishedDateTime = new();
    public BuildingSaveData[] buildingSaveDataArray = [];
    public BattleComponent.SavingsCapitalResource.Tank? defenseSavingsCapitalResourceTank;
    public BattleComponent.SavingsCapitalResource.Plant[]? defenseSavingsCapitalResourcePlantArray;

    /// <summary>A finish time as its six parts; empty is all zeros.</summary>
    public sealed class DateTime
    {
        public int year;
        public int month;
        public int day;
        public int hour;
        public int minute;
        public int second;
    }
}
