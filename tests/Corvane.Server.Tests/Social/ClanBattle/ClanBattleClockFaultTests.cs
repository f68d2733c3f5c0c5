using System.Collections.Concurrent;
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Social.ClanBattle;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// The clan battle clock meets a battle it cannot end (a damaged attack row) before one it can: the fault is told
/// once, the broken battle waits, and the other battle ends on time all the same.
/// </summary>
public sealed class ClanBattleClockFaultTests
{
    [SkippableFact]
    public async Task A_battle_whose_end_fails_is_told_once_and_the_battles_after_it_end_on_time()
    {
        // The damage is a score that is not a number, which only a SQLite column keeps.
        Skip.If(TestStore.OnPostgres, TestStore.SqliteOnly("a damaged attack row"));
        var log = new ConcurrentQueue<string>();
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.Master = ClanBattleWorld.Tables();
            o.ClanBattleDaySeconds = ClanBattleWorld.Day;
            o.Log = log.Enqueue;
        });
        await using var db = server.OpenStore();
        using ProtocolClient a = server.Client(), b = server.Client();
        (User attacker, User defender) = (await Login.NewDeviceAsync(a), await Login.NewDeviceAsync(b));

        // Both days end a little later on the server's clock, the broken one first, once its damage is in place.
        long now = server.Time.GetUtcNow().ToUnixTimeSeconds();
        long broken = await BattleDayAsync(db, now + 10, firstClan: 9001);
        long healthy = await BattleDayAsync(db, now + 20, firstClan: 9003);
        long row = await db.ExecuteScalarAsync<long>(
            "INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind) VALUES (@attacker, @defender, 1, 0, 1, '', 2) RETURNING id",
            new { attacker = attacker.id, defender = defender.id });
        await db.ExecuteAsync(
            "INSERT INTO clan_battle_attacks (battle_row_id, battle_id, attacker_id, defender_id, judged, score) VALUES (@row, @broken, @attacker, @defender, 1, 'three')",
            new { row, broken, attacker = attacker.id, defender = defender.id });

        server.Time.Advance(TimeSpan.FromSeconds(30));
        for (int i = 0; i < 100 && await StateAsync(db, healthy) != ClanBattleState.End; i++)
        {
            await Task.Delay(100);
        }

        // A few more of the clock's ticks: the broken battle is passed over, and told of once.
        for (int tick = 0; tick < 3; tick++)
        {
            server.Time.Advance(TimeSpan.FromSeconds(1));
            await Task.Delay(1100);
        }

        Assert.Equal((ClanBattleState.End, ClanBattleState.Battle), (await StateAsync(db, healthy), await StateAsync(db, broken)));
        Assert.Single(log, l => l.Contains($"end of battle {broken} failed: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("a clan battle step failed", StringComparison.Ordinal));
    }

    /// <summary>A battle day of two clans of nobody that ends at <paramref name="finishedAt"/>, with no attack of its own.</summary>
    private static Task<long> BattleDayAsync(DbConnection db, long finishedAt, int firstClan) => db.ExecuteScalarAsync<long>(
        "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@firstClan, @second, 1, @Battle, 0, 0, @finishedAt) RETURNING id",
        new { firstClan, second = firstClan + 1, ClanBattleState.Battle, finishedAt });

    private static Task<int> StateAsync(DbConnection db, long battle) =>
        db.ExecuteScalarAsync<int>("SELECT state FROM clan_battles WHERE id = @battle", new { battle });
}
