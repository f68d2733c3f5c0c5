using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// The army a raid is judged with is the one its search showed: the client fights with that army from the search on,
/// through "Next", while the barracks go on training and clanmates go on filling the castle.
/// </summary>
[Collection("verdict")]
public sealed class HeldArmyTests
{
    private const string Recruit = "Kenzonas";

    /// <summary>
    /// A recruit that leaves the barracks between the search and the first landing, and a unit given to the castle
    /// meanwhile, are not in the battle: the start keeps the army the search answered, and the newcomers stay free.
    /// </summary>
    [SkippableFact]
    public async Task A_raid_fights_with_the_army_its_search_showed_though_training_and_a_gift_came_before_the_first_landing()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        await using System.Data.Common.DbConnection db = world.Db();
        int me = world.Attacker.id;
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();

        // Room for more recruits, and one in the queue, begun as the search is made.
        await db.ExecuteAsync("UPDATE units SET standby_count = 3 WHERE user_id = @me AND alias = @Recruit", new { me, Recruit });
        await db.ExecuteAsync("UPDATE units SET standby_count = 0 WHERE user_id = @me AND alias <> @Recruit", new { me, Recruit });
        await db.ExecuteAsync(
            "UPDATE buildings SET manufacture_json = '[{\"unit_type_id\":1,\"num\":1}]', manufacture_start_at = @start WHERE id = (SELECT MIN(id) FROM buildings WHERE user_id = @me AND alias = 'BaseCamp')",
            new { me, start = now });

        BattleGetEnemyCandidate.OutputParam shown = await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.Equal([(Recruit, 3)], shown.user_units!.Select(u => (u.name, u.standby_count)));

        world.Server.Time.Advance(TimeSpan.FromSeconds(25));
        const string Castle = "SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = @me";
        int castleShown = await db.ExecuteScalarAsync<int>(Castle, new { me });
        await db.ExecuteAsync(
            "INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES (@me, 0, 1, @Recruit, 1, 2, @now)",
            new { me, Recruit, now });
        await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = shown.other_user!.id, deck_slot = 1 }));

        BattleSnapshot fought = await SnapshotAsync(db, me);
        Assert.Equal([(Recruit, 3)], fought.attacker_units.Select(u => (u.name, u.standby_count)));
        Assert.Equal((castleShown, castleShown + 2), (fought.attacker_castle_units.Sum(c => c.num), await db.ExecuteScalarAsync<int>(Castle, new { me })));

        // The recruit trained meanwhile is in the camps, free: the open battle holds only the three it fights with.
        Assert.Equal(4, await db.ExecuteScalarAsync<int>("SELECT standby_count FROM units WHERE user_id = @me AND alias = @Recruit", new { me, Recruit }));
    }

    /// <summary>
    /// A search made for a battle that keeps its army ("Next") holds the army of the search it follows; any other
    /// search shows and holds the army standing. Units that left the camps after the search cannot fight.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, 0, 3)] // "Next": the army the battle was shown first
    [InlineData(false, 0, 5)] // a new sortie: the army standing at its search
    [InlineData(true, 4, 1)] // four left the camps after the search: the one left fights
    public async Task A_search_that_keeps_the_army_holds_the_one_shown_before_and_no_more_than_stands(bool keepArmy, int leftAfter, int fights)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        await using System.Data.Common.DbConnection db = world.Db();
        int me = world.Attacker.id;
        await db.ExecuteAsync("UPDATE units SET standby_count = CASE alias WHEN @Recruit THEN 3 ELSE 0 END WHERE user_id = @me", new { me, Recruit });

        await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        await db.ExecuteAsync("UPDATE units SET standby_count = 5 WHERE user_id = @me AND alias = @Recruit", new { me, Recruit });
        BattleGetEnemyCandidate.OutputParam next = await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>(
            "battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam { keep_army = keepArmy }));
        Assert.Equal(keepArmy ? 3 : 5, next.user_units!.Single().standby_count);

        await db.ExecuteAsync("UPDATE units SET standby_count = standby_count - @leftAfter WHERE user_id = @me AND alias = @Recruit", new { me, Recruit, leftAfter });
        await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = next.other_user!.id, deck_slot = 1 }));
        Assert.Equal([(Recruit, fights)], (await SnapshotAsync(db, me)).attacker_units.Select(u => (u.name, u.standby_count)));
    }

    private static async Task<BattleSnapshot> SnapshotAsync(System.Data.Common.DbConnection db, int attacker) =>
        WireJson.Read<BattleSnapshot>(await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @attacker AND state = 0", new { attacker }) ?? "")!;
}
