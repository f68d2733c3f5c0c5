using System.Data.Common;
using Corvane.Server.Core;
using Corvane.Server.Social.Clan;
using Dapper;

namespace Corvane.Server.Social.Chat;

/// <summary>What a chat line tells about its sender, as the store holds it: name, tag, league, clan and castle.</summary>
public sealed record ChatProfile(
    string Name,
    string UniqTag,
    string LeagueName,
    int ClanId,
    string ClanName,
    int EmblemPattern,
    int EmblemBackground,
    int EmblemBorder,
    bool HasRepairedCastle)
{
    public static readonly ChatProfile None = new("", "", "", 0, "", 0, 0, 0, false);

    /// <summary>The player's profile as it stands; none when the player is not in the store.</summary>
    public static ChatProfile Read(ServerContext server, int userId)
    {
        using DbConnection connection = server.Store.ConnectReader();
        Row? row = connection.QuerySingleOrDefault<Row>(
            """
            SELECT u.name, u.uniq_tag, u.trophy, u.clan_id, COALESCE(c.name, '') AS clan_name,
                   COALESCE(c.emblem_pattern, 0) AS emblem_pattern, COALESCE(c.emblem_background, 0) AS emblem_background,
                   COALESCE(c.emblem_border, 0) AS emblem_border,
                   (SELECT COALESCE(MAX(level), 0) FROM buildings WHERE user_id = u.id AND alias = @castle) AS castle_level
            FROM users u LEFT JOIN clans c ON c.id = u.clan_id
            WHERE u.id = @userId
            """,
            new { userId, castle = CastleStore.ClanCastle });
        if (row is null)
        {
            return None;
        }

        // A clan id whose clan row is gone is no clan.
        int clanId = row.clan_name.Length > 0 ? row.clan_id : 0;
        return new ChatProfile(
            row.name,
            row.uniq_tag,
            League.RankingEndpoints.LeagueOf(row.trophy),
            clanId,
            row.clan_name,
            row.emblem_pattern,
            row.emblem_background,
            row.emblem_border,
            row.castle_level > 0);
    }

    private sealed class Row
    {
        public string name { get; set; } = "";

        public string uniq_tag { get; set; } = "";

        public int trophy { get; set; }

        public int clan_id { get; set; }

        public string clan_name { get; set; } = "";

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }

        public int castle_level { get; set; }
    }
}
