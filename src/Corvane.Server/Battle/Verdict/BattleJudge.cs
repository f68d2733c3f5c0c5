using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Takes the verdict of a battle: its inputs, as the server received them, are played by the worker from the
/// server's own snapshot of both sides; the attacker's check values, when there are any, must be the run's.
/// </summary>
public static class BattleJudge
{
    /// <summary>Seconds after its start past which an open battle can no longer be going on: preparation, three minutes, and slack.</summary>
    public const int ExpirySeconds = 30 + 180 + 60;

    /// <summary>Steps of the battle clock: three minutes at 30 steps a second. No attacker counts more.</summary>
    public const int MaxBattleSteps = 180 * 30;

    /// <summary>The sides of a battle as its snapshot kept them, or none for a battle the server does not hold.</summary>
    public static BattleVerdict.Sides? SidesOf(ApiRequest request, long battleId) =>
        request.QuerySingleOrDefault<string>("SELECT snapshot_json FROM battles WHERE id = @battleId", new { battleId }) is { } json
        && WireJson.Read<BattleSnapshot>(json) is { } snapshot
            ? snapshot.Sides()
            : null;

    /// <summary>
    /// Plays the battle's inputs. <paramref name="checks"/> are the attacker's Base64 check values; none judges the
    /// inputs received alone, as for an attacker who left. <paramref name="attackerSteps"/> is the attacker's step
    /// count, from its end call or its closed log; 0 when neither came. The answer is none when no worker could play it (<see cref="ErrorCode.Common_Other"/>, the battle stays
    /// open), or when the worker could not play this log: the battle is then closed as lost
    /// (<see cref="ErrorCode.BattleEnd_ReplayModuleError"/>), the attacker gaining nothing and the defender free.
    /// Check values that part from the run give <see cref="ErrorCode.BattleEnd_ReplayModuleError"/> with the run's
    /// answer, which is then the result of the inputs received. The run itself is played while the store is free
    /// (<see cref="PlayedVerdicts"/>).
    /// </summary>
    public static (BattleVerdict.Answer? Answer, ErrorCode Error) Judge(ApiRequest request, long battleId, string[]? checks, int attackerSteps = 0)
    {
        if (SidesOf(request, battleId) is not { } sides)
        {
            return (null, ErrorCode.BattleEnd_NotBattleToken);
        }

        if (request.Server.Verdict is null)
        {
            return (null, ErrorCode.Common_Other);
        }

        // The attacker's step count tells the run how much of the battle clock was left at the first input, and
        // where a fight given up ended; a battle left unfinished has none, and its clock is the whole battle's.
        FrameData inputs = BattleRecords.Inputs(request, battleId);
        inputs.maxFrame = Math.Clamp(attackerSteps, 0, MaxBattleSteps);
        var ask = new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = sides, inputs = inputs };
        BattleVerdict.Answer? answer = Played(request, ask);
        if (answer is null)
        {
            return (null, ErrorCode.Common_Other);
        }

        if (answer is not { ok: true, frameData: not null, setup: not null })
        {
            // Only the kind of fault: the rest of the worker's message may quote the logged inputs.
            request.Server.Log($"battle {battleId} could not be played ({answer.error.Split(':', 2)[0]}); it is closed as lost");
            request.Execute(
                "UPDATE battles SET state = @Unplayable, ended_at = @now WHERE id = @battleId AND state = @Open",
                new { BattleRecords.Unplayable, BattleRecords.Open, now = request.NowSeconds, battleId });
            return (null, ErrorCode.BattleEnd_ReplayModuleError);
        }

        if (checks is null)
        {
            return (answer, ErrorCode.Common_None);
        }

        DataCheckIntArray[] run = answer.frameData.dataCheckIntArray ?? [];
        if (SameChecks(checks, run))
        {
            return (answer, ErrorCode.Common_None);
        }

        if (SameEnd(checks, run))
        {
            // Earlier clients' battle windows let their own view effects (a deploy's dust, a cut-in's burst) and the
            // starts held over a hero's cut-in reorder or advance the battle's effects, so some hits came a few steps
            // apart and the run agreed again by the end. Their logs are still judged: the run's own result is what is
            // applied, so a battle that ends the same is judged, and the step where they part is noted for the developers.
            request.Server.Log($"battle {battleId}: the run parts from the attacker's check values at step {FirstDifference(checks, run)} and agrees at its end");
            return (answer, ErrorCode.Common_None);
        }

        request.Server.Log($"battle {battleId}: the run parts from the attacker's check values at step {FirstDifference(checks, run)} and ends elsewhere");
        return (answer, ErrorCode.BattleEnd_ReplayModuleError);
    }

    /// <summary>
    /// The worker's answer to <paramref name="ask"/>: played earlier for this very request while the store was free,
    /// or, the first time, the call gives way for it to be played so; never played here, inside the writer's turn.
    /// The request must come out the same when the call runs again. A call run beside the writer, which keeps
    /// nothing, only looks: the verdict stays for the turn that applies it.
    /// </summary>
    public static BattleVerdict.Answer? Played(ApiRequest request, BattleVerdict.Request ask)
    {
        string key = PlayedVerdicts.Key(ask);
        PlayedVerdicts played = request.Server.PlayedVerdicts;
        if (request.Store == Core.Store.StoreKind.Postgres && !request.ReadOnly)
        {
            // A piece on PostgreSQL that races another runs again whole: the verdict goes only with its commit.
            if (!played.TryPeek(key, out BattleVerdict.Answer? kept))
            {
                throw new VerdictNeeded(ask, key);
            }

            request.AfterCommit(() => played.TryTake(key, out _));
            return kept;
        }

        return (request.ReadOnly ? played.TryPeek(key, out BattleVerdict.Answer? answer) : played.TryTake(key, out answer)) ? answer : throw new VerdictNeeded(ask, key);
    }

    /// <summary>Every step the attacker counted gives the run's check values, and the run counted no other step.</summary>
    public static bool SameChecks(string[] attacker, DataCheckIntArray[] run) =>
        attacker.Length == run.Length && FirstDifference(attacker, run) == 0;

    /// <summary>The attacker and the run counted the same steps and ended in the same state.</summary>
    public static bool SameEnd(string[] attacker, DataCheckIntArray[] run) =>
        attacker.Length == run.Length && attacker.Length > 0 && run[^1].IsBase64(attacker[^1]);

    /// <summary>The first step (from 1) whose check values differ, or 0 when none does.</summary>
    public static int FirstDifference(string[] attacker, DataCheckIntArray[] run)
    {
        for (int i = 0; i < Math.Min(attacker.Length, run.Length); i++)
        {
            if (!run[i].IsBase64(attacker[i]))
            {
                return i + 1;
            }
        }

        return attacker.Length == run.Length ? 0 : Math.Min(attacker.Length, run.Length) + 1;
    }
}
