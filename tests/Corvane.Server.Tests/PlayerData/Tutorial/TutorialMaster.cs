using Corvane.Server.Core;

namespace Corvane.Server.Tests.PlayerData.Tutorial;

/// <summary>
/// A server whose new players start the tutorial, with the starting shield's length, a Keep whose stores hold
/// <see cref="KeepRoom"/> of gold and rice, and the two prepared tutorial villages: the first with a gold and a rice
/// store, the second with the gold store only.
/// </summary>
public static class TutorialMaster
{
    public const int ShieldSeconds = 259200;
    public const int KeepRoom = 3000;
    public const int StageGold = 1000;
    public const int StageRice = 800;

    public static void Configure(ServerOptions options)
    {
        options.NewAccountsPastTutorial = false;
        MasterTables master = options.Master!;
        master.configParam = new ConfigParam { table = [new() { alias = "StartShieldTime", intValue = ShieldSeconds }] };
        master.buildingBaseParam!.table =
        [
            .. master.buildingBaseParam.table.Where(r => r.alias != "Zenthara"),
            new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityMetal = KeepRoom, savingsCapacityElixir = KeepRoom },
            new() { alias = "MetalTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityMetal = StageGold },
            new() { alias = "ElixirTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityElixir = StageRice },
            new() { alias = "QuickFirer", level = 1, gridSize = 2, ztLevel = 1, constructionCostMetal = 250, constructionTime = 600 },
            new() { alias = "BaseCamp", level = 1, gridSize = 3, ztLevel = 1, maxCreateWaits = 10 },
            new() { alias = "Camp", level = 1, gridSize = 5, ztLevel = 1, unitCapacity = 20 },
        ];
        master.timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] };
        master.presetVillages = new Dictionary<string, BuildingSaveData[]>(StringComparer.OrdinalIgnoreCase)
        {
            ["EditDataTuto1.txt"] = [new() { alias = "MetalTank", level = 1 }, new() { alias = "ElixirTank", level = 1 }],
            ["EditDataTuto2.txt"] = [new() { alias = "MetalTank", level = 1 }],
        };
    }
}
