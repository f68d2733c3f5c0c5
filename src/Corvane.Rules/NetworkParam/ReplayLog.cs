namespace Corvane.NetworkParam;

/// <summary>
/// One battle log entry with what it takes to replay it. <c>defense_</c> fields describe the defending player,
/// <c>offense_</c> fields the attacker.
/// </summary>
public class ReplayLog
{
    public int id;
    public int user_id;

    /// <summary>The replay file's name on the content server.</summary>
    public string file_name = "";

    public string created_at = "";
    public int other_id;
    public bool done_revenge;
    public long timestamp;
    public SettingParam.Version? replayVersion;
    public bool isWin;
    public string defense_userName = "";
    public int defense_elixir;
    public int defense_metal;
    public int defense_nuclear;
    public int defense_torphy;
    public string defense_league_name = "";
    public int defense_experience;
    public string defense_clanName = "";
    public int defense_emblem_pattern;
    public int defense_emblem_background;
    public int defense_emblem_border;
    public bool defense_is_ghost;
    public string offense_userName = "";
    public int offense_elixir;
    public int offense_metal;
    public int offense_nuclear;
    public int offense_torphy;
    public string offense_league_name = "";
    public int offense_experience;
    public string offense_clanName = "";
    public int offense_emblem_pattern;
    public int offense_emblem_background;
    public int offense_emblem_border;

    /// <summary>The units used, {alias, level, num} each, as the battle setup lists them.</summary>
    public BattleComponent.UnitInfo[]? unitInfoArray;

    /// <summary>The heroes used, {senkiParamId, alias, level, tier} each, as the battle setup lists them.</summary>
    public BattleComponent.SenkiUnitInfo[]? senkiUnitInfoArray;

    /// <summary>Destruction in percent, 0 to 100.</summary>
    public int destructionRatio;

    public int star;

    /// <summary>The battle's trophy change for the attacker, as judged; a count keeps less of a loss than it holds.</summary>
    public int trophy;

    /// <summary>
    /// The change each side's count kept (a loss takes no more than was held), as the result screen showed it. Rows
    /// kept before these were written carry neither.
    /// </summary>
    public int? offense_trophy_kept;

    public int? defense_trophy_kept;
}
