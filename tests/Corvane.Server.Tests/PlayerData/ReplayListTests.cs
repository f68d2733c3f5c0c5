/*
 * Checks the two replay lists, battle/attack_replay for battles a player began and
 * battle/defense_replay for those made on them. Store writes rows straight into replay_logs for
 * one pair of players, and each then asks for a list with a cut-off timestamp. The players must
 * exist first, since their ids go into the rows.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.PlayerData;

public sealed class ReplayListTests
{
    [Fact]
    public async Task Replay_lists_hold_only_entries_newer_than_the_timestamp_newest_first()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        // Stored out of order, so a list in insertion order would fail the checks for newest
        // first.
        foreach (long stamp in new long[] { 100, 300, 200 })
        {
            await Store(server, attacker.id, defender.id, stamp);
        }

        BattleAttackReplay.OutputParam attacks = await Login.Ok(a.PostAsync<BattleAttackReplay.OutputParam>("battle/attack_replay", new BattleAttackReplay.InputParam { timestamp = 100 }));
        // The cut-off is exclusive: asking with 100 leaves out the entry stamped 100.
        Assert.Equal([300L, 200L], attacks.replay_logs!.Select(r => r.timestamp));
        BattleDefenseReplay.OutputParam defences = await Login.Ok(d.PostAsync<BattleDefenseReplay.OutputParam>("battle/defense_replay", new BattleDefenseReplay.InputParam { timestamp = 0 }));
        Assert.Equal([300L, 200L, 100L], defences.replay_logs!.Select(r => r.timestamp));
        // The defender began no battle, so the same three rows must not appear in that player's
        // attack list.
        Assert.Empty((await Login.Ok(d.PostAsync<BattleAttackReplay.OutputParam>("battle/attack_replay", new BattleAttackReplay.InputParam { timestamp = 0 }))).replay_logs!);
    }

    // Battles that end are stored by the battle's own calls; here the rows are written as those calls leave them.
    private static async Task Store(TestServer server, int attacker, int defender, long stamp)
    {
        // The stamp and both ids go into the JSON as well as the columns, so a row found by its
        // columns agrees with the record the client reads.
        string json = WireJson.Write(new ReplayLog { timestamp = stamp, user_id = attacker, other_id = defender });
        await using var db = server.OpenStore();
        await db.ExecuteAsync(
            "INSERT INTO replay_logs (attacker_id, defender_id, timestamp, record_json) VALUES (@attacker, @defender, @stamp, @json)",
            new { attacker, defender, stamp, json });
    }
}
