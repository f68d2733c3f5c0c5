namespace Corvane.NetworkParam;

/// <summary>"ranking/clan_last_result": the clan's rank and prizes of the ended clan ranking.</summary>
public static class RankingClanLastResult
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string league_start_at = "";
        public string league_end_at = "";
        public RewardInfo? reward_info;
    }
}
