using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Map;

public static partial class StartingVillage
{
    /// <summary>Hours of output the plants of a whole village hold at the start, so that they can be collected at once.</summary>
    public const int FullVillagePlantHours = 2;

    /// <summary>Share of the storages' room that a whole village starts with, in percent.</summary>
    public const int FullVillageStockPercent = 75;

    // A walled square round the Keep with stores, defences and the lab inside; plants, huts and the army
    // outside. Places are grid points as the grid takes them: a footprint of 3 or 4 cells starts a cell below and
    // left of its point. The plan holds more of a kind than a low Keep allows; the shop's limit cuts it.
    private static readonly (string alias, int x, int y)[] FullPlan =
    [
        ("Zenthara", 20, 20), ("ElixirTank", 16, 20), ("MetalTank", 25, 20), ("Cannon", 16, 16), ("Cannon", 25, 25),
        ("WatchTower", 25, 16), ("WatchTower", 16, 25), ("Laboratory", 20, 24), ("NuclearTank", 20, 16),
        ("ElixirPlant", 10, 17), ("ElixirPlant", 10, 22), ("MetalPlant", 31, 17), ("MetalPlant", 31, 22), ("NuclearPlant", 20, 9),
        ("BuilderHouse", 12, 12), ("BuilderHouse", 30, 12), ("BuilderHouse", 12, 28), ("Camp", 19, 31), ("BaseCamp", 26, 31),
        ("Market", 31, 28), ("ClanCastle", 11, 32), ("Tree", 5, 6), ("Tree", 37, 8), ("Rock", 7, 37), ("Tree", 36, 37), ("Rock", 39, 26),
    ];

    private const int WallLow = 14;
    private const int WallHigh = 28;

    // Too few walls for the square: a ring round the Keep, and round the laboratory beside it once that stands.
    private const int KeepRingLow = 18;
    private const int KeepRingHigh = 23;
    private const int KeepRingWithLabHigh = 27;

    /// <summary>
    /// The kinds the plan leaves short that a player of the Keep has built up to the shop's limit: every defence,
    /// store, camp, barracks, hut and trap. Plants are left with room for one more, as a player still building has.
    /// </summary>
    private static readonly string[] CompletedKinds =
    [
        "Cannon", "QuickFirer", "WatchTower", "AAA", "WizardTower", "SecretTesla", "InfernoTower", "GiantCrossbow",
        "ElixirTank", "MetalTank", "NuclearTank", "TreasureHouse", "Camp", "BaseCamp", "DarkBaseCamp", "BuilderHouse",
        "Trap1", "Trap2", "Trap3", "Trap4", "Trap5", "Trap6",
    ];

    /// <summary>The seed of the buildings put round the plan: the same Keep gives the same village.</summary>
    private const ulong CompletionSeed = 0x5EED_F011;

    /// <summary>
    /// The whole village of one Keep level: every kind at the highest level that Keep allows and no more of it than
    /// the shop lets that Keep own (kinds it does not yet allow are left out), the stores three quarters full, each
    /// plant two hours into its output and the camp filled.
    /// </summary>
    private static void CreateFull(ApiRequest request, int userId, int keepLevel, MasterTables master)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        int keep = Math.Clamp(keepLevel, 1, bases?.GetMaxLevelNoLimit(Keep) ?? 1);
        long collected = request.NowSeconds - (FullVillagePlantHours * 3600);
        int huts = 0;
        Dictionary<string, int> owned = [];
        long elixirRoom = 0, metalRoom = 0, oilRoom = 0;
        List<VillagePlanner.Placed> standing = [];
        int wallLevel = bases?.GetMaxLevel("Wall", keep) ?? 0;
        int walls = wallLevel < 1 ? 0 : master.shopParam?.GetData("Wall")?.LimitAt(keep) ?? int.MaxValue;
        List<(int X, int Y)> wallCells = [.. WallRing(walls, (bases?.GetMaxLevel("Laboratory", keep) ?? 0) > 0)];
        IEnumerable<(string alias, int x, int y)> plan = FullPlan.Concat(wallCells.Select(c => ("Wall", c.X, c.Y)));
        foreach ((string alias, int x, int y) in plan.ToList())
        {
            int level = alias == Keep ? keep : bases?.GetMaxLevel(alias, keep) ?? 0;
            if (level < 1 && bases?.GetData(alias, 0) != null)
            {
                // The clan hall stands as the ruin a village finds until the Keep allows it rebuilt; then it is, and
                // its reinforcements are in it.
                level = 0;
            }
            else if (level < 1)
            {
                continue;
            }

            int count = owned.GetValueOrDefault(alias);
            if (count >= (master.shopParam?.GetData(alias)?.LimitAt(keep) ?? int.MaxValue))
            {
                continue;
            }

            owned[alias] = count + 1;
            standing.Add(new VillagePlanner.Placed(alias, level, x, y));
        }

        standing.AddRange(new VillagePlanner(master).Complete(standing, keep, CompletedKinds, new PlanRandom(CompletionSeed + (ulong)keep)));
        using var adder = new MapStore.Adder(request, userId);
        foreach ((string alias, int level, int x, int y) in standing)
        {
            int id = adder.Add(alias, level, x, y);
            huts += alias == BuilderHut ? 1 : 0;
            if (bases?.GetData(alias, level) is { } row)
            {
                elixirRoom += row.productionCapacityElixir > 0 ? 0 : row.savingsCapacityElixir;
                metalRoom += row.productionCapacityMetal > 0 ? 0 : row.savingsCapacityMetal;
                oilRoom += row.productionCapacityNuclear > 0 ? 0 : row.savingsCapacityNuclear;
                if (row.productionCapacityElixir + row.productionCapacityMetal + row.productionCapacityNuclear > 0)
                {
                    request.Execute("UPDATE buildings SET last_collect_at = @collected WHERE id = @id", new { collected, id });
                }
            }
        }

        CreateArmy(request, userId, keep, master);
        Heroes.StartingHeroes.Create(request, userId, keep, master);
        Social.Clan.CastleGarrison.Fill(request, master, userId, keep, (ulong)userId);
        // The player who built this village has its experience. Trophies stay at none: they are won in raids.
        request.Execute(
            "UPDATE users SET builders_num = @huts, energy = @energy, coin = @coin, ex_energy = @oil, exp = @exp WHERE id = @userId",
            new
            {
                userId,
                huts,
                energy = elixirRoom * FullVillageStockPercent / 100,
                coin = metalRoom * FullVillageStockPercent / 100,
                oil = oilRoom * FullVillageStockPercent / 100,
                exp = SimulatedPlayers.VillageExperience(request, master, userId),
            });
    }

    /// <summary>
    /// The walls a player with <paramref name="walls"/> of them closes: the square round the inner village when they
    /// reach round it, else the ring round the Keep (and the laboratory beside it, once it stands), else none. Walls
    /// left over stay in the shop.
    /// </summary>
    private static IEnumerable<(int X, int Y)> WallRing(int walls, bool laboratory)
    {
        List<(int X, int Y)> square = [.. Ring(WallLow, WallLow, WallHigh, WallHigh)];
        if (square.Count <= walls)
        {
            return square;
        }

        List<(int X, int Y)> keep = [.. Ring(KeepRingLow, KeepRingLow, KeepRingHigh, laboratory ? KeepRingWithLabHigh : KeepRingHigh)];
        return keep.Count <= walls ? keep : [];
    }

    /// <summary>The cells of a rectangle's edge in one walk round it, from its lower-left corner.</summary>
    private static IEnumerable<(int X, int Y)> Ring(int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x < x1; x++)
        {
            yield return (x, y0);
        }

        for (int y = y0; y < y1; y++)
        {
            yield return (x1, y);
        }

        for (int x = x1; x > x0; x--)
        {
            yield return (x, y1);
        }

        for (int y = y1; y > y0; y--)
        {
            yield return (x0, y);
        }
    }
}
