namespace Corvane.NetworkParam;

/// <summary>"clan/remove_favorite": removes a clan from the bookmarks.</summary>
public static class ClanRemoveFavorite
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
