namespace Corvane.Game.Clan;

/// <summary>A member's post in a clan; a lower value is a higher post. On the wire a post travels as its name.</summary>
public enum Post
{
    Leader = 0,
    SubLeader = 1,
    Elder = 2,
    Member = 3,
}

/// <summary>The posts' display texts, by post.</summary>
public static class PostTexts
{
    private static readonly string[] Labels = ["Clan_Post_Leader", "Clan_Post_SubLeader", "Clan_Post_Elder", "Clan_Post_Member"];

    public static string[] GetPostTextTable() => [.. Labels];

    /// <summary>The label of a post; a value outside the four names none.</summary>
    public static string GetPostString(Post post) => (int)post >= 0 && (int)post < Labels.Length ? Labels[(int)post] : "";
}
