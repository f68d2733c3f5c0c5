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

    /// <summary>The sides of a battle as its snapshot kept them, or none for a battle the server does not hold.</summary>
    public static BattleVerdict.Sides? SidesOf(ApiRequest request, long battleId) =>
        request.QuerySingleOrDefault<string>("SELECT snapshot_json FROM battles WHERE id = @battleId", new { battleId }) is { } json
        && WireJson.Read<BattleSnapshot>(json) is { } snapshot
            ? snapshot.Sides()
            : null;

    /// <summary>
    /// Plays the battle's inputs. <paramref name="checks"/> are the attacker's Base64 check values; none judges the
    /// inputs received alone, as for an attacker who left. The answer is none when no worker could play it.
    /// </summary>
    public static (BattleVerdict.Answer? Answer, ErrorCode Error) Judge(ApiRequest request, long battleId, string[]? checks)
    {
        if (SidesOf(request, battleId) is not { } sides)
        {
            return (null, ErrorCode.BattleEnd_NotBattleToken);
        }

        if (request.Server.Verdict is not { } worker)
        {
            return (null, ErrorCode.Common_Other);
        }

        FrameData inputs = BattleRecords.Inputs(request, battleId);
        BattleVerdict.Answer? answer = worker.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = sides, inputs = inputs });
        if (answer is not { ok: true, frameData: not null, setup: not null })
        {
            if (answer is { error.Length: > 0 })
            {
                request.Server.Log($"battle {battleId} could not be played: {answer.error}");
            }

            return (null, ErrorCode.Common_Other);
        }

        return checks is null || SameChecks(checks, answer.frameData.dataCheckIntArray ?? [])
            ? (answer, ErrorCode.Common_None)
            : (null, ErrorCode.BattleEnd_ReplayModuleError);
    }

    /// <summary>Every step the attacker counted gives the run's check values, and the run counted no other step.</summary>
    public static bool SameChecks(string[] attacker, DataCheckIntArray[] run) =>
        attacker.Length == run.Length && attacker.Zip(run).All(pair => string.Equals(pair.First, pair.Second.GetBase64String(), StringComparison.Ordinal));
}
