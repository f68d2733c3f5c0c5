using Corvane.Missions;
using Corvane.Server.Achieve;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.League.Missions;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// What a judged expedition stage gives: a stage won and not given up gives its loot, as far as the attacker's
/// storages hold it; a lost or given-up stage gives nothing. No trophies move either way, and the village the stage
/// copies loses nothing. The battle keeps its stars for the ladder.
/// </summary>
public static class ExpeditionApply
{
    public static void Apply(ApiRequest request, long battleId, int attackerId, BattleVerdict.Answer answer, bool surrendered)
    {
        BattleVerdict.Outcome o = answer.outcome;
        bool won = o.isWin && !surrendered;
        int[] credited = won ? Credit(request, attackerId, o) : [0, 0, 0];
        PlayerStats.CountAttack(request, attackerId, Stat.Expedition, won ? o.star : 0, credited[1], credited[0], credited[2]);

        // The expedition army is kept apart from the home army and paid in full at each sortie: nothing leaves the
        // home camps or the units their heroes lead, and the chosen counts stay for the next sortie.
        int star = won ? Math.Clamp(o.star, 0, 3) : 0;
        request.Execute(
            "UPDATE battles SET state = @Judged, ended_at = @now, max_frame = @maxFrame, star = @star WHERE id = @battleId",
            new { BattleRecords.Judged, now = request.NowSeconds, maxFrame = answer.frameData?.maxFrame ?? 0, star, battleId });

        CountDailyMissions(request, battleId, attackerId, won, star);

        // The stage keeps the verdict's stars; a stage lost stays to be fought again.
        request.Execute(
            """
            UPDATE expedition_stages SET win_result = @star
            WHERE user_id = @attackerId AND win_result = 0 AND stage_order = (SELECT stage_order FROM battles WHERE id = @battleId)
            """,
            new { star, attackerId, battleId });
    }

    /// <summary>The attacker's daily counters: the stage itself, a perfect win, and the clear of the ladder's last stage.</summary>
    private static void CountDailyMissions(ApiRequest request, long battleId, int attackerId, bool won, int star)
    {
        int? order = request.ExecuteScalar<int?>("SELECT stage_order FROM battles WHERE id = @battleId", new { battleId });
        int? last = request.ExecuteScalar<int?>("SELECT MAX(stage_order) FROM expedition_stages WHERE user_id = @attackerId", new { attackerId });
        MissionCounters.AddBattle(request, attackerId, new BattleMissionProgress.Battle
        {
            isExpedition = true,
            isWin = won,
            star = star,
            lastExpeditionStage = order is { } o && o == last,
        });
    }

    /// <summary>Credits the loot as far as the storages hold it, and answers what went in: elixir, metal, nuclear.</summary>
    private static int[] Credit(ApiRequest request, int attackerId, BattleVerdict.Outcome o)
    {
        Wallet wallet = Wallet.Read(request, attackerId);
        int[] loot = [Math.Max(0, o.lootElixir), Math.Max(0, o.lootMetal), Math.Max(0, o.lootNuclear)];
        foreach (ResourceKind kind in new[] { ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear })
        {
            int room = request.Server.Master is { } tables ? Math.Max(0, Wallet.Room(request, tables, attackerId, kind) - wallet.Stock(kind)) : 0;
            loot[(int)kind] = Math.Min(loot[(int)kind], room);
            wallet.SetStock(kind, wallet.Stock(kind) + loot[(int)kind]);
        }

        wallet.Write(request, attackerId);
        return loot;
    }
}
