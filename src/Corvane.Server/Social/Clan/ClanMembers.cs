using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>Who belongs to which clan, and in which post.</summary>
public static class ClanMembers
{
    /// <summary>Members a clan holds at most.</summary>
    public const int MaxMembers = 50;

    /// <summary>The player's clan, 0 for none.</summary>
    public static int ClanOf(ApiRequest request, int userId) =>
        request.ExecuteScalar<int>("SELECT clan_id FROM users WHERE id = @userId", new { userId });

    /// <summary>The player's post in its clan.</summary>
    public static ClanPost PostOf(ApiRequest request, int userId) =>
        (ClanPost)request.ExecuteScalar<int>("SELECT clan_post FROM users WHERE id = @userId", new { userId });

    public static int Count(ApiRequest request, int clanId) =>
        request.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE clan_id = @clanId", new { clanId });

    /// <summary>The members' ids, by trophies.</summary>
    public static List<int> Ids(ApiRequest request, int clanId) =>
        [.. request.Query<int>("SELECT id FROM users WHERE clan_id = @clanId ORDER BY trophy DESC, id", new { clanId })];
}

/// <summary>A member's post; a lower value is a higher post. Travels on the wire as its name.</summary>
public enum ClanPost
{
    Leader = 0,
    SubLeader = 1,
    Elder = 2,
    Member = 3,
}
