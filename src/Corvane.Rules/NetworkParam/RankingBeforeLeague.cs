namespace Corvane.NetworkParam;

/// <summary>"ranking/before_league": the player's league of the previous period and its ranking.</summary>
public static class RankingBeforeLeague
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string league_alias = "";
        public RankingUserData[]? ranking_list;
    }
}
