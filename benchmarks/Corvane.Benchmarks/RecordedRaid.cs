using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Benchmarks;

/// <summary>
/// A load player's raid as the game plays it: a searched village attacked, the battle recorded by the game's own
/// battle through the verdict worker and its log sent in slices of 30 frames; what is left is the end call.
/// </summary>
internal static class RecordedRaid
{
    /// <summary>Searches a village and starts the raid on it with the first deck; false when none was found or the start refused.</summary>
    public static async Task<bool> StartAsync(Load.Player player)
    {
        BattleGetEnemyCandidate.OutputParam? found = await player.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        return found?.other_user is { id: > 0 } other
            && await player.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = other.id, deck_slot = 1 }) is { error_code: "" };
    }

    /// <summary>
    /// Records the player's started raid and sends its log: the end call's input, or null when the raid's snapshot is
    /// not there or the worker could not play it. The store is read under its lock, since players share it.
    /// </summary>
    public static async Task<BattleEnd.InputParam?> RecordAsync(Load.Player player, DbConnection db, VerdictWorker recorder)
    {
        string json;
        lock (db)
        {
            json = db.ExecuteScalar<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0 AND kind = 0", new { id = player.UserId }) ?? "";
        }

        if (json.Length == 0 || recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() }) is not { ok: true, frameData: { } log })
        {
            return null;
        }

        foreach (BattleLogParam chunk in LogChunks.Of(log))
        {
            await player.PostAsync<BattleLogging.OutputParam>("battle/logging", new BattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) });
        }

        return new BattleEnd.InputParam
        {
            log = new BattleInfoPack
            {
                battleReplayInfo = new BattleReplayInfo
                {
                    frameData = new FrameData { maxFrame = log.maxFrame, dataCheckBase64Array = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())] },
                },
            },
        };
    }
}
