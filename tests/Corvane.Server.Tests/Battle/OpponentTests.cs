/*
 * Checks the simulated players, from the planning of their villages to their storage, and the
 * search that picks a village for a raider. The village planner is tested alone on the built
 * master data, while the other tests run against a server and compare its answers with the rows in
 * its store. A first search creates the population where none exists yet, so tests that need those
 * players search before they query or shield them. To leave one real player as the sole candidate,
 * a test shields the simulated villages and then moves the server's clock past
 * OpponentSearch.AwaySeconds. Tests skip when the game is not built, because its master data is
 * needed.
 */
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
    /// <summary>
    /// Plans one village for a low, two middle and a high Keep level, then feeds the plan to
    /// SlotPlan, so the planner's output is judged by the layout code and not by the planner's own
    /// idea of what fits.
    /// </summary>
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
        // A new planner and a new PlanRandom with the same seed must give the same buildings in
        // the same order. The population test below relies on this when it plans each village
        // again to compare it with the stored one.
        Assert.Equal(plan, new VillagePlanner(master).Plan(keep, new PlanRandom(7)));

        // StandsWell is asked by building id, so each planned building gets a distinct one from
        // its position, starting at 1.
        List<BuildingRow> rows = [.. plan.Select((p, i) => new BuildingRow { id = i + 1, alias = p.Alias, level = p.Level, x = p.X, y = p.Y })];
        var slot = new SlotPlan(master, rows);
        Assert.All(rows, r => Assert.True(slot.StandsWell(r.id), $"{r.alias} at {r.x},{r.y} overlaps or leaves the grid"));
        // Zenthara is the alias of the Keep: exactly one must stand at the level asked for.
        Assert.Single(plan, p => p.Alias == "Zenthara" && p.Level == keep);
        Assert.Contains(plan, p => p.Alias == "Cannon");
        // The cases 3, 6 and 10 go through the wall, store and trap checks; the village of Keep 1
        // is not held to them.
        if (keep >= 3)
        {
            // The walls close the Keep's compartment at least, and the stores stand within the walled square.
            List<VillagePlanner.Placed> walls = [.. plan.Where(p => p.Alias == "Wall")];
            Assert.True(walls.Count >= 20, $"{walls.Count} walls");
            (int lo, int hi) = (walls.Min(w => w.X), walls.Max(w => w.X));
            // Stores are the buildings whose alias ends in Tank. Their X is compared with the
            // outermost walls: with walls from X 10 to X 30, a store at 12 passes and one at 31
            // fails.
            Assert.All(plan.Where(p => p.Alias.EndsWith("Tank", StringComparison.Ordinal)), t => Assert.InRange(t.X, lo, hi));
            Assert.Contains(plan, p => p.Alias.StartsWith("Trap", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Narrows the candidates step by step: first the whole population, then the one real player
    /// who is away, then nobody. Each step relies on the shields and the clock left by the one
    /// before it.
    /// </summary>
    [SkippableFact]
    public async Task A_search_charges_its_fee_and_shows_another_village_each_time_but_never_a_shielded_one()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        ProtocolClient a = world.AttackerClient;
        // Read before both searches, so the difference taken later is the price of the two
        // together.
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
        // Two equal charges add up to an even sum, so the test can check the fee without knowing
        // its amount: at 50 coins a search the difference would be 100.
        Assert.True(fee > 0 && fee % 2 == 0, $"two searches cost {fee}");

        // With every simulated village shielded, only the real player who is away can be shown; shielded too, nobody.
        await using System.Data.Common.DbConnection db = world.Db();
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        // The shields run from the time read before the clock moves, so their 3600 seconds must
        // outlast the jump of AwaySeconds + 1, or simulated villages would become candidates
        // again.
        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE simulated = 1", new { until = now + 3600 });
        // One second past the limit is enough to count the defender as away, since it makes no
        // call of its own in this test.
        world.Server.Time.Advance(TimeSpan.FromSeconds(OpponentSearch.AwaySeconds + 1));
        await Login.Ok(a.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));

        // Away and unshielded but still in the tutorial, the player is not shown.
        await db.ExecuteAsync("UPDATE users SET tutorial_status = 150000 WHERE id = @id", new { id = world.Defender.id });
        BattleGetEnemyCandidate.OutputParam learning = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        // Finding nobody is a normal answer that passes Login.Ok and carries a non-zero
        // result_code, so callers have to look at that code before they use other_user.
        Assert.NotEqual(0, learning.result_code);
        // Between the refused search and this one just tutorial_status changes, from 150000 to
        // 160000, which pins the different outcome on it.
        await db.ExecuteAsync("UPDATE users SET tutorial_status = 160000 WHERE id = @id", new { id = world.Defender.id });
        BattleGetEnemyCandidate.OutputParam away = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.Equal(world.Defender.id, away.other_user!.id);
        Assert.Equal(0, away.other_fairies!.green!.spawned); // a real village shows the fairies it has, here none
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = world.Defender.id, deck_slot = 1 }));

        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE id = @id", new { until = now + 7200, id = world.Defender.id });
        // The balance is taken again here, after the search that was charged, so the comparison at
        // the end covers the empty search alone: finding nobody costs nothing.
        int before = (await world.StateAsync(world.Attacker.id)).coin;
        BattleGetEnemyCandidate.OutputParam none = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.NotEqual(0, none.result_code);
        Assert.Equal(before, (await world.StateAsync(world.Attacker.id)).coin);
    }

    /// <summary>
    /// Moves one building in a layout other than the home one and looks for it in four places that
    /// each hand out the village: the search, the battle start, the snapshot stored for the verdict
    /// and a visit. If one of them read the home layout, the raider would see or fight a different
    /// village from the others.
    /// </summary>
    [SkippableFact]
    public async Task A_search_a_start_and_a_visit_all_find_the_village_in_the_layout_its_player_chose()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        ProtocolClient a = world.AttackerClient;
        await using System.Data.Common.DbConnection db = world.Db();

        // The defender moved its Keep in its second layout and put that layout in force.
        int defender = world.Defender.id;
        (int id, int x, int y) = await db.QuerySingleAsync<(int, int, int)>(
            "SELECT b.id, p.x, p.y FROM buildings b JOIN layout_places p ON p.building_id = b.id AND p.slot_num = @home WHERE b.user_id = @defender AND b.alias = 'Zenthara'",
            new { defender, home = LayoutSlots.Home });
        (int movedX, int movedY) = (x + 1, y + 1);
        // Two statements in one command: the Keep gets a place in the slot after Home, and
        // enable_common_map then points the player at that slot. Both coordinates shift by one,
        // from (20, 20) to (21, 21) for instance, so a map built from the home slot cannot match.
        await db.ExecuteAsync(
            "INSERT INTO layout_places (user_id, slot_num, building_id, x, y) VALUES (@defender, @slot, @id, @movedX, @movedY); UPDATE users SET enable_common_map = @slot WHERE id = @defender",
            new { defender, slot = LayoutSlots.Home + 1, id, movedX, movedY });

        // Only the defender can be shown: every simulated village is shielded and the defender is away. A first
        // search makes the simulated players where none were made yet.
        await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        // The time is read before the clock is advanced, so the shields are counted from the
        // earlier moment and have to last through the jump.
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE simulated = 1", new { until = now + 3600 });
        world.Server.Time.Advance(TimeSpan.FromSeconds(OpponentSearch.AwaySeconds + 1));
        BattleGetEnemyCandidate.OutputParam search = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.Equal(defender, search.other_user!.id);
        BattleStart.OutputParam start = await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender, deck_slot = 1 }));
        string snapshot = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id", new { id = world.Attacker.id }) ?? "";
        MapDownloadOther.OutputParam visit = await Login.Ok(a.PostAsync<MapDownloadOther.OutputParam>("map/other", new MapDownloadOther.InputParam { other_user_id = defender }));

        // Each map is paired with a label, which goes into the failure message and shows which
        // source gave the wrong layout.
        foreach ((string what, Map[] map) in new[] { ("search", search.other_map!), ("start", start.other_map!), ("snapshot", WireJson.Read<Server.Battle.Fight.BattleSnapshot>(snapshot)!.defender_map), ("visit", visit.map!) })
        {
            // The Keep is looked up by the building id read from the store; Single also fails if a
            // map lacks it or holds it twice.
            Map keep = map.Single(m => m.id == id);
            Assert.True((movedX, movedY) == (keep.x, keep.y), $"the {what} shows the Keep at ({keep.x}, {keep.y})");
        }
    }

    /// <summary>
    /// One search is enough to create the whole population, which is then checked in the store
    /// level by level and once more through the player rankings.
    /// </summary>
    [SkippableFact]
    public async Task The_population_covers_every_Keep_level_with_named_players()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));

        await using System.Data.Common.DbConnection db = world.Db();
        // Gives one row per Keep level, lowest first: the level, its number of simulated players
        // and their average trophies.
        List<(int Keep, int Count, int Trophy)> levels = [.. await db.QueryAsync<(int, int, int)>(
            """
            SELECT b.level, COUNT(*), AVG(u.trophy) FROM users u JOIN buildings b ON b.user_id = u.id AND b.alias = 'Zenthara'
            WHERE u.simulated = 1 GROUP BY b.level ORDER BY b.level
            """)];
        // The levels must run from 1 to SimulatedPlayers.Levels with no gap, because a level
        // without players would give no row at all.
        Assert.Equal(Enumerable.Range(1, SimulatedPlayers.Levels), levels.Select(l => l.Keep));
        Assert.All(levels, l => Assert.Equal(SimulatedPlayers.Population / SimulatedPlayers.Levels, l.Count));
        // Zipping the list with itself shifted by one pairs each level with the next, (1, 2), (2,
        // 3) and so on; equal averages fail too.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.Trophy > p.First.Trophy), "trophies rise with the Keep");
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM users WHERE simulated = 1 AND (name = '' OR energy = 0)"));

        // Each is in the league its trophies reach from its making, as the player rankings show it beside its name,
        // before any period has closed to put it there; the highest Keeps reach the fourth shield.
        RankingTopUsers.OutputParam top = await Login.Ok(world.AttackerClient.PostAsync<RankingTopUsers.OutputParam>("ranking/top_users", new RankingTopUsers.InputParam { type = "global" }));
        RankingLeagueParamData[] leagues = BuiltMasterData.Load(VerdictWorld.Built()!.Value.Content, AppVersion.Name)!.rankingLeagueParam.tableRankingLeagueParam;
        // Last takes the final row whose minimum the trophies reach, so it depends on the table
        // being in rising order: with minimums of 0, 400 and 800, a player with 500 belongs to the
        // row of 400.
        Assert.All(top.ranking_list!, r => Assert.Equal(leagues.Last(l => r.trophy >= l.trophyRangeMin).alias, r.league_alias));
        Assert.Contains(top.ranking_list!, r => r.trophy is >= 2000 and < 2200 && r.league_alias == "Precious3");
        // Asks the store about all simulated players, including those the ranking answer may not
        // list.
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM users WHERE simulated = 1 AND trophy >= 400 AND league_alias = 'FreeRank'"));
    }

    /// <summary>
    /// Covers the other way the population comes about, at server start and without a search, and
    /// interrupts it with a restart. A player left half made would show up at the end as a village
    /// with too few buildings.
    /// </summary>
    [SkippableFact]
    public async Task A_server_makes_its_population_in_the_background_and_a_stop_part_way_leaves_only_whole_players()
    {
        (string Program, string Content)? built = VerdictWorld.Built();
        Skip.If(built is null, "the game is not built");
        MasterTables master = BuiltMasterData.Load(built.Value.Content, AppVersion.Name)!;
        // The background making needs both options: the master data to plan villages from and the
        // switch that turns it on.
        await using TestServer server = await TestServer.StartAsync(o => (o.Master, o.MakeSimulatedPlayersAtStart) = (master, true));

        // Nobody asked for a village, yet the players come; the server stops among them and goes on after its restart.
        await MadeAsync(server, n => n >= 3);
        // The restart comes as soon as a poll sees three players, so that it falls while the rest
        // are still being made.
        await server.RestartAsync();
        await MadeAsync(server, n => n == SimulatedPlayers.Population);

        // Each player has the village its place in the population gives it, the same as a search would have made.
        await using var db = TestStore.Open(server.Host);
        var planner = new VillagePlanner(master);
        List<(string Uid, int Buildings)> made = [.. await db.QueryAsync<(string, int)>(
            "SELECT u.uid, (SELECT COUNT(*) FROM buildings b WHERE b.user_id = u.id) FROM users u WHERE u.simulated = 1 ORDER BY u.uid")];
        // The uid holds the player's index padded to four digits, such as simulated-0007, so
        // sorting by text gives the same order as counting. Comparing the whole list finds a
        // missing index, a repeated one and a village with the wrong number of buildings.
        Assert.Equal(Enumerable.Range(0, SimulatedPlayers.Population).Select(i => ($"simulated-{i:D4}", SimulatedPlayers.Village(planner, i).Count)), made);
    }

    /// <summary>Waits, a tenth of a second at a time and a minute at most, until the count of simulated players passes.</summary>
    private static async Task MadeAsync(TestServer server, Func<long, bool> enough)
    {
        // 600 tries with a pause of 100 ms make 60 seconds of waiting; the time the queries take
        // comes on top.
        for (int tries = 0; tries < 600; tries++)
        {
            await using var db = TestStore.Open(server.Host);
            if (enough(await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM users WHERE simulated = 1")))
            {
                return;
            }

            await Task.Delay(100);
        }

        // Reached when no try met the condition; failing here reports the timeout itself instead
        // of a confusing mismatch later in the test.
        Assert.Fail("the simulated players were not made within a minute");
    }

    /// <summary>
    /// Takes the population as first made for the reference, damages part of it in the store, and
    /// expects one more search to bring back exactly the same names and experience.
    /// </summary>
    [SkippableFact]
    public async Task Simulated_players_have_the_experience_of_their_village_and_names_in_both_scripts_made_once()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync(worker: _ => []);
        Skip.If(world is null, "the game is not built");
        BattleGetEnemyCandidate.InputParam search = new();
        BattleGetEnemyCandidate.OutputParam shown = await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", search));
        await using System.Data.Common.DbConnection db = world.Db();
        // The query runs before and after the damage; ordering by id lets the two results be
        // compared row by row.
        const string Population = "SELECT u.id, u.name, u.exp, b.level AS keep FROM users u JOIN buildings b ON b.user_id = u.id AND b.alias = 'Zenthara' WHERE u.simulated = 1 ORDER BY u.id";
        List<Bot> made = [.. await db.QueryAsync<Bot>(Population)];
        // The experience in the search answer must be the stored one, not a figure worked out
        // separately for display.
        Assert.Equal(made.Single(b => b.id == shown.other_user!.id).exp, shown.other_user!.exp);

        // Experience grows with the Keep: every level's least experienced player is ahead of the level below on average.
        List<IGrouping<int, Bot>> byKeep = [.. made.GroupBy(b => b.keep).OrderBy(g => g.Key)];
        Assert.All(made, b => Assert.True(b.exp > 0, $"{b.name} has no experience"));
        // Compares the average of each level with the average of the level below, so single
        // players of neighbouring levels may overlap.
        Assert.All(byKeep.Zip(byKeep.Skip(1)), p => Assert.True(p.Second.Average(b => b.exp) > p.First.Average(b => b.exp), $"Keep {p.Second.Key}"));

        // Every Keep level has names in Japanese script and in Latin letters, and none is in both.
        static bool Japanese(string name) => name.Any(c => c >= '\u3040');
        // Characters from U+3040 up, where hiragana begins, count as Japanese script, and one such
        // character is enough for the whole name.
        Assert.All(byKeep, g => Assert.True(g.Any(b => Japanese(b.name)) && g.Any(b => !Japanese(b.name)), $"Keep {g.Key}"));
        // A name without Japanese characters has to be plain ASCII: an accented letter such as
        // U+00E9 lies below U+3040 and outside ASCII, so it would fail.
        Assert.All(made, b => Assert.True(Japanese(b.name) || b.name.All(char.IsAscii), b.name));

        // A server whose players were made before they had experience gives it to them once, with their names in the
        // script they are made with now; the next search changes nothing.
        await db.ExecuteAsync("UPDATE users SET exp = 0, name = 'Akane Ashigawa' WHERE simulated = 1 AND id % 7 = 0");
        await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", search));
        // Passes only if names and experience can be worked out again for the same player; values
        // drawn afresh at each repair would differ from the first reading.
        Assert.Equal(made.Select(b => (b.name, b.exp)), (await db.QueryAsync<Bot>(Population)).Select(b => (b.name, b.exp)));
    }

    /// <summary>
    /// The raider's view and a visitor's view of one simulated player come from different calls and
    /// must agree on its name and buildings.
    /// </summary>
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
        // Both sides are sorted because the order of buildings in the two answers is not part of
        // the check; alias, level and position are.
        Assert.Equal(
            shown.other_map!.Select(m => (m.alias, m.level, m.x, m.y)).Order(),
            map.map!.Select(m => (m.alias, m.level, m.x, m.y)).Order());
        CharacterOtherList.OutputParam heroes = await Login.Ok(a.PostAsync<CharacterOtherList.OutputParam>("character/other_list", new CharacterOtherList.InputParam { other_user_id = id }));
        // A list must be present, but it may be empty.
        Assert.NotNull(heroes.characters);
    }

    /// <summary>
    /// One row of the Population query. Dapper fills the properties by column name, so they must
    /// match the names the query selects.
    /// </summary>
    private sealed class Bot
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public int exp { get; set; }

        /// <summary>
        /// The level of the player's Zenthara building, which the query selects under this name.
        /// </summary>
        public int keep { get; set; }
    }
}
