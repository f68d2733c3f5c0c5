using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Replay;

/// <summary>The attack and defence logs: only entries newer than the client's newest, newest first.</summary>
public static class ReplayEndpoints
{
    /// <summary>Entries one answer carries at most; the client keeps fewer than this.</summary>
    public const int MaxEntries = 100;

    public static void Map(ApiRoutes r)
    {
        r.Post<BattleAttackReplay.InputParam>("battle/attack_replay", Access.Player, (q, i) => new BattleAttackReplay.OutputParam { replay_logs = Newer(q, "attacker_id", i.timestamp) });
        r.Post<BattleDefenseReplay.InputParam>("battle/defense_replay", Access.Player, (q, i) => new BattleDefenseReplay.OutputParam { replay_logs = Newer(q, "defender_id", i.timestamp) });
    }

    private static ReplayLog[] Newer(ApiRequest request, string side, long timestamp) =>
        request.Query<string>(
            // The column is one of two fixed names, never the client's text.
            $"SELECT record_json FROM replay_logs WHERE {side} = @userId AND timestamp > @timestamp ORDER BY timestamp DESC, id DESC LIMIT @max",
            new { userId = request.UserId, timestamp, max = MaxEntries })
            .Select(json => WireJson.Read<ReplayLog>(json))
            .OfType<ReplayLog>()
            .ToArray();
}
