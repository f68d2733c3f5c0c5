/*
 * The reply puts an old league and rank beside the current ones, so one call gives both sides of a
 * comparison; the request adds no fields.
 */
namespace Corvane.NetworkParam;

/// <summary>"ranking/check_league_start": whether a league or clan ranking period has ended.</summary>
public static class RankingCheckLeagueStart
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// An int rather than a bool, as is the clan flag below.
        /// </summary>
        public int start;
        public int is_clan_tournament_end;
        public string old_league_alias = "";
        public int old_rank;
        public string now_league_alias = "";
        public int now_rank;
        public string now_belong_league_alias = "";
        /// <summary>
        /// This and the three times below are text and need parsing before they can be compared.
        /// </summary>
        public string now_league_start_time = "";
        public string now_league_end_time = "";
        public string now_daily_start_time = "";
        public string now_daily_end_time = "";
    }
}
