/*
 * Starts servers with StartingVillageLevel set, logs in a new device and checks the village that
 * the map call then returns. Two tests use small hand-made tables, so that stocks, building counts
 * and unit counts can be worked out by hand. The third runs the built game's own tables at Keep
 * levels 1 to 10 and compares the village with the shop limits, the wall and trap rules and the
 * placement rule of SlotPlan. Level and tables are passed when the server starts, ahead of the
 * login that creates the player.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Corvane.Server.Village;

namespace Corvane.Server.Tests.PlayerData;

/// <summary>A new player's whole village of a chosen Keep level, for trying the game out.</summary>
public sealed class FullVillageTests
{
    [Fact]
    public async Task A_whole_village_holds_what_its_keep_allows_with_stores_three_quarters_full_and_plants_two_hours_in()
    {
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.StartingVillageLevel = 1;
            // Small enough to total by hand. The Laboratory has no level below ztLevel 2, so a
            // Keep of level 1 must leave it out, and the ClanCastle has level 0 as its one row.
            o.Master = new MasterTables
            {
                buildingBaseParam = new BuildingBaseParam
                {
                    table =
                    [
                        new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityElixir = 1000, savingsCapacityMetal = 1000 },
                        new() { alias = "ElixirTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityElixir = 2000 },
                        new() { alias = "ElixirPlant", level = 1, gridSize = 3, ztLevel = 1, productionCapacityElixir = 200, savingsCapacityElixir = 500 },
                        new() { alias = "NuclearTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityNuclear = 400 },
                        new() { alias = "BuilderHouse", level = 1, gridSize = 2, ztLevel = 1 },
                        new() { alias = "Laboratory", level = 1, gridSize = 4, ztLevel = 2 },
                        new() { alias = "ClanCastle", level = 0, gridSize = 3, ztLevel = 1 },
                    ],
                },
            };
        });
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        int percent = StartingVillage.FullVillageStockPercent;
        // Energy counts the Keep's 1000 and the tank's 2000 but not the plant's own 500, which
        // makes 3000. Coin has the Keep's 1000 alone and ex_energy the 400 of the NuclearTank.
        // Each is multiplied before the integer division by 100, so no fraction is lost early. The
        // 3 builders match the three huts expected below.
        Assert.Equal((3000 * percent / 100, 1000 * percent / 100, 400 * percent / 100, 3), (user.energy, user.coin, user.ex_energy, user.builders_num));
        MapDownload.OutputParam map = await client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        // Sorting by alias makes the comparison independent of the order in which the server
        // stores the buildings, while duplicates still count. A second tank or a missing hut would
        // fail here.
        Assert.Equal(
            ["BuilderHouse", "BuilderHouse", "BuilderHouse", "ClanCastle", "ElixirPlant", "ElixirPlant", "ElixirTank", "NuclearTank", "Zenthara"],
            map.map!.Select(m => m.alias).Order());
        Assert.Equal(0, map.map!.Single(m => m.alias == "ClanCastle").level);
        // The server's clock starts at TestServer.Start, so a collection time set back by
        // FullVillagePlantHours means the plants already hold that many hours of output at the
        // first login. Buildings that produce nothing carry an empty date, which the next check
        // asks for.
        Assert.All(map.map!.Where(m => m.alias == "ElixirPlant"), plant =>
            Assert.Equal(TestServer.Start.AddHours(-StartingVillage.FullVillagePlantHours), ServerClock.FromDateText(plant.last_collect_at)));
        Assert.All(map.map!.Where(m => m.alias != "ElixirPlant"), other => Assert.Equal("", other.last_collect_at));
    }

    [Fact]
    public async Task A_whole_village_comes_with_the_kinds_its_barracks_unlocks_sharing_the_camp()
    {
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.StartingVillageLevel = 1;
            // BaseCamp levels 1 and 2 both open at Keep 1 and unlock one kind each, while level 3
            // waits for Keep 2. Oilkind hangs on darkBaseCampLevel, and no such barracks is in the
            // table.
            o.Master = new MasterTables
            {
                buildingBaseParam = new BuildingBaseParam
                {
                    table =
                    [
                        new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1 },
                        new() { alias = "BaseCamp", level = 1, gridSize = 3, ztLevel = 1, unlockUnit = "Kenzonas" },
                        new() { alias = "BaseCamp", level = 2, gridSize = 3, ztLevel = 1, unlockUnit = "Gantez" },
                        new() { alias = "BaseCamp", level = 3, gridSize = 3, ztLevel = 2, unlockUnit = "Achalf" },
                        new() { alias = "Camp", level = 1, gridSize = 5, ztLevel = 1, unitCapacity = 30 },
                    ],
                },
                charaBaseParam = new CharaBaseParam
                {
                    table =
                    [
                        new() { alias = "None", level = 0, enable = 0, baseCampLevel = 999 },
                        new() { alias = "Kenzonas", level = 1, useSlot = 1, baseCampLevel = 1 },
                        new() { alias = "Kenzonas", level = 2, useSlot = 1, baseCampLevel = 1 },
                        new() { alias = "Gantez", level = 1, useSlot = 10, baseCampLevel = 2 },
                        new() { alias = "Achalf", level = 1, useSlot = 1, baseCampLevel = 3 },
                        new() { alias = "Oilkind", level = 1, useSlot = 1, darkBaseCampLevel = 1 },
                    ],
                },
            };
        });
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        // Half the camp's 30 places each: 15 of the small kind, one of the big kind that fits its share once;
        // the kind of the barracks level this Keep does not allow and the oil barracks' kind stay out.
        MapDownload.OutputParam map = await client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        // The unit ids agree with the row positions in the character table above: None is 0,
        // Kenzonas level 1 is 1, its level 2 is 2 and Gantez is 3. Adding or moving a row there
        // changes the ids expected here.
        Assert.Equal([(1, 1, 15), (3, 1, 1)], map.units!.Select(u => (u.mst_unit_id, u.level, u.standby_count)));
    }

    /// <summary>
    /// MemberData reads this by name, so it has to stay public and static. Each level becomes a
    /// test case with a server of its own.
    /// </summary>
    public static TheoryData<int> KeepLevels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// Skip.If can report a case as skipped only under a skippable attribute; under a plain Theory
    /// its exception would count as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(KeepLevels))]
    public async Task A_whole_village_of_the_shipped_tables_keeps_every_shop_limit_of_its_keep_and_every_building_stands_free(int keep)
    {
        (string Program, string Content)? built = VerdictWorld.Built();
        Skip.If(built is null, "the game is not built");
        MasterTables master = BuiltMasterData.Load(built.Value.Content, AppVersion.Name)!;
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.StartingVillageLevel = keep;
            o.Master = master;
        });
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        MapDownload.OutputParam map = await client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = LayoutSlots.Home });

        // Single also fails when there is no Keep or more than one, so this checks the count as
        // well as the level.
        Assert.Equal(keep, map.map!.Single(m => m.alias == StartingVillage.Keep).level);

        // The player who built it: the experience of every level built, a hut a builder.
        Assert.InRange(user.exp, 1, int.MaxValue);
        Assert.Equal(map.map!.Count(m => m.alias == StartingVillage.BuilderHut), user.builders_num);

        // Every defence, store, camp, barracks, hut and trap the Keep allows stands, as many as the shop lets it own.
        foreach (string kind in (string[])["Cannon", "QuickFirer", "WatchTower", "AAA", "WizardTower", "SecretTesla", "ElixirTank", "MetalTank", "NuclearTank", "TreasureHouse", "Camp", "BaseCamp", "DarkBaseCamp", "BuilderHouse", "Trap1", "Trap2", "Trap3", "Trap4", "Trap5", "Trap6"])
        {
            // The shop limit counts only when the building has a level that this Keep allows;
            // otherwise the expected number is 0, even if the shop has a limit. A kind without a
            // shop row also comes out as 0 through the final fallback. The comparison is for
            // equality, so one building too many fails just as one too few does.
            int allowed = (master.buildingBaseParam!.GetMaxLevel(kind, keep) > 0 ? master.shopParam!.GetData(kind)?.LimitAt(keep) : 0) ?? 0;
            Assert.True(allowed == map.map!.Count(m => m.alias == kind), $"{map.map!.Count(m => m.alias == kind)} of {kind} where Keep {keep} allows {allowed}");
        }

        // The walls close a ring: each has a wall on two sides, along a line or round a corner. No trap stands against one.
        HashSet<(int X, int Y)> walls = [.. map.map!.Where(m => m.alias == "Wall").Select(m => (m.x, m.y))];
        // Counts how many of the four direct neighbours are walls. A wall in a straight run has
        // one on either side and a corner has one along each axis, so both give 2. An open end
        // gives 1 and a junction 3, and both fail. With no walls at all the check passes, which is
        // why a later line asks for a wall from Keep 2 on.
        Assert.All(walls, w => Assert.Equal(2, new[] { (w.X + 1, w.Y), (w.X - 1, w.Y), (w.X, w.Y + 1), (w.X, w.Y - 1) }.Count(walls.Contains)));
        // Both distances at most 1 means the trap's own cell or one of the eight around it. For a
        // trap at (10, 10), a wall at (11, 11) fails and one at (12, 10) passes.
        Assert.All(map.map!.Where(m => m.alias.StartsWith("Trap", StringComparison.Ordinal)), t =>
            Assert.DoesNotContain(walls, w => Math.Abs(w.X - t.x) <= 1 && Math.Abs(w.Y - t.y) <= 1));
        // The named kinds above must reach their limit; here every kind in the village, walls
        // included, must not exceed it. A kind with no shop row has a null limit and passes, as
        // buildings that are not sold need no limit.
        Assert.All(map.map!.GroupBy(m => m.alias), kind =>
        {
            int? allowed = master.shopParam!.GetData(kind.Key)?.LimitAt(keep);
            Assert.True(allowed is null || kind.Count() <= allowed, $"{kind.Count()} of {kind.Key} where Keep {keep} allows {allowed}");
        });
        // Below Keep 2 the condition is true for any building, so the village just has to be
        // non-empty. From Keep 2 on there must be a wall, or the ring check above would have had
        // nothing to look at.
        Assert.Contains(map.map!, m => m.alias == "Wall" || keep < 2);

        // Every building where the layout keeps it, on free cells of its area, so that the village loads as stored.
        List<BuildingRow> rows = [.. map.map!.Select(m => new BuildingRow { id = m.id, alias = m.alias, level = m.level, x = m.x, y = m.y, inventory = m.inventory })];
        // The plan is built from the rows as the client received them, so it judges the positions
        // that were actually answered. StandsWell is then asked for each building by id against
        // all the others.
        var plan = new SlotPlan(master, rows);
        Assert.All(rows, r => Assert.True(plan.StandsWell(r.id), $"{r.alias} at {r.x},{r.y} overlaps another or leaves its area"));
    }
}
