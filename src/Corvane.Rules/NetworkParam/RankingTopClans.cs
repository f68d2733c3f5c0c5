/*
 * One type text in the request selects the ranking; the reply returns clan rows together with a
 * league alias and its period.
 */
namespace Corvane.NetworkParam;

/// <summary>"ranking/top_clans": the clan ranking, "global" or "local".</summary>
public static class RankingTopClans
{
    public class InputParam : BaseInputParam
    {
        public string type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// Null until set, which differs from an empty array.
        /// </summary>
        public RankingClanData[]? ranking_list;
        public string league_alias = "";
        public string league_start_at = "";
        public string league_end_at = "";
    }
}
