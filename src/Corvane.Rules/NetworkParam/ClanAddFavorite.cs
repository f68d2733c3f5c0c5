/*
 * Names the clan by id; the answer adds no fields to the base envelope.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/add_favorite": bookmarks a clan.</summary>
public static class ClanAddFavorite
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
