/*
 * Checks that heroes stationed in a defender's buildings stay the same set through a whole raid.
 * The test reads the stationed building ids from the database, starts and records a battle, and
 * compares them with the stored snapshot. It then sends the recorded log, ends the battle and
 * follows the result row to the replay record and the replay file served over HTTP. The snapshot
 * has to be read between start and end, while the battle row is still in state 0.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// The defender's heroes serving in its buildings fight in the raid: the start answers them, the verdict plays them
/// from its own snapshot and agrees with the attacker's run, and the replay file lists them for the replay.
/// </summary>
[Collection("verdict")]
public sealed class DefendingHeroTests
{
    [SkippableFact]
    public async Task A_raid_on_a_village_with_heroes_in_its_buildings_is_judged_as_played_and_replays_with_them()
    {
        // A null world is allowed here: await using disposes nothing for null, and the next line
        // turns it into a skipped test.
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        await using DbConnection db = world.Db();
        int[] served = [.. await db.QueryAsync<int>("SELECT user_building_id FROM characters WHERE user_id = @id AND user_building_id > 0", new { id = world.Defender.id })];
        // Without a stationed hero the later comparisons would match empty lists and prove
        // nothing.
        Assert.NotEmpty(served);

        FrameData log = await world.StartAndRecordAsync();
        string json = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE state = 0") ?? "";
        BattleVerdict.Sides sides = WireJson.Read<BattleSnapshot>(json)!.Sides();
        Assert.Equal(served.Order(), sides.defender_characters.Where(c => c.user_building_id > 0).Select(c => c.user_building_id).Order());

        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        string record = await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @id", new { id = result.replay_log_id }) ?? "";
        using var http = new HttpClient();
        string file = await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, WireJson.Read<ReplayLog>(record)!.file_name));
        BattleComponent setup = WireJson.Read<BattleReplayFile.OutputParam>(file)!.battle_logs!.battleReplayInfo!.battleComponent!;
        // A missing hero array counts as empty, so it fails the comparison instead of throwing.
        Assert.Equal(served.Order(), (setup.deployBuildingSenkiInfoArray ?? []).Select(h => h.buildingData_networkId).Order());
    }
}
