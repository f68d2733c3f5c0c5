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
    }
}
