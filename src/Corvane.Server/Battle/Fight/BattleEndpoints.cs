using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.Battle.Fight;

/// <summary>
/// The attack calls: the start opens a battle and keeps both sides as they stand, the input log arrives in chunks
/// that must follow each other without a gap, and the end carries the check values. The verdict is taken on the
/// server from the snapshot and the log alone.
/// </summary>
public static class BattleEndpoints
{
    /// <summary>Non-combatants a start may list: far more than a full village holds.</summary>
    public const int MaxNoncombatants = 512;

    /// <summary>Inputs of one chunk: a second of battle cannot hold more taps than this.</summary>
    public const int MaxChunkInputs = 1024;

    /// <summary>Bytes of an end call: 44 characters of check values for every step of three minutes, and more.</summary>
    public const int MaxEndBody = 2 * 1024 * 1024;

    private const int Open = BattleRecords.Open;
    private const int Replaced = BattleRecords.Replaced;

    public static void Map(ApiRoutes r)
    {
        r.BeforeEachPlayerCall(request => SimulatedRaids.OnReturn(request, request.UserId), SimulatedRaids.Away);
        r.BeforeEachPlayerCall(NoteSeen, Unseen);
        r.BeforeEachPlayerCall(SettleAbandoned, Abandoned);
        r.Post<BattleStart.InputParam>("battle/start", Access.Player, Start);
        r.Post<BattleLogging.InputParam>("battle/logging", Access.Player, Logging);
        r.Post<BattleEnd.InputParam>("battle/end", Access.Player, End, maxBody: MaxEndBody, traits: ApiTraits.Judges);
    }

    private static ApiResult Start(ApiRequest request, BattleStart.InputParam input)
    {
        int attacker = request.UserId;
        if (input.other_id < 1 || input.other_id == attacker || input.deck_slot < 1 || !IsPlausible(input.prepare_info))
        {
            return ErrorCode.BattleStart_Param;
        }

        if (request.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE id = @id", new { id = input.other_id }) == 0)
        {
            return ErrorCode.BattleStart_NotExistuser;
        }

        // Only the village a search showed may be attacked: a start naming anyone else would skip the fee, the
        // shield and the hold that keeps two raiders off one village.
        if (!OpponentSearch.Holds(request, attacker, input.other_id))
        {
            return ErrorCode.BattleStart_Param;
        }

        Revenge.RevengeEndpoints.TakeAt(request, attacker, input.other_id);
        HeldArmy? shown = HeldArmy.Of(request, attacker, input.other_id);
        HeldVillage? shownVillage = HeldVillage.Of(request, attacker, input.other_id);
        request.Execute("DELETE FROM opponent_holds WHERE attacker_id = @attacker", new { attacker });

        // A start while an earlier battle is still open means the client never closed that one: it is judged from
        // the inputs it received, and this one takes its place.
        SettleOwnOpen(request, attacker);

        BattleSnapshot snapshot = BattleSnapshot.Take(request, attacker, input.other_id, input.deck_slot, input.prepare_info, shown, shownVillage);
        request.Execute(
            """
            INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json)
            VALUES (@attacker, @defender, @Open, @now, @deckSlot, @snapshot)
            """,
            new { attacker, defender = input.other_id, Open, now = request.NowSeconds, deckSlot = input.deck_slot, snapshot = WireJson.Write(snapshot) });
        return new BattleStart.OutputParam
        {
            other_map = snapshot.defender_map,
            user_units = snapshot.attacker_units,
            characters = snapshot.defender_characters,
        };
    }

    private static ApiResult Logging(ApiRequest request, BattleLogging.InputParam input) =>
        TakeChunk(request, input.log, BattleKind.Raid) is var error && error != ErrorCode.Common_None ? error : new BattleLogging.OutputParam();

    private static ApiResult End(ApiRequest request, BattleEnd.InputParam input) =>
        Close(request, input.log, BattleKind.Raid, surrendered: false, new BattleEnd.OutputParam());

    /// <summary>
    /// Keeps one chunk of the input log of the player's open battle of this kind: it must begin where the last one
    /// ended. <see cref="ErrorCode.Common_None"/> when kept.
    /// </summary>
    public static ErrorCode TakeChunk(ApiRequest request, string log, BattleKind kind)
    {
        if (OpenBattle(request, kind) is not { } battle)
        {
            return ErrorCode.BattleLogging_NotBattleToken;
        }

        if (JsonText.ReadBattleLog(log) is not { } chunk || !Follows(chunk, battle.next_frame) || !DropsLand(chunk, battle.Snapshot().Squads()))
        {
            return ErrorCode.BattleLogging_Param;
        }

        int seq = (int)request.ExecuteScalar<long>("SELECT COUNT(*) FROM battle_chunks WHERE battle_id = @id", new { battle.id });
        request.Execute(
            "INSERT INTO battle_chunks (battle_id, seq, start_frame, end_frame, log_json) VALUES (@id, @seq, @start, @end, @log)",
            new { battle.id, seq, start = chunk.startFrame, end = chunk.endFrame, log = WireJson.Write(chunk) });
        request.Execute("UPDATE battles SET next_frame = @next WHERE id = @id", new { next = Math.Max(battle.next_frame, chunk.endFrame + 1), battle.id });
        return ErrorCode.Common_None;
    }

    /// <summary>
    /// Ends the player's open battle of this kind: the server plays the inputs it received, the step count and check
    /// values of the end call must agree with that run, and only then is the verdict applied and <paramref name="success"/>
    /// answered. A stage given up (<paramref name="surrendered"/>) is judged alike but gains nothing. Check values that
    /// part from the run are refused, yet the battle is over all the same: the run's result, that of the inputs
    /// received, is applied and the defender is free, so that the refusal neither leaves the battle open nor can be
    /// undone by ending it again.
    /// </summary>
    public static ApiResult Close(ApiRequest request, BattleInfoPack log, BattleKind kind, bool surrendered, BaseOutputParam success)
    {
        if (OpenBattle(request, kind) is not { } battle)
        {
            return ErrorCode.BattleEnd_NotBattleToken;
        }

        FrameData? frames = log.battleReplayInfo?.frameData;
        if (frames is null || frames.maxFrame < 0 || (frames.dataCheckBase64Array?.Length ?? 0) > frames.maxFrame)
        {
            return ErrorCode.Common_Other;
        }

        // A refusal for want of a worker leaves the battle open; once it has expired it is judged from the inputs
        // received alone. A log the worker cannot play has closed the battle, and the refusal keeps that.
        (BattleVerdict.Answer? answer, ErrorCode error) = BattleJudge.Judge(request, battle.id, frames.dataCheckBase64Array ?? [], frames.maxFrame, battle.snapshot_json);
        if (answer is null)
        {
            return error == ErrorCode.BattleEnd_ReplayModuleError ? ApiResult.RefusedAfterSettling(error) : error;
        }

        if (surrendered)
        {
            request.Execute("UPDATE battles SET surrendered = 1 WHERE id = @id", new { battle.id });
        }

        if (error == ErrorCode.BattleEnd_ReplayModuleError)
        {
            request.Server.Log($"battle {battle.id}: the attacker's check values part from the run; judged from the inputs received");
            BattleApply.Apply(request, battle.id, request.UserId, battle.defender_id, answer, BattleRecords.ByInputsReceived);
            return ApiResult.RefusedAfterSettling(error);
        }

        BattleApply.Apply(request, battle.id, request.UserId, battle.defender_id, answer, BattleRecords.ByEndCall);
        return success;
    }

    /// <summary>
    /// Battles of this player, as attacker or defender, that have run past any possible end without an end call
    /// (the attacker left or lost the connection): each is judged from the inputs received, and the defender is free.
    /// A player back from a long absence may find it was raided meanwhile. The player's last call is noted, to the
    /// minute (<see cref="SessionStore.SeenStep"/>), so that matching can tell who is away.
    /// </summary>
    private static void NoteSeen(ApiRequest request) => request.Note(
        "UPDATE users SET last_seen_at = @now WHERE id = @userId AND COALESCE(last_seen_at, 0) < @stale",
        new { now = request.NowSeconds, stale = request.NowSeconds - SessionStore.SeenStep, userId = request.UserId });

    // When NoteSeen writes anything: the player's last call is stored a step old.
    private static readonly string Unseen = string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"EXISTS (SELECT 1 FROM users WHERE id = @userId AND COALESCE(last_seen_at, 0) < @now - {SessionStore.SeenStep})");

    // When SettleAbandoned has anything to do: a battle of the player's open past any possible end.
    private static readonly string Abandoned = string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"EXISTS (SELECT 1 FROM battles WHERE state = {Open} AND (attacker_id = @userId OR defender_id = @userId) AND started_at < @now - {BattleJudge.ExpirySeconds})");

    private static void SettleAbandoned(ApiRequest request)
    {
        int userId = request.UserId;
        foreach (long id in request.Query<long>(
            "SELECT id FROM battles WHERE state = @Open AND (attacker_id = @userId OR defender_id = @userId) AND started_at < @expired",
            new { Open, userId, expired = request.NowSeconds - BattleJudge.ExpirySeconds }).ToList())
        {
            JudgeReceived(request, id);
        }
    }

    /// <summary>
    /// Judges the attacker's own open battle, of any kind, from the inputs received: a player who signs in again,
    /// searches for an opponent or starts another battle has left it. The records a login leads to, the army a
    /// search answers and the snapshot a start keeps must all come after what that battle won and spent, or the
    /// client shows one wallet, trophy count and army while the server holds another.
    /// </summary>
    public static void SettleOwnOpen(ApiRequest request, int attackerId)
    {
        if (OpenBattle(request, attackerId, kind: null) is { } earlier)
        {
            JudgeReceived(request, earlier.id);
        }
    }

    /// <summary>
    /// Judges an open battle from the inputs received. One that received none had not begun, and is only closed;
    /// one that no worker can play now stays open for a later call, and one whose log cannot be played, or whose
    /// verdict cannot be applied, is closed without a verdict.
    /// </summary>
    public static void JudgeReceived(ApiRequest request, long battleId)
    {
        if (request.QuerySingleOrDefault<BattleRecords.RunningBattle>(
            "SELECT id, attacker_id, defender_id, started_at, next_frame FROM battles WHERE id = @battleId AND state = @Open", new { battleId, Open }) is not { } battle)
        {
            return;
        }

        FrameData inputs = BattleRecords.Inputs(request, battleId);
        if ((inputs.dataAppearUnitArray?.Length ?? 0) + (inputs.dataFairyArray?.Length ?? 0) + (inputs.dataUseSenkiSkillArray?.Length ?? 0) == 0)
        {
            request.Execute("UPDATE battles SET state = @Replaced, ended_at = @now WHERE id = @battleId", new { Replaced, now = request.NowSeconds, battleId });
            return;
        }

        // A verdict that cannot be applied (a store that broke the battle's own rules) closes the battle without one,
        // told once: left open, it would fail again at every call of both players and every tick of the clocks.
        if (request.Contained(() =>
            {
                // A log the client closed ends where the player's fight ended, given up or not, though its end
                // call never came: the run stops there too, rather than letting the landed troops fight on.
                (BattleVerdict.Answer? answer, _) = BattleJudge.Judge(request, battleId, checks: null, BattleRecords.ClosedSteps(request, battleId));
                if (answer is not null)
                {
                    BattleApply.Apply(request, battleId, battle.attacker_id, battle.defender_id, answer, BattleRecords.ByInputsReceived);
                }
            }) is { } fault)
        {
            request.Server.Log($"battle {battleId}: its verdict failed: {ApiRequest.Describe(fault)}; closed without one");
            request.Execute("UPDATE battles SET state = @Unplayable, ended_at = @now WHERE id = @battleId", new { BattleRecords.Unplayable, now = request.NowSeconds, battleId });
        }
    }

    /// <summary>
    /// A chunk begins where the last one ended and its inputs are stamped inside it (an input stamped n belongs to
    /// step n + 1), so the log the server holds has no gap and no input twice.
    /// </summary>
    public static bool Follows(BattleLogParam chunk, int nextFrame)
    {
        int inputs = (chunk.dataAppearUnitArray?.Length ?? 0) + (chunk.dataUseSenkiSkillArray?.Length ?? 0) + (chunk.dataFairyArray?.Length ?? 0);
        if (chunk.startFrame != nextFrame || inputs > MaxChunkInputs)
        {
            return false;
        }

        // The result may flush the log in the very step a periodic chunk already covered: nothing new, no step.
        if (chunk.endFrame < chunk.startFrame)
        {
            return inputs == 0 && chunk.endFrame == chunk.startFrame - 1;
        }

        int first = Math.Max(0, chunk.startFrame - 1);
        int last = chunk.endFrame - 1;
        bool Inside(int frame) => frame >= first && frame <= Math.Max(first, last);

        return (chunk.dataAppearUnitArray ?? []).All(d => Inside(d.frame))
            && (chunk.dataUseSenkiSkillArray ?? []).All(d => Inside(d.frame))
            && (chunk.dataFairyArray ?? []).All(d => Inside(d.frame));
    }

    /// <summary>
    /// Every drop of a chunk names a card of the attacker's (one of <paramref name="squads"/>) and a point that reads
    /// as numbers where a unit may land. Whether the deploy grid takes the point is for the verdict's run to say; a
    /// log that no touch could have written is refused here, before any run is asked to play it.
    /// </summary>
    public static bool DropsLand(BattleLogParam chunk, int squads) =>
        (chunk.dataAppearUnitArray ?? []).All(d => d.squadIndex >= 0 && d.squadIndex < squads && DropPoint.TryRead(d, out _));

    /// <summary>A start's non-combatants: a bounded list of named ones at finite places.</summary>
    public static bool IsPlausible(PrepareInfo? prepare)
    {
        PrepareInfo.NoncombatantInfo[] list = prepare?.noncombatantInfoArray ?? [];
        return list.Length <= MaxNoncombatants
            && list.All(n => !string.IsNullOrEmpty(n.charaAlias) && float.IsFinite(n.positionX) && float.IsFinite(n.positionY) && float.IsFinite(n.positionZ));
    }

    /// <summary>The player's open battle as attacker, of the given kind (of any kind for none).</summary>
    private static OpenRow? OpenBattle(ApiRequest request, BattleKind? kind) => OpenBattle(request, request.UserId, kind);

    private static OpenRow? OpenBattle(ApiRequest request, int attacker, BattleKind? kind) =>
        request.QuerySingleOrDefault<OpenRow>(
            "SELECT id, defender_id, next_frame, snapshot_json FROM battles WHERE attacker_id = @attacker AND state = @Open AND (@kind < 0 OR kind = @kind)",
            new { attacker, Open, kind = kind is { } k ? (int)k : -1 });

    private sealed class OpenRow
    {
        public long id { get; set; }

        public int defender_id { get; set; }

        public int next_frame { get; set; }

        public string snapshot_json { get; set; } = "";

        public BattleSnapshot Snapshot() => WireJson.Read<BattleSnapshot>(snapshot_json) ?? new BattleSnapshot();
    }
}
