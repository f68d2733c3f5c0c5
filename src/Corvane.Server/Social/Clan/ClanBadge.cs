using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The clan a player flies as the store holds it now: its number, name and emblem; none for a player in no clan or
/// in one that is gone.
/// </summary>
public sealed class ClanBadge
{
    public int id { get; set; }

    public string name { get; set; } = "";

    public int emblem_pattern { get; set; }

    public int emblem_background { get; set; }

    public int emblem_border { get; set; }

    private const string OfPlayer =
        "SELECT c.id, c.name, c.emblem_pattern, c.emblem_background, c.emblem_border FROM users u JOIN clans c ON c.id = u.clan_id WHERE u.id = @userId";

    public static ClanBadge? Of(ApiRequest request, int userId) => request.QuerySingleOrDefault<ClanBadge>(OfPlayer, new { userId });

    /// <summary>The clan as the last commit holds it, read on a connection of the caller's beside any transaction.</summary>
    public static ClanBadge? Of(System.Data.Common.DbConnection connection, int userId) => Dapper.SqlMapper.QuerySingleOrDefault<ClanBadge>(connection, OfPlayer, new { userId });

    /// <summary>The clan of that number as the store holds it now; none for a clan that is gone, or none asked for (0).</summary>
    public static ClanBadge? OfClan(ApiRequest request, int clanId) =>
        request.QuerySingleOrDefault<ClanBadge>(
            "SELECT id, name, emblem_pattern, emblem_background, emblem_border FROM clans WHERE id = @clanId",
            new { clanId });

    /// <summary>
    /// Writes both sides' clans into a battle's setup, as its replay and its log show them: the clans the two players
    /// fly now. True when that changed the setup.
    /// </summary>
    public static bool Stamp(ApiRequest request, BattleComponent setup, int attackerId, int defenderId) =>
        Stamp(setup, Of(request, attackerId), Of(request, defenderId));

    /// <summary>As <see cref="Stamp(ApiRequest, BattleComponent, int, int)"/>, each side's clan read by <paramref name="of"/>.</summary>
    public static bool Stamp(Func<int, ClanBadge?> of, BattleComponent setup, int attackerId, int defenderId) =>
        Stamp(setup, of(attackerId), of(defenderId));

    /// <summary>
    /// Writes the two clans into a battle's setup: an attacker in none is clan -1 and a defender in none clan 0, each
    /// with no name and the plain emblem. True when that changed the setup.
    /// </summary>
    public static bool Stamp(BattleComponent setup, ClanBadge? a, ClanBadge? d)
    {
        var before = Clans(setup);
        (setup.offense_clanId, setup.offense_clanName) = a is null ? (-1, "") : (a.id, a.name);
        (setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border) = a?.Emblem ?? (1, 1, 1);
        (setup.defense_clanId, setup.defense_clanName) = d is null ? (0, "") : (d.id, d.name);
        (setup.defense_emblem_pattern, setup.defense_emblem_background, setup.defense_emblem_border) = d?.Emblem ?? (1, 1, 1);
        return Clans(setup) != before;
    }

    private static (int, string, int, int, int, int, string, int, int, int) Clans(BattleComponent s) =>
        (s.offense_clanId, s.offense_clanName, s.offense_emblem_pattern, s.offense_emblem_background, s.offense_emblem_border,
         s.defense_clanId, s.defense_clanName, s.defense_emblem_pattern, s.defense_emblem_background, s.defense_emblem_border);

    /// <summary>The emblem's pattern, background and border, each at least 1 as every emblem's part is.</summary>
    public (int Pattern, int Background, int Border) Emblem => (Math.Max(1, emblem_pattern), Math.Max(1, emblem_background), Math.Max(1, emblem_border));
}
