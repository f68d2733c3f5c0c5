using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// The village a raid is judged against is the one its search showed: the client fights that village, its heroes and
/// its castle from the search on, while the defender's clanmates go on filling the castle.
/// </summary>
[Collection("verdict")]
public sealed class HeldVillageTests
{
    private const string Recruit = "Kenzonas";

    private const string Castle = "SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = @defender";

    /// <summary>
    /// A donation to the defender's castle between the search and the start does not defend, and the castle keeps it;
    /// units that left the castle meanwhile cannot defend, so the verdict never takes more than the castle holds.
    /// </summary>
    [SkippableTheory]
    [InlineData(3, 0)] // a clanmate gave three while the raider looked: those shown defend
    [InlineData(0, 1)] // one left the castle: those left defend
    public async Task A_raid_is_judged_against_the_castle_its_search_showed(int givenAfter, int leftAfter)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        await using System.Data.Common.DbConnection db = world.Db();
        int me = world.Attacker.id;
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        const string Give = "INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES (@defender, 0, 1, @Recruit, 1, @count, @now)";

        // The first search makes the simulated players; then every candidate holds two more in its castle, so
        // whichever village the next search shows has some.
        await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        foreach (int candidate in await db.QueryAsync<int>("SELECT id FROM users WHERE id <> @me", new { me }))
        {
            await db.ExecuteAsync(Give, new { defender = candidate, Recruit, count = 2, now });
        }

        BattleGetEnemyCandidate.OutputParam shown = await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        int defender = shown.other_user!.id;
        int castleShown = shown.other_defense_castle_units!.Sum(u => u.standby_count);
        Assert.True(castleShown >= 2, $"the shown castle holds {castleShown}");

        world.Server.Time.Advance(TimeSpan.FromSeconds(25));
        if (givenAfter > 0)
        {
            await db.ExecuteAsync(Give, new { defender, Recruit, count = givenAfter, now });
        }

        await db.ExecuteAsync(
            "UPDATE clan_castle_units SET standby_count = standby_count - @leftAfter WHERE id = (SELECT MIN(id) FROM clan_castle_units WHERE user_id = @defender AND alias = @Recruit AND standby_count >= 2)",
            new { defender, Recruit, leftAfter });
        await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender, deck_slot = 1 }));

        BattleSnapshot fought = WireJson.Read<BattleSnapshot>(
            await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @me AND state = 0", new { me }) ?? "")!;
        Assert.Equal(castleShown - leftAfter, fought.defender_castle_units.Sum(u => u.num));
        Assert.Equal(shown.other_map!.Length, fought.defender_map.Length);
        Assert.Equal(castleShown + givenAfter - leftAfter, await db.ExecuteScalarAsync<int>(Castle, new { defender }));
    }
}
