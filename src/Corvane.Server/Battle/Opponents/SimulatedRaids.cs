using System.Security.Cryptography;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// Raids on a player who was away: when a player comes back after a long absence without a shield, a simulated
/// player of about its level has attacked in the meantime, through the real game with a scripted raider. The raid
/// is judged and applied like any battle, so the player finds the defence in its report, its log and its replay,
/// and the wrecks and graves in its village.
/// </summary>
public static class SimulatedRaids
{
    /// <summary>Seconds away after which a returning player has been raided once.</summary>
    public const int AbsenceSeconds = 2 * 3600;

    /// <summary>
    /// Keep levels either side of the defender's a raider may have; like a player, a raider picks a village it can
    /// beat, so the strongest of them come first.
    /// </summary>
    public const int LevelSpread = 1;

    /// <summary>
    /// Raids the player once if it has been away long enough, was unshielded when the raid came, has finished the
    /// tutorial and has a village to defend. Call before the player's return is noted.
    /// </summary>
    /// <summary>When <see cref="OnReturn"/> has anything to do: the player, a person, has been away long enough to be raided.</summary>
    public static readonly string Away = string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"EXISTS (SELECT 1 FROM users WHERE id = @userId AND simulated = 0 AND last_seen_at IS NOT NULL AND last_seen_at <= @now - {AbsenceSeconds})");

    public static void OnReturn(ApiRequest request, int userId)
    {
        if (request.Server.Verdict is null || request.QuerySingleOrDefault<Absence>(
            "SELECT simulated, last_seen_at, shield_end_at, tutorial_status FROM users WHERE id = @userId", new { userId }) is not { simulated: false, last_seen_at: { } seen } absence
            || !TutorialProgress.IsFinished(absence.tutorial_status))
        {
            return;
        }

        long raidAt = seen + AbsenceSeconds;
        bool shielded = absence.shield_end_at is { } shield && shield > raidAt;
        bool underAttack = request.ExecuteScalar<long>("SELECT COUNT(*) FROM battles WHERE defender_id = @userId AND state = @Open AND kind = 0", new { userId, BattleRecords.Open }) > 0;
        if (request.NowSeconds < raidAt || shielded || underAttack)
        {
            return;
        }

        SimulatedPlayers.Ensure(request);
        BattleVerdict.Player defender = BattleSnapshot.Player(request, userId);
        if (Raider(request, defender, seen) is int raider)
        {
            Raid(request, raider, userId);
        }
    }

    /// <summary>Plays a scripted raid of <paramref name="raiderId"/> on the player and applies it; false when no worker could play it.</summary>
    public static bool Raid(ApiRequest request, int raiderId, int defenderId)
    {
        BattleSnapshot snapshot = BattleSnapshot.Take(request, raiderId, defenderId, deckSlot: 1, prepare: null);

        // The scripted raider sends its army only; its castle's units stay at home.
        snapshot.attacker_castle_units = [];
        long battleId = request.ExecuteScalar<long>(
            """
            INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json)
            VALUES (@raiderId, @defenderId, @Open, @now, 1, @snapshot) RETURNING id
            """,
            new { raiderId, defenderId, BattleRecords.Open, now = request.NowSeconds, snapshot = WireJson.Write(snapshot) });
        BattleVerdict.Answer? answer = request.Server.Verdict is not null
            ? BattleJudge.Played(request, new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = snapshot.Sides() })
            : null;
        if (answer is not { ok: true, setup: not null, frameData: not null })
        {
            request.Execute("UPDATE battles SET state = @Replaced, ended_at = @now WHERE id = @battleId", new { BattleRecords.Replaced, now = request.NowSeconds, battleId });
            return false;
        }

        List<(int Id, int Count)> army = [.. request.Query<(int, int)>("SELECT id, standby_count FROM units WHERE user_id = @raiderId", new { raiderId })];
        BattleApply.Apply(request, battleId, raiderId, defenderId, answer, BattleRecords.BySimulatedAttack);

        // A simulated raider trains again at once.
        foreach ((int id, int count) in army)
        {
            request.Execute("UPDATE units SET standby_count = @count WHERE id = @id", new { count, id });
        }

        return true;
    }

    /// <summary>
    /// One of the ten simulated players nearest the defender, drawn by the absence itself (who was away, and since
    /// when), so that the call, when it gives way for the raid to be played and runs again, raids with the same one.
    /// </summary>
    private static int? Raider(ApiRequest request, BattleVerdict.Player defender, long awaySince)
    {
        List<int> near = [.. request.Query<int>(
            """
            SELECT u.id FROM users u JOIN buildings b ON b.user_id = u.id AND b.alias = 'Zenthara'
            WHERE u.simulated = 1 AND b.level BETWEEN @low AND @high
              AND EXISTS (SELECT 1 FROM units n WHERE n.user_id = u.id AND n.standby_count > 0)
            ORDER BY b.level DESC, ABS(u.trophy - @trophy), u.id LIMIT 10
            """,
            new { low = defender.keep_level - LevelSpread, high = defender.keep_level + LevelSpread, defender.trophy })];
        if (near.Count == 0)
        {
            return null;
        }

        byte[] draw = SHA256.HashData(BitConverter.GetBytes((long)defender.id ^ (awaySince * 1_000_003L)));
        return near[(int)(BitConverter.ToUInt32(draw) % (uint)near.Count)];
    }

    private sealed class Absence
    {
        public bool simulated { get; set; }

        public long? last_seen_at { get; set; }

        public long? shield_end_at { get; set; }

        public int tutorial_status { get; set; }
    }
}
