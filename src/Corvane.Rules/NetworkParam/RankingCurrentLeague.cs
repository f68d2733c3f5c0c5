/*
 * The request adds no fields, while the reply holds the rows and, apart from them, the user's
 * rank.
 */
namespace Corvane.NetworkParam;

/// <summary>"ranking/current_league": the player's league and its ranking.</summary>
public static class RankingCurrentLeague
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string league_alias = "";
        public RankingUserData[]? ranking_list;
        public int user_rank;
        /// <summary>
        /// Text here, but an int in the top-users reply.
        /// </summary>
        public string user_rank_diff = "";
    }
}
