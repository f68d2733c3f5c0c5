using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Tests.Support;
using Corvane.Server.Village;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>The simulated players and the search that shows a village to raid.</summary>
[Collection("verdict")]
public sealed class OpponentTests
{
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(10)]
    public void A_simulated_village_stands_well_with_its_stores_and_defences_inside_walls(int keep)
    {
        (string Program, string Content)? built = VerdictWorld.Built();
        Skip.If(built is null, "the game is not built");
        MasterTables master = BuiltMasterData.Load(built.Value.Content, AppVersion.Name)!;
        IReadOnlyList<VillagePlanner.Placed> plan = new VillagePlanner(master).Plan(keep, new PlanRandom(7));
        Assert.Equal(plan, new VillagePlanner(master).Plan(keep, new PlanRandom(7)));

        List<BuildingRow> rows = [.. plan.Select((p, i) => new BuildingRow { id = i + 1, alias = p.Alias, level = p.Level, x = p.X, y = p.Y })];
        var slot = new SlotPlan(master, rows);
        Assert.All(rows, r => Assert.True(slot.StandsWell(r.id), $"{r.alias} at {r.x},{r.y} overlaps or leaves the grid"));
        Assert.Single(plan, p => p.Alias == "Zenthara" && p.Level == keep);
        Assert.Contains(plan, p => p.Alias == "Cannon");
        if (keep >= 3)
        {
            // The walls close the Keep's compartment at least, and the stores stand within the walled square.
            List<VillagePlanner.Placed> walls = [.. plan.Where(p => p.Alias == "Wall")];
            Assert.True(walls.Count >= 20, $"{walls.Count} walls");
            (int lo, int hi) = (walls.Min(w => w.X), walls.Max(w => w.X));
            Assert.All(plan.Where(p => p.Alias.EndsWith("Tank", StringComparison.Ordinal)), t => Assert.InRange(t.X, lo, hi));
            Assert.Contains(plan, p => p.Alias.StartsWith("Trap", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public async Task A_search_charges_its_fee_and_shows_another_village_each_time_but_never_a_shielded_one()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        ProtocolClient a = world.AttackerClient;
        int coin = (await world.StateAsync(world.Attacker.id)).coin;

        BattleGetEnemyCandidate.OutputParam first = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        BattleGetEnemyCandidate.OutputParam next = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.True(first.other_user!.id >= 1);
        Assert.NotEqual(first.other_user.id, next.other_user!.id);
        Assert.Contains(first.other_map!, m => m.alias == "Zenthara");
        Assert.NotEmpty(first.user_units!);

        // A simulated village always has a fairy flying for its raiders to catch.
        Assert.Equal(1, first.other_fairies!.green!.spawned);
        int fee = coin - (await world.StateAsync(world.Attacker.id)).coin;
        Assert.True(fee > 0 && fee % 2 == 0, $"two searches cost {fee}");

        // With every simulated village shielded, only the real player who is away can be shown; shielded too, nobody.
        await using SqliteConnection db = world.Db();
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE simulated = 1", new { until = now + 3600 });
        world.Server.Time.Advance(TimeSpan.FromSeconds(OpponentSearch.AwaySeconds + 1));
        await Login.Ok(a.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        BattleGetEnemyCandidate.OutputParam away = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.Equal(world.Defender.id, away.other_user!.id);
        Assert.Equal(0, away.other_fairies!.green!.spawned); // a real village shows the fairies it has, here none
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = world.Defender.id, deck_slot = 1 }));

        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE id = @id", new { until = now + 7200, id = world.Defender.id });
        int before = (await world.StateAsync(world.Attacker.id)).coin;
        BattleGetEnemyCandidate.OutputParam none = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.NotEqual(0, none.result_code);
        Assert.Equal(before, (await world.StateAsync(world.Attacker.id)).coin);
    }

    [SkippableFact]
    public async Task The_population_covers_every_Keep_level_with_named_players()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));

        await using SqliteConnection db = world.Db();
        List<(int Keep, int Count, int Trophy)> levels = [.. await db.QueryAsync<(int, int, int)>(
            """
            SELECT b.level, COUNT(*), AVG(u.trophy) FROM users u JOIN buildings b ON b.user_id = u.id AND b.alias = 'Zenthara'
            WHERE u.simulated = 1 GROUP BY b.level ORDER BY b.level
            """)];
        Assert.Equal(Enumerable.Range(1, SimulatedPlayers.Levels), levels.Select(l => l.Keep));
        Assert.All(levels, l => Assert.Equal(SimulatedPlayers.Population / SimulatedPlayers.Levels, l.Count));
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.Trophy > p.First.Trophy), "trophies rise with the Keep");
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM users WHERE simulated = 1 AND (name = '' OR energy = 0)"));
    }

    [SkippableFact]
    public async Task A_simulated_player_can_be_visited_with_the_village_and_heroes_the_search_showed()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        ProtocolClient a = world.AttackerClient;
        BattleGetEnemyCandidate.OutputParam shown = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        int id = shown.other_user!.id;

        UserGetOther.OutputParam user = await Login.Ok(a.PostAsync<UserGetOther.OutputParam>("users/other", new UserGetOther.InputParam { other_user_id = id, purpose = "public" }));
        Assert.Equal((0, 0, shown.other_user.name), (user.status_code, user.result_code, user.other_user!.name));
        MapDownloadOther.OutputParam map = await Login.Ok(a.PostAsync<MapDownloadOther.OutputParam>("map/other", new MapDownloadOther.InputParam { other_user_id = id }));
        Assert.Equal(
            shown.other_map!.Select(m => (m.alias, m.level, m.x, m.y)).Order(),
            map.map!.Select(m => (m.alias, m.level, m.x, m.y)).Order());
        CharacterOtherList.OutputParam heroes = await Login.Ok(a.PostAsync<CharacterOtherList.OutputParam>("character/other_list", new CharacterOtherList.InputParam { other_user_id = id }));
        Assert.NotNull(heroes.characters);
    }
}
