namespace Corvane.NetworkParam;

/// <summary>"ranking/before_top_users": the top rows of the previous period's player ranking.</summary>
public static class RankingBeforeTopUsers
{
    public class InputParam : BaseInputParam
    {
        public int limit;
    }

    public class OutputParam : BaseOutputParam
    {
        public RankingUserData[]? ranking_list;
        public string league_alias = "";
        public string league_start_at = "";
        public string league_end_at = "";
    }
}
