using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Battle.Revenge;

/// <summary>
/// "battle/get_revenge_user": the village of a player who raided the caller, from the caller's defence log, as it
/// stands now. The village is held for the caller as a search holds one, without the search's fee, and the start of
/// that battle takes the revenge, so that one defence is answered once. A defence gives one hold: asked again while
/// it runs, the village is shown again and the hold ends when it would have; once it has run out, the revenge is
/// gone. A free hold renewed without end would keep a friend's village out of everyone's searches like a shield.
/// </summary>
public static class RevengeEndpoints
{
    public static void Map(ApiRoutes r) => r.Post<BattleGetRevengeUser.InputParam>("battle/get_revenge_user", Access.Player, Find);

    /// <summary>At the start of a battle on a held village: the defence it answers is revenged from now on.</summary>
    public static void TakeAt(ApiRequest request, int attacker, int defender)
    {
        if (request.ExecuteScalar<long?>(
                "SELECT revenge_log_id FROM opponent_holds WHERE attacker_id = @attacker AND defender_id = @defender", new { attacker, defender }) is { } logId)
        {
            request.Execute(
                request.Sql(
                    sqlite: "UPDATE replay_logs SET record_json = json_set(record_json, '$.done_revenge', json('true')) WHERE id = @logId",
                    postgres: "UPDATE replay_logs SET record_json = jsonb_set(record_json::jsonb, '{done_revenge}', 'true')::text WHERE id = @logId"),
                new { logId });
        }
    }

    private static ApiResult Find(ApiRequest request, BattleGetRevengeUser.InputParam input)
    {
        int me = request.UserId;
        int target = input.other_user_id;
        string? json = target == me ? null : request.ExecuteScalar<string>(
            "SELECT record_json FROM replay_logs WHERE id = @id AND defender_id = @me AND attacker_id = @target",
            new { id = input.replay_log_id, me, target });
        if (json is null || WireJson.Read<ReplayLog>(json) is not { } log)
        {
            return Refused(ErrorCode.BattleGetRevengeUser_NotRequest);
        }

        if (log.done_revenge)
        {
            return Refused(ErrorCode.BattleGetRevengeUser_NoRevenge);
        }

        long? heldUntil = request.ExecuteScalar<long?>(
            request.Sql(
                sqlite: "SELECT json_extract(record_json, '$.revenge_held_until') FROM replay_logs WHERE id = @id",
                postgres: "SELECT (record_json::jsonb ->> 'revenge_held_until')::bigint FROM replay_logs WHERE id = @id"),
            new { id = input.replay_log_id });
        bool stillHeld = heldUntil is { } until && until >= request.NowSeconds && request.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM opponent_holds WHERE attacker_id = @me AND defender_id = @target AND revenge_log_id = @logId AND held_until >= @now",
            new { me, target, logId = input.replay_log_id, now = request.NowSeconds }) > 0;
        if (heldUntil is not null && !stillHeld)
        {
            return Refused(ErrorCode.BattleGetRevengeUser_NoRevenge);
        }

        SimulatedPlayers.Ensure(request);
        BattleEndpoints.SettleOwnOpen(request, me);
        if (!stillHeld)
        {
            if (Refusal(request, me, target) is { } refused)
            {
                return Refused(refused);
            }

            Hold(request, me, target, input.replay_log_id);
        }
        SimulatedPlayers.Recover(request, target);
        if (request.Server.Master is { } master)
        {
            FairyStore.Settle(request, master, target);
        }

        // The revenge's answer always sets the client's army anew, held or not.
        HeldArmy army = HeldArmy.Standing(request, me);
        army.Keep(request, me);
        HeldVillage shown = HeldVillage.Standing(request, target);
        shown.Keep(request, me);
        BattleGetEnemyCandidate.OutputParam village = OpponentSearch.Answer(request, me, target, army, shown);
        return new BattleGetRevengeUser.OutputParam
        {
            other_map = village.other_map,
            other_user = village.other_user,
            other_fairies = village.other_fairies,
            other_characters = village.other_characters,
            other_defense_castle_units = village.other_defense_castle_units,
            user_units = village.user_units,
        };
    }

    // The defence's one hold, kept on its log so that it is never given again.
    private static void Hold(ApiRequest request, int me, int target, int logId)
    {
        long until = request.NowSeconds + OpponentSearch.HoldSeconds;
        request.Execute(
            """
            INSERT INTO opponent_holds (attacker_id, defender_id, held_until, revenge_log_id) VALUES (@me, @target, @until, @logId)
            ON CONFLICT (attacker_id) DO UPDATE SET defender_id = @target, held_until = @until, revenge_log_id = @logId
            """,
            new { me, target, until, logId });
        request.Execute(
            request.Sql(
                sqlite: "UPDATE replay_logs SET record_json = json_set(record_json, '$.revenge_held_until', @until) WHERE id = @logId",
                postgres: "UPDATE replay_logs SET record_json = jsonb_set(record_json::jsonb, '{revenge_held_until}', to_jsonb(@until))::text WHERE id = @logId"),
            new { until, logId });
    }

    // A shielded village cannot be attacked, a player at the game defends in person, and a village under attack or
    // shown to another raider waits for that battle.
    private static ErrorCode? Refusal(ApiRequest request, int me, int target)
    {
        (bool simulated, long? shield, long? seen) = request.QuerySingleOrDefault<(bool, long?, long?)>(
            "SELECT simulated, shield_end_at, COALESCE(last_seen_at, updated_at) FROM users WHERE id = @target", new { target });
        if (shield is { } end && end > request.NowSeconds)
        {
            return ErrorCode.BattleGetRevengeUser_ShieldOn;
        }

        if (!simulated && seen is { } at && at >= request.NowSeconds - OpponentSearch.AwaySeconds)
        {
            return ErrorCode.BattleGetRevengeUser_Online;
        }

        bool fought = request.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM battles WHERE defender_id = @target AND state = @Open AND kind = 0 AND started_at >= @expired",
            new { target, BattleRecords.Open, expired = request.NowSeconds - BattleJudge.ExpirySeconds }) > 0;
        bool held = request.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM opponent_holds WHERE defender_id = @target AND attacker_id <> @me AND held_until >= @now",
            new { target, me, now = request.NowSeconds }) > 0;
        return fought || held ? ErrorCode.BattleGetRevengeUser_Battle : null;
    }

    private static BattleGetRevengeUser.OutputParam Refused(ErrorCode code) => new() { result_code = (int)code, status_code = (int)code };
}
