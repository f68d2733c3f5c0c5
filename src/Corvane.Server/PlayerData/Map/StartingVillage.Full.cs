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
        foreach ((string alias, int x, int y) in FullPlan)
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
            int id = MapStore.AddBuilding(request, userId, alias, level, x, y);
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

        int wallLevel = bases?.GetMaxLevel("Wall", keep) ?? 0;
        int walls = wallLevel < 1 ? 0 : master.shopParam?.GetData("Wall")?.LimitAt(keep) ?? int.MaxValue;
        foreach ((int x, int y) in WallRing().Take(walls))
        {
            MapStore.AddBuilding(request, userId, "Wall", wallLevel, x, y);
        }

        CreateArmy(request, userId, keep, master);
        Heroes.StartingHeroes.Create(request, userId, keep, master);
        Social.Clan.CastleGarrison.Fill(request, master, userId, keep, (ulong)userId);
        request.Execute(
            "UPDATE users SET builders_num = @huts, energy = @energy, coin = @coin, ex_energy = @oil WHERE id = @userId",
            new { userId, huts, energy = elixirRoom * FullVillageStockPercent / 100, coin = metalRoom * FullVillageStockPercent / 100, oil = oilRoom * FullVillageStockPercent / 100 });
    }

    /// <summary>
    /// The cells of the wall square in one walk round it, from its lower-left corner: a Keep that allows fewer
    /// walls than the square needs gets an unbroken run of it.
    /// </summary>
    private static IEnumerable<(int X, int Y)> WallRing()
    {
        for (int i = WallLow; i < WallHigh; i++)
        {
            yield return (i, WallLow);
        }

        for (int i = WallLow; i < WallHigh; i++)
        {
            yield return (WallHigh, i);
        }

        for (int i = WallHigh; i > WallLow; i--)
        {
            yield return (i, WallHigh);
        }

        for (int i = WallHigh; i > WallLow; i--)
        {
            yield return (WallLow, i);
        }
    }
}
