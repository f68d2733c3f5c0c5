using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Logs;

/// <summary>
/// Whether a player's village is being raided right now, as the home's start-up asks it: the map answer and
/// "battle/check_battle_status" both name the raid's start and its attacker, so that the home can follow it live.
/// </summary>
public static class RaidStatus
{
    /// <summary>How long after its start an open battle counts as a raid under way: its three minutes and a margin.</summary>
    public const long RaidSeconds = 4 * 60;

    public static void Map(ApiRoutes r) =>
        r.Post<BattleCheckBattleStatus.InputParam>("battle/check_battle_status", Access.Player, (q, _) =>
        {
            (string startAt, AttackUser? attacker) = Of(q, q.UserId);
            return new BattleCheckBattleStatus.OutputParam { is_battle = attacker != null, battle_start_at = startAt, attack_user = attacker };
        });

    /// <summary>The start of the raid on <paramref name="defenderId"/> as a server time text, and its attacker; empty and none without one.</summary>
    public static (string StartAt, AttackUser? Attacker) Of(ApiRequest request, int defenderId)
    {
        if (BattleRecords.OpenAgainst(request, defenderId) is not { } raid || raid.started_at < request.NowSeconds - RaidSeconds)
        {
            return ("", null);
        }

        string name = request.QuerySingleOrDefault<string>("SELECT name FROM users WHERE id = @id", new { id = raid.attacker_id }) ?? "";
        return (ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(raid.started_at)), new AttackUser { id = raid.attacker_id, name = name });
    }
}
