/*
 * Flat record used as the element of the top-clans reply, with the emblem spread over three
 * integers.
 */
namespace Corvane.NetworkParam;

/// <summary>One row of a clan ranking.</summary>
public class RankingClanData
{
    public int clan_id;
    public string clan_name = "";
    public int total_trophy;
    public int member_count;
    public int before_rank;
    /// <summary>
    /// Text, unlike the integer before_rank.
    /// </summary>
    public string rank_diff = "";
    public int emblem_pattern;
    public int emblem_background;
    public int emblem_border;
}
