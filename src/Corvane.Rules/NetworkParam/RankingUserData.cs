/*
 * Flat record shared by the player ranking replies, so a change to a field here reaches the
 * current, previous and top-users rankings alike.
 */
namespace Corvane.NetworkParam;

/// <summary>One row of a player ranking.</summary>
public class RankingUserData
{
    public int user_id;
    public string user_name = "";
    public int clan_id;
    public string clan_name = "";
    public int display_portrait;
    public int display_portrait_tier;
    public int trophy;
    public int attack_num;
    public int defense_num;
    public int exp;
    public int level;
    public int before_rank;
    public string rank_diff = "";
    public int emblem_pattern;
    public int emblem_background;
    public int emblem_border;
    /// <summary>
    /// Held per row, besides the alias that the ranking replies carry for the whole list.
    /// </summary>
    public string league_alias = "";
}
