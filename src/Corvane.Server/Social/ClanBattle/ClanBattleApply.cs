using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// Applies a judged clan battle attack: the attacker's army loses what was deployed and its castle what came out, as
/// in a raid; the stars, destruction, length, end and replay are kept for the battle. No loot, trophies or shield move, and
/// the defender's own village is not touched: the attack was fought on its frozen copy.
/// </summary>
public static class ClanBattleApply
{
    /// <summary>
    /// Applies the verdict; a simulated attacker (<paramref name="spends"/> false) trains again at once and spends
    /// nothing.
    /// </summary>
    public static void Apply(ApiRequest request, long battleRowId, int attackerId, BattleVerdict.Answer answer, bool spends = true)
    {
        // The attack is judged once: of two servers' calls that judge it together, the second waits for the first's
        // commit, then finds it no longer open and spends nothing.
        int steps = answer.frameData?.maxFrame ?? 0;
        if (request.Execute(
            "UPDATE battles SET state = @Judged, ended_at = @now, max_frame = @steps WHERE id = @battleRowId AND state = @Open",
            new { BattleRecords.Judged, now = request.NowSeconds, steps, battleRowId, BattleRecords.Open }) == 0)
        {
            return;
        }

        BattleVerdict.Outcome o = answer.outcome;
        if (spends)
        {
            BattleApply.SpendArmy(request, attackerId, o.spentUnits, o.deployedHeroes);
            foreach (BattleComponent.UnitInfo u in o.spentReinforcements.Where(u => u.num > 0 && u.alias.Length > 0))
            {
                Clan.CastleStore.Take(request, attackerId, u.alias, u.level, u.num);
            }
        }

        // The worker plays from what decides the fight; a replay file made beside the writer without the clans is made again.
        if (answer.setup is { } setup && StampClans(request, battleRowId, setup))
        {
            BattleApply.ForgetPreparedFile(answer);
        }

        string replayId = Secrets.NewCode("0123456789abcdef", ContentFiles.ReplayIdLength);
        BattleApply.WriteReplayFile(request, replayId, answer);
        (long started, long dayEnd) = request.QuerySingleOrDefault<(long, long)>(
            "SELECT b.started_at, c.finished_at FROM battles b JOIN clan_battle_attacks a ON a.battle_row_id = b.id JOIN clan_battles c ON c.id = a.battle_id WHERE b.id = @battleRowId",
            new { battleRowId });
        int sec = steps > 0 ? Math.Min(BattleJudge.MaxBattleSteps, steps) / 30 : (int)Math.Clamp(request.NowSeconds - started, 0, BattleJudge.MaxBattleSteps / 30);
        request.Execute(
            """
            UPDATE clan_battle_attacks SET judged = 1, score = @star, destroy_percentage = @destruction, battle_sec = @sec, battle_end_at = @ended, file_name = @file
            WHERE battle_row_id = @battleRowId
            """,
            new
            {
                star = Math.Clamp(o.star, 0, 3),
                destruction = Math.Clamp(o.destructionRatio, 0, 100),
                sec,
                ended = EndedAt(started, sec, dayEnd),
                file = ContentFiles.ReplayFileName(replayId),
                battleRowId,
            });
    }

    /// <summary>
    /// Writes into a clan battle attack's setup the clans its two players fought for in this battle, as the battle's
    /// rosters keep them and the store holds those clans now: a player who left a clan since still fought for it.
    /// True when that changed the setup.
    /// </summary>
    public static bool StampClans(ApiRequest request, long battleRowId, BattleComponent setup)
    {
        (int attacker, int defender) = request.QuerySingleOrDefault<(int, int)>(
            """
            SELECT ma.clan_id, md.clan_id FROM clan_battle_attacks a
            JOIN clan_battle_members ma ON ma.battle_id = a.battle_id AND ma.user_id = a.attacker_id
            JOIN clan_battle_members md ON md.battle_id = a.battle_id AND md.user_id = a.defender_id
            WHERE a.battle_row_id = @battleRowId
            """,
            new { battleRowId });
        return Clan.ClanBadge.Stamp(setup, Clan.ClanBadge.OfClan(request, attacker), Clan.ClanBadge.OfClan(request, defender));
    }

    /// <summary>
    /// When the attack ended in the battle's own time: its start and its length as its record gives them, and never
    /// after the battle day's end, whenever it is judged. A simulated attack played the second it fell due, one played
    /// while the server catches up after a pause, and a player's attack whose end call was lost and that the day's end
    /// judged all keep the time their fight ended, so the history's order is the order the attacks were fought in,
    /// whether or not the server was down meanwhile.
    /// </summary>
    public static long EndedAt(long started, int seconds, long dayEnd) => Math.Min(dayEnd, started + Math.Max(0, seconds));
}
