using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;
using Corvane.Server.League;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// Builds a ladder from other villages as they stand now: simulated players and players away for a while, never
/// the player. Stage k wants a Keep level climbing from two below the player's to two above; each takes the
/// nearest village not used yet, at random among equals, and keeps a frozen copy of its map, heroes, name, clan
/// and league. Nothing is written to the villages copied.
/// </summary>
public static class LadderGeneration
{
    /// <summary>Keep levels below the player's at the first stage and above it at the last.</summary>
    public const int Spread = 2;

    /// <summary>A player not seen for this long is away, and their village may be copied.</summary>
    public static readonly TimeSpan Away = TimeSpan.FromDays(3);

    /// <summary>The Keep level stage <paramref name="order"/> (1-15) wants, for a player at <paramref name="keep"/>.</summary>
    public static int WantedKeep(int keep, int order) =>
        Math.Clamp(keep - Spread + (int)Math.Round(2.0 * Spread * (order - 1) / (LadderStore.Stages - 1), MidpointRounding.AwayFromZero), 1, SimulatedPlayers.Levels);

    /// <summary>Replaces the player's ladder with a new one; false, with nothing changed, when no village can be copied.</summary>
    public static bool Generate(ApiRequest request, int userId)
    {
        SimulatedPlayers.Ensure(request);
        List<Candidate> candidates = [.. request.Query<Candidate>(
            """
            SELECT u.id, u.name, u.trophy, u.simulated, COALESCE(c.name, '') AS clan_name, COALESCE(c.emblem_pattern, 0) AS emblem_pattern,
                   COALESCE(c.emblem_background, 0) AS emblem_background, COALESCE(c.emblem_border, 0) AS emblem_border,
                   COALESCE((SELECT MAX(level) FROM buildings b WHERE b.user_id = u.id AND b.alias = 'Zenthara'), 1) AS keep_level
            FROM users u LEFT JOIN clans c ON c.id = u.clan_id
            WHERE u.id <> @userId AND (u.simulated = 1 OR COALESCE(u.last_seen_at, 0) < @away)
            ORDER BY u.id
            """,
            new { userId, away = request.NowSeconds - (long)Away.TotalSeconds })];
        if (candidates.Count == 0)
        {
            return false;
        }

        int keep = BattleSnapshot.Player(request, userId).keep_level;
        Random draw = Draw(request, userId);
        var used = new HashSet<int>();
        List<Candidate> picks = [];
        for (int order = 1; order <= LadderStore.Stages; order++)
        {
            Candidate pick = Pick(candidates, used, WantedKeep(keep, order), draw);
            used.Add(pick.id);
            picks.Add(pick);
        }

        // Where the wanted level had no village left, a neighbour stood in: the ladder still climbs.
        picks = [.. picks.OrderBy(p => p.keep_level)];
        request.Execute("DELETE FROM expedition_stages WHERE user_id = @userId", new { userId });
        for (int order = 1; order <= LadderStore.Stages; order++)
        {
            Candidate pick = picks[order - 1];
            if (pick.simulated && pick.clan_name == "" && LadderClans.Of(pick.id) is { } clan)
            {
                (pick.clan_name, pick.emblem_pattern, pick.emblem_background, pick.emblem_border) = clan;
            }

            request.Execute(
                """
                INSERT INTO expedition_stages (user_id, stage_order, source_user_id, generated_at, townhall_level, user_name, clan_name, emblem_pattern,
                                               emblem_background, emblem_border, league_alias, map_json, characters_json)
                VALUES (@userId, @order, @id, @now, @keep_level, @name, @clan_name, @emblem_pattern, @emblem_background, @emblem_border, @league, @map, @characters)
                """,
                new
                {
                    userId,
                    order,
                    pick.id,
                    now = request.NowSeconds,
                    pick.keep_level,
                    pick.name,
                    pick.clan_name,
                    pick.emblem_pattern,
                    pick.emblem_background,
                    pick.emblem_border,
                    league = RankingEndpoints.LeagueOf(pick.trophy),
                    map = WireJson.Write(MapStore.Wire(MapStore.InForce(request, pick.id))),
                    characters = WireJson.Write(CharacterEndpoints.Characters(request, pick.id)),
                });
        }

        return true;
    }

    // The nearest Keep level among the villages not used yet (all of them again once every one is used).
    private static Candidate Pick(List<Candidate> candidates, HashSet<int> used, int wanted, Random draw)
    {
        List<Candidate> free = [.. candidates.Where(c => !used.Contains(c.id))];
        if (free.Count == 0)
        {
            free = candidates;
        }

        int nearest = free.Min(c => Math.Abs(c.keep_level - wanted));
        List<Candidate> equals = [.. free.Where(c => Math.Abs(c.keep_level - wanted) == nearest)];
        return equals[draw.Next(equals.Count)];
    }

    /// <summary>
    /// The draw among equal villages follows the player, the day and the resets left: each reset brings another
    /// ladder, and the same account on the same day and resets meets the same one, as a replayed start must.
    /// </summary>
    private static Random Draw(ApiRequest request, int userId)
    {
        int resets = request.ExecuteScalar<int>("SELECT expedition_reset_count FROM users WHERE id = @userId", new { userId });
        long day = request.NowSeconds / 86_400;
        return new Random(unchecked((int)((userId * 1_000_003L) + (resets * 7_919L) + day)));
    }

    private sealed class Candidate
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public int trophy { get; set; }

        public bool simulated { get; set; }

        public string clan_name { get; set; } = "";

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }

        public int keep_level { get; set; }
    }
}
