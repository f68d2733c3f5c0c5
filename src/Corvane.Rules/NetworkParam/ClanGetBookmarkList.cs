namespace Corvane.NetworkParam;

/// <summary>"clan/get_bookmark_list": the clans the player bookmarked.</summary>
public static class ClanGetBookmarkList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan[]? clan_bookmark_list;
    }
}
