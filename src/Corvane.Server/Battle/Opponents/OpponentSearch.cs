using System.Security.Cryptography;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// "battle/get_enemy_candidate": charges the search's fee and shows a village to raid, chosen by trophies and Keep
/// level among the simulated players and the real players who are away, unshielded and not under attack. The shown
/// village is held for the searcher, so that only it can be attacked and nobody else is shown it meanwhile.
/// </summary>
public static class OpponentSearch
{
    public const string CostName = "SearchOpponent";

    /// <summary>Seconds without a call after which a real player counts as away.</summary>
    public const int AwaySeconds = 15 * 60;

    /// <summary>Seconds a shown village is held: the preparation and the whole battle clock, since the first deployment may come late, and slack.</summary>
    public const int HoldSeconds = 30 + 180 + 30;

    /// <summary>Trophy windows tried in turn, each with the Keep levels allowed either side; the last takes anyone.</summary>
    private static readonly (int Trophies, int Levels)[] Windows = [(150, 1), (300, 1), (600, 2), (1200, 3), (int.MaxValue, StartingVillage.GridSize)];

    public static void Map(ApiRoutes r) => r.Post<BattleGetEnemyCandidate.InputParam>("battle/get_enemy_candidate", Access.Player, Search);

    /// <summary>The fee of a search at a Keep level, and the resource it is paid in; none without the cost row.</summary>
    public static (ResourceKind Kind, int Price)? Fee(MasterTables master, int keepLevel) =>
        master.costParam?.GetData(CostName) is { value.Length: > 0 } row && Enum.TryParse(row.resourceName, out ResourceKind kind)
            ? (kind, row.value[Math.Clamp(keepLevel - 1, 0, row.value.Length - 1)])
            : null;

    /// <summary>Whether the attacker holds this opponent from a search that has not lapsed.</summary>
    public static bool Holds(ApiRequest request, int attackerId, int defenderId) =>
        request.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM opponent_holds WHERE attacker_id = @attackerId AND defender_id = @defenderId AND held_until >= @now",
            new { attackerId, defenderId, now = request.NowSeconds }) > 0;

    private static ApiResult Search(ApiRequest request, BattleGetEnemyCandidate.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return NotBuilt.Yet("opponent search without master data");
        }

        SimulatedPlayers.Ensure(request);
        int me = request.UserId;

        // A battle the searcher left open (the game was closed or lost its connection in mid-raid) is over now, and
        // the army this answer lists is what it left.
        BattleEndpoints.SettleOwnOpen(request, me);
        BattleVerdict.Player self = BattleSnapshot.Player(request, me);
        Wallet wallet = Wallet.Read(request, me);
        (ResourceKind kind, int price) = Fee(master, self.keep_level) ?? (ResourceKind.Metal, 0);
        if (wallet.Stock(kind) < price)
        {
            // The client pays ahead of the call and buys what it lacks first; a search it cannot pay is refused.
            return ErrorCode.Common_Request;
        }

        if (Choose(request, me, self) is not { } found)
        {
            return new BattleGetEnemyCandidate.OutputParam { result_code = 1, status_code = 1 };
        }

        // A search for a battle that keeps the army it was shown ("Next") holds the army of the search it follows, as
        // far as it still stands; any other shows, and holds, the army as it stands.
        HeldArmy army = input.keep_army && HeldArmy.Of(request, me) is { } shown
            ? shown.Within(HeldArmy.Standing(request, me))
            : HeldArmy.Standing(request, me);
        wallet.Take(kind, price);
        wallet.Write(request, me);
        request.Execute(
            "INSERT INTO opponent_holds (attacker_id, defender_id, held_until) VALUES (@me, @found, @until) ON CONFLICT (attacker_id) DO UPDATE SET defender_id = @found, held_until = @until",
            new { me, found, until = request.NowSeconds + HoldSeconds });
        army.Keep(request, me);
        SimulatedPlayers.Recover(request, found);
        FairyStore.Settle(request, master, found);
        if (request.ExecuteScalar<long>("SELECT simulated FROM users WHERE id = @found", new { found }) == 1)
        {
            FairyStore.KeepOneFlying(request, master, found);
        }

        // The village is read once the defender's simulated life and fairies are settled, as the answer shows it.
        HeldVillage village = HeldVillage.Standing(request, found);
        village.Keep(request, me);
        return Answer(request, me, found, army, village);
    }

    /// <summary>
    /// Every player who may be shown now: each candidate's open raid and hold are found by defender through their
    /// indexes, so the search reads no battle or hold of anyone else.
    /// </summary>
    internal const string CandidatesSql =
        """
        SELECT u.id, u.trophy, u.simulated,
               COALESCE((SELECT MAX(level) FROM buildings b WHERE b.user_id = u.id AND b.alias = 'Zenthara'), 1) AS keep_level
        FROM users u
        WHERE u.id <> @me
          AND u.tutorial_status >= @finished
          AND (u.shield_end_at IS NULL OR u.shield_end_at <= @now)
          AND (u.simulated = 1 OR COALESCE(u.last_seen_at, u.updated_at) < @away)
          AND NOT EXISTS (SELECT 1 FROM battles t WHERE t.defender_id = u.id AND t.state = @Open AND t.kind = 0 AND t.started_at >= @expired)
          AND NOT EXISTS (SELECT 1 FROM opponent_holds h WHERE h.defender_id = u.id AND h.attacker_id <> @me AND h.held_until >= @now)
          AND EXISTS (SELECT 1 FROM buildings b WHERE b.user_id = u.id AND b.alias = 'Zenthara')
        """;

    /// <summary>
    /// A random opponent within the narrowest window that has one; a player still in the tutorial is never one. The one shown last is not shown again while
    /// there is another, so that "Next" always brings a new village.
    /// </summary>
    private static int? Choose(ApiRequest request, int me, BattleVerdict.Player self)
    {
        int? last = request.ExecuteScalar<int?>("SELECT defender_id FROM opponent_holds WHERE attacker_id = @me", new { me });
        List<Candidate> all = [.. request.Query<Candidate>(
            CandidatesSql,
            new { me, now = request.NowSeconds, away = request.NowSeconds - AwaySeconds, BattleRecords.Open, expired = request.NowSeconds - BattleJudge.ExpirySeconds, finished = TutorialProgress.Finished })];
        foreach ((int trophies, int levels) in Windows)
        {
            List<Candidate> near = [.. all.Where(c => Math.Abs((long)c.trophy - self.trophy) <= trophies && Math.Abs(c.keep_level - self.keep_level) <= levels)];
            if (near.Count > 1)
            {
                near.RemoveAll(c => c.id == last);
            }

            if (near.Count > 0)
            {
                return near[RandomNumberGenerator.GetInt32(near.Count)].id;
            }
        }

        return null;
    }

    /// <summary>The village of <paramref name="found"/> as held for <paramref name="me"/>, to attack with the army held for it.</summary>
    public static BattleGetEnemyCandidate.OutputParam Answer(ApiRequest request, int me, int found, HeldArmy army, HeldVillage village)
    {
        UserRow row = Accounts.ById(request, found)!;
        User other = UserRecords.ForOther(row);
        other.league_name = "FreeRank";

        // The clan the defender is in as the village is shown; none is clan 0 with the plain emblem.
        ClanBadge? clan = ClanBadge.Of(request, found);
        (other.clan_id, other.clan_name) = clan is null ? (0, "") : (clan.id, clan.name);
        (int pattern, int background, int border) = clan?.Emblem ?? (1, 1, 1);
        other.clan_emblem = new ClanEmblem { emblem_pattern = pattern, emblem_border = border, emblem_background = background };
        (other.clan_emblem_pattern, other.clan_emblem_border, other.clan_emblem_background) = (pattern, border, background);
        return new BattleGetEnemyCandidate.OutputParam
        {
            other_map = village.map,
            other_user = other,
            other_fairies = FairyStore.Record(request, found),
            other_characters = village.characters,
            other_defense_castle_units = CastleStore.Wire(request, found, request.Server.Master),
            other_is_ghost = false,
            user_units = army.units,
            clan_castle_units = CastleStore.Wire(request, me, request.Server.Master),
        };
    }

    private sealed class Candidate
    {
        public int id { get; set; }

        public int trophy { get; set; }

        public bool simulated { get; set; }

        public int keep_level { get; set; }
    }
}
