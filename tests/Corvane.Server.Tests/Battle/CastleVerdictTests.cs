/*
 * Judges one recorded raid and compares three accounts of the clan castles: the counts in the
 * store, the unit lists in the stored result and the setup in the replay file. The castles are
 * counted before the raid starts, because its verdict takes units out of them. ReplayAsync goes
 * from the result's replay log id to the file name in that record and fetches the file over HTTP.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>The clan castles in a judged raid: both go into the battle, and each loses what the run says it lost.</summary>
[Collection("verdict")]
public sealed class CastleVerdictTests
{
    [SkippableFact]
    public async Task A_raid_spends_the_attackers_castle_card_and_takes_the_fallen_defenders_out_of_their_castle()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        int attackerBefore = await CastleAsync(world, world.Attacker.id);
        int defenderBefore = await CastleAsync(world, world.Defender.id);
        // With empty castles several comparisons below would hold as 0 equals 0 and prove nothing.
        Assert.True(attackerBefore > 0 && defenderBefore > 0, "both whole villages have units in their castles");

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        await using DbConnection db = world.Db();
        // QuerySingle throws unless there is exactly one result, so a missing or doubled verdict
        // fails here.
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        JsonObject record = JsonNode.Parse(result.result_json)!.AsObject();
        int cameOut = Count(record["offenseReinforceUnitInfoArray"]);
        int fell = Count(record["defenseReinforceUnitInfoArray"]);

        // The raider places its castle's card once; every unit in it then comes out and counts as spent.
        Assert.Equal(attackerBefore, cameOut);
        Assert.Equal(0, await CastleAsync(world, world.Attacker.id));
        Assert.True(fell > 0, "the defender's castle troops came out and some fell");
        Assert.Equal(defenderBefore - fell, await CastleAsync(world, world.Defender.id));
        // The list has an entry for each unit that was in the castle, while num counts only the
        // fallen: 5 units with 2 fallen give 5 entries, a sum of 2 and 3 left.
        Assert.Equal(defenderBefore, ((JsonArray)record["defenseReinforceUnitInfoArray"]!).Count);

        // The replay is played from the same castles.
        BattleComponent setup = (await ReplayAsync(world, db, result.replay_log_id ?? 0)).battleReplayInfo!.battleComponent!;
        Assert.Equal(attackerBefore, setup.GetOffenseReinforceUnitNum());
        Assert.Equal(defenderBefore, setup.GetDefenseReinforceUnitNum());
    }

    /// <summary>
    /// A missing list, or an entry without num, adds 0.
    /// </summary>
    private static int Count(JsonNode? list) => (list as JsonArray ?? []).Sum(e => (int?)e?["num"] ?? 0);

    private static async Task<int> CastleAsync(VerdictWorld world, int userId)
    {
        await using DbConnection db = world.Db();
        // SUM over no rows is null, which COALESCE turns into 0 for a castle with no stacks.
        return await db.ExecuteScalarAsync<int>("SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = @userId", new { userId });
    }

    private static async Task<BattleInfoPack> ReplayAsync(VerdictWorld world, DbConnection db, long logId)
    {
        string record = await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @logId", new { logId }) ?? "";
        using var http = new HttpClient();
        string file = await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, WireJson.Read<ReplayLog>(record)!.file_name));
        return WireJson.Read<BattleReplayFile.OutputParam>(file)!.battle_logs!;
    }
}
