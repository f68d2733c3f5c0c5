namespace Corvane.NetworkParam;

/// <summary>"clan/recommend_list": clans recommended to join.</summary>
public static class ClanRecommendList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan[]? clan_data;

        /// <summary>The server's own clans are still being founded (a new server's first seconds): none yet is no answer.</summary>
        public bool clans_forming;
    }
}
