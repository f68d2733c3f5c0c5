/*
 * One type text in the request selects the ranking; the reply returns player rows, the league
 * period and the user's own rank.
 */
namespace Corvane.NetworkParam;

/// <summary>"ranking/top_users": the player ranking, "global" or "local".</summary>
public static class RankingTopUsers
{
    public class InputParam : BaseInputParam
    {
        public string type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public RankingUserData[]? ranking_list;
        public string league_alias = "";
        public string league_start_at = "";
        public string league_end_at = "";
        public int user_rank;
        /// <summary>
        /// An int here, although the row type and the current-league reply hold their rank
        /// differences as text.
        /// </summary>
        public int user_rank_diff;
    }
}
