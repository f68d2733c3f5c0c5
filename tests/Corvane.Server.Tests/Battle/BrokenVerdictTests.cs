using System.Collections.Concurrent;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A battle left open whose verdict cannot be applied, as in a store where its army left the camps while it ran: it
/// is closed without a verdict and told once, and neither player is kept from the game by it.
/// </summary>
[Collection("verdict")]
public sealed class BrokenVerdictTests
{
    [SkippableFact]
    public async Task A_battle_whose_verdict_cannot_be_applied_is_closed_without_one_told_once_and_its_player_signs_in()
    {
        var log = new ConcurrentQueue<string>();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.Log = log.Enqueue);
        Skip.If(world is null, "the game is not built");
        FrameData recorded = await world.StartAndRecordAsync();
        await world.SendChunksAsync(recorded);
        await using SqliteConnection db = world.Db();
        long battle = await db.ExecuteScalarAsync<long>("SELECT id FROM battles WHERE attacker_id = @id AND state = @Open", new { id = world.Attacker.id, BattleRecords.Open });
        await db.ExecuteAsync("UPDATE units SET standby_count = 0 WHERE user_id = @id", new { id = world.Attacker.id });
        VerdictWorld.PlayerState attacker = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);

        // Signing in again settles the open battle first; twice, to see it told once.
        await Login.ReloginAsync(world.AttackerClient, world.Attacker.uid, world.Attacker.uniq_tag);
        await Login.ReloginAsync(world.AttackerClient, world.Attacker.uid, world.Attacker.uniq_tag);
        await Login.Ok(world.DefenderClient.PostAsync<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1()));

        Assert.Equal(BattleRecords.Unplayable, await db.ExecuteScalarAsync<int>("SELECT state FROM battles WHERE id = @battle", new { battle }));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
        VerdictWorld.PlayerState attackerAfter = await world.StateAsync(world.Attacker.id);
        Assert.Equal((attacker.energy, attacker.coin, attacker.trophy, attacker.army, attacker.attack_num), (attackerAfter.energy, attackerAfter.coin, attackerAfter.trophy, attackerAfter.army, attackerAfter.attack_num));
        VerdictWorld.PlayerState defenderAfter = await world.StateAsync(world.Defender.id);
        Assert.Equal((defender.energy, defender.coin, defender.trophy, defender.defense_num), (defenderAfter.energy, defenderAfter.coin, defenderAfter.trophy, defenderAfter.defense_num));
        Assert.Single(log, l => l.StartsWith($"battle {battle}: ", StringComparison.Ordinal));
    }
}
