using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>The clan battle's progress as the client reads it; <see cref="CalledOff"/> is the server's own.</summary>
public static class ClanBattleState
{
    public const int None = 0;
    public const int Before = 1;
    public const int Search = 3;
    public const int Ready = 4;
    public const int Battle = 5;
    public const int End = 6;

    /// <summary>A battle called off on a development server: its clans are as before it.</summary>
    public const int CalledOff = 7;
}

/// <summary>What the store keeps of clan battles, and the lookups every call of the feature shares.</summary>
public static class ClanBattleStore
{
    /// <summary>The clan's latest battle that was not called off, or none.</summary>
    public static BattleRow? Latest(ApiRequest request, int clanId) =>
        request.QuerySingleOrDefault<BattleRow>(
            Select + " WHERE (clan_a = @clanId OR clan_b = @clanId) AND state <> @CalledOff ORDER BY id DESC LIMIT 1",
            new { clanId, ClanBattleState.CalledOff });

    /// <summary>One battle by id, or none.</summary>
    public static BattleRow? ById(ApiRequest request, long battleId) =>
        request.QuerySingleOrDefault<BattleRow>(Select + " WHERE id = @battleId", new { battleId });

    /// <summary>The clan's battle that is on now (preparation or battle day), or none.</summary>
    public static BattleRow? Running(ApiRequest request, int clanId) =>
        Latest(request, clanId) is { state: ClanBattleState.Ready or ClanBattleState.Battle } battle ? battle : null;

    /// <summary>The clan's progress: searching, its latest battle's state, or before any.</summary>
    public static int StateOf(ApiRequest request, int clanId)
    {
        if (clanId < 1)
        {
            return ClanBattleState.None;
        }

        if (request.ExecuteScalar<int?>("SELECT 1 FROM clan_battle_searches WHERE clan_id = @clanId", new { clanId }) is not null)
        {
            return ClanBattleState.Search;
        }

        return Latest(request, clanId)?.state ?? ClanBattleState.Before;
    }

    /// <summary>The participants of one side, by number.</summary>
    public static List<MemberRow> Members(ApiRequest request, long battleId, int clanId) =>
        [.. request.Query<MemberRow>(MemberSelect + " WHERE battle_id = @battleId AND clan_id = @clanId ORDER BY member_no", new { battleId, clanId })];

    /// <summary>The participant <paramref name="userId"/> of the battle, on either side, or none.</summary>
    public static MemberRow? Member(ApiRequest request, long battleId, int userId) =>
        request.QuerySingleOrDefault<MemberRow>(MemberSelect + " WHERE battle_id = @battleId AND user_id = @userId", new { battleId, userId });

    /// <summary>The caller's running battle and its own participant row; none when it takes no part in one.</summary>
    public static (BattleRow Battle, MemberRow Me)? Participation(ApiRequest request, int userId)
    {
        int clanId = Clan.ClanMembers.ClanOf(request, userId);
        if (clanId < 1 || Running(request, clanId) is not { } battle || Member(request, battle.id, userId) is not { } me || me.clan_id != clanId)
        {
            return null;
        }

        return (battle, me);
    }

    /// <summary>
    /// The judged attacks of the battle, oldest first: by the time each ended, then by the time it began, both the
    /// battle's own, so that attacks ending in one second keep one order however late they were judged.
    /// </summary>
    public static List<AttackRow> Attacks(ApiRequest request, long battleId) =>
        [.. request.Query<AttackRow>(
            """
            SELECT a.battle_row_id, a.battle_id, a.attacker_id, a.defender_id, a.judged, a.score, a.destroy_percentage, a.battle_sec, a.battle_end_at, a.file_name
            FROM clan_battle_attacks a LEFT JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battleId AND a.judged = 1 ORDER BY a.battle_end_at, COALESCE(b.started_at, 0), a.battle_row_id
            """,
            new { battleId })];

    /// <summary>Attacks the participant has used: those judged and the one it has open.</summary>
    public static int AttacksUsed(ApiRequest request, long battleId, int userId) =>
        request.ExecuteScalar<int>(
            """
            SELECT COUNT(*) FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id
            WHERE a.battle_id = @battleId AND a.attacker_id = @userId AND (a.judged = 1 OR b.state = @Open)
            """,
            new { battleId, userId, Battle.Verdict.BattleRecords.Open });

    /// <summary>A side's stars and destruction from its judged attacks on the other side's participants.</summary>
    public static (int Stars, int Destruction) Score(ApiRequest request, BattleRow battle, int clanId, List<AttackRow>? attacks = null)
    {
        int enemy = battle.EnemyOf(clanId);
        HashSet<int> enemies = [.. Members(request, battle.id, enemy).Select(m => m.user_id)];
        HashSet<int> mine = [.. Members(request, battle.id, clanId).Select(m => m.user_id)];
        return Corvane.Clan.ClanBattleRules.Score(
            enemies,
            (attacks ?? Attacks(request, battle.id)).Where(a => mine.Contains(a.attacker_id)).Select(a => new Corvane.Clan.ClanBattleRules.Attack(a.attacker_id, a.defender_id, a.score, a.destroy_percentage)));
    }

    /// <summary>The clan's name and emblem as it stands now; an empty name for a clan that is gone.</summary>
    public static ClanLook Look(ApiRequest request, int clanId) =>
        request.QuerySingleOrDefault<ClanLook>(
            "SELECT id, name, emblem_pattern, emblem_background, emblem_border FROM clans WHERE id = @clanId", new { clanId }) ?? new ClanLook { id = clanId };

    /// <summary>Whether a real player belongs to the clan: only such a clan's history hears of its battles.</summary>
    public static bool HasRealMember(ApiRequest request, int clanId) =>
        request.ExecuteScalar<int?>("SELECT 1 FROM users WHERE clan_id = @clanId AND simulated = 0 LIMIT 1", new { clanId }) is not null;

    private const string Select =
        "SELECT id, clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at, clan_a_json, clan_b_json, winner_clan_id FROM clan_battles";

    private const string MemberSelect =
        """
        SELECT id, battle_id, clan_id, user_id, member_no, defense_value, zenthara_level, user_name, bonus_metal, bonus_elixir, bonus_nuclear,
               request_message, frozen_map_json, frozen_characters_json FROM clan_battle_members
        """;

    public sealed class BattleRow
    {
        public long id { get; set; }

        public int clan_a { get; set; }

        public int clan_b { get; set; }

        public int member_count { get; set; }

        public int state { get; set; }

        public long prepare_start_at { get; set; }

        public long battle_start_at { get; set; }

        public long finished_at { get; set; }

        public string clan_a_json { get; set; } = "";

        public string clan_b_json { get; set; } = "";

        public int winner_clan_id { get; set; }

        public int EnemyOf(int clanId) => clanId == clan_a ? clan_b : clan_a;

        /// <summary>A side's name and emblem as they were when the battle was matched.</summary>
        public ClanLook LookOf(int clanId) =>
            WireJson.Read<ClanLook>(clanId == clan_a ? clan_a_json : clan_b_json) ?? new ClanLook { id = clanId };
    }

    public sealed class MemberRow
    {
        public long id { get; set; }

        public long battle_id { get; set; }

        public int clan_id { get; set; }

        public int user_id { get; set; }

        public int member_no { get; set; }

        public int defense_value { get; set; }

        public int zenthara_level { get; set; }

        public string user_name { get; set; } = "";

        public int bonus_metal { get; set; }

        public int bonus_elixir { get; set; }

        public int bonus_nuclear { get; set; }

        public string request_message { get; set; } = "";

        public string? frozen_map_json { get; set; }

        public string? frozen_characters_json { get; set; }
    }

    public sealed class AttackRow
    {
        public long battle_row_id { get; set; }

        public long battle_id { get; set; }

        public int attacker_id { get; set; }

        public int defender_id { get; set; }

        public int judged { get; set; }

        public int score { get; set; }

        public int destroy_percentage { get; set; }

        public int battle_sec { get; set; }

        public long battle_end_at { get; set; }

        public string file_name { get; set; } = "";
    }

    /// <summary>A clan's name and emblem.</summary>
    public sealed class ClanLook
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }
    }
}
