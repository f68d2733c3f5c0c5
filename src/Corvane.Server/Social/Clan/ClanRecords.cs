using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.League;

namespace Corvane.Server.Social.Clan;

/// <summary>Clans as the wire carries them: whole, with every member's record, or short, with the count only.</summary>
public static class ClanRecords
{
    private const string Columns =
        "id, name, uniq_tag, description, clan_type, require_trophy, battle_frequency, country, location_alias, emblem_pattern, emblem_background, emblem_border";

    /// <summary>The clan with its members by trophies, or none when there is no such clan.</summary>
    public static NetworkParam.Clan? Whole(ApiRequest request, int clanId)
    {
        NetworkParam.Clan? clan = Short(request, clanId);
        if (clan is null)
        {
            return null;
        }

        clan.members = [.. Members(request, clanId)];
        clan.send_unit_count = clan.members.Sum(m => m.send_unit_num);
        return clan;
    }

    /// <summary>The clan without its member list: <c>member_count</c> says how many there are.</summary>
    public static NetworkParam.Clan? Short(ApiRequest request, int clanId)
    {
        NetworkParam.Clan? clan = request.QuerySingleOrDefault<NetworkParam.Clan>($"SELECT {Columns} FROM clans WHERE id = @clanId", new { clanId });
        if (clan is null)
        {
            return null;
        }

        (int count, long trophies) = request.QuerySingleOrDefault<(int, long)>(
            "SELECT COUNT(*), COALESCE(SUM(trophy), 0) FROM users WHERE clan_id = @clanId", new { clanId });
        clan.member_count = count;
        clan.total_trophy = (int)trophies;
        clan.location_id = clan.country;
        return clan;
    }

    /// <summary>The short records of <paramref name="clanIds"/>, in that order, skipping clans that are gone.</summary>
    public static NetworkParam.Clan[] Shorts(ApiRequest request, IEnumerable<int> clanIds) =>
        [.. clanIds.Select(id => Short(request, id)).OfType<NetworkParam.Clan>()];

    /// <summary>
    /// The members by trophies, each with its place in the clan (1, 1, 3 for equal trophies) and the change since the
    /// last day's close: up is positive, 0 for a member who was not in this clan then.
    /// </summary>
    public static IEnumerable<ClanMember> Members(ApiRequest request, int clanId) =>
        request.Query<MemberRow>(
            """
            SELECT u.id, u.name, u.uniq_tag, u.exp, u.clan_id, u.trophy, u.attack_num, u.defense_num, u.clan_post,
                   COALESCE(c.mst_character_id, 0) AS display_portrait, COALESCE(c.tier, 0) AS portrait_tier, u.simulated, u.clan_battle_entry,
                   MAX(COALESCE(u.last_seen_at, 0), COALESCE((SELECT MAX(k.created_at) FROM clan_castle_units k WHERE k.donor_id = u.id), 0)) AS visited_at,
                   MAX(COALESCE(u.last_seen_at, u.updated_at), COALESCE((SELECT MAX(s.last_seen_at) FROM sessions s WHERE s.user_id = u.id), 0)) AS seen_at,
                   COALESCE((SELECT value FROM player_stats s WHERE s.user_id = u.id AND s.name = 'alliance_unit.send'), 0) AS sent,
                   COALESCE((SELECT value FROM player_stats s WHERE s.user_id = u.id AND s.name = 'alliance_unit.receive'), 0) AS received,
                   RANK() OVER (ORDER BY u.trophy DESC) AS place,
                   CASE WHEN u.clan_rank_prev_clan = u.clan_id THEN u.clan_rank_prev ELSE 0 END AS place_before
            FROM users u LEFT JOIN characters c ON c.id = u.display_portrait AND c.user_id = u.id
            WHERE u.clan_id = @clanId ORDER BY u.trophy DESC, u.id
            """,
            new { clanId })
            .Select(m => new ClanMember
            {
                id = m.id,
                name = m.name,
                uniq_tag = m.uniq_tag,
                exp = m.exp,
                clan_id = m.clan_id,
                trophy = m.trophy,
                attack_num = m.attack_num,
                defense_num = m.defense_num,
                league_name = RankingEndpoints.LeagueOf(m.trophy),
                league_id = RankingEndpoints.LeagueIndexOf(m.trophy) + 1,
                managerial_position = ClanRules.PostName(m.clan_post),
                before_rank = (int)m.place_before,
                diff_rank = m.place_before > 0 ? (int)(m.place_before - m.place) : 0,
                send_unit_num = (int)m.sent,
                recv_unit_num = (int)m.received,
                display_portrait = m.portrait_tier > 0 ? m.display_portrait : 0,
                display_portrait_tier = m.portrait_tier,
                is_clanbattle = m.clan_battle_entry,
                last_access_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(
                    m.simulated ? SimulatedClans.LastVisit(m.id, request.NowSeconds, m.visited_at) : m.seen_at)),
            });

    private sealed class MemberRow
    {
        public int clan_battle_entry { get; set; }

        public int id { get; set; }

        public string name { get; set; } = "";

        public string uniq_tag { get; set; } = "";

        public int exp { get; set; }

        public int clan_id { get; set; }

        public int trophy { get; set; }

        public int attack_num { get; set; }

        public int defense_num { get; set; }

        public int clan_post { get; set; }

        public int display_portrait { get; set; }

        public int portrait_tier { get; set; }

        public bool simulated { get; set; }

        public long seen_at { get; set; }

        /// <summary>A simulated member's last recorded visit: a village that recovered, or troops it sent.</summary>
        public long visited_at { get; set; }

        public long sent { get; set; }

        public long received { get; set; }

        public long place { get; set; }

        public long place_before { get; set; }
    }
}
