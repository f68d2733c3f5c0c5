/*
 * Counts the room that one sample village gives the wallet, once from the saved layout and once
 * from the server's map, and checks how the wallet takes that room over. WalletRoom.Of adds up the
 * storages' capacities as rice, gold and oil, and SetCapacityResource and InitializeForExpedition
 * put such a sum into a wallet. The small tables and the village are shared by both tests, so a
 * change to one row moves the expected numbers of both.
 */
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Economy;

/// <summary>The room the storages give the wallet, as the layout's records and the server's map records each count it.</summary>
public sealed class WalletRoomTests
{
    private static readonly MasterTables Tables = new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "ElixirTank", level = 1, savingsCapacityElixir = 1000 },
                new() { alias = "MetalTank", level = 1, savingsCapacityMetal = 800 },
                new() { alias = "Zenthara", level = 1, savingsCapacityElixir = 500, savingsCapacityMetal = 500 },
                new() { alias = "ElixirPlant", level = 1, productionCapacityElixir = 200, savingsCapacityElixir = 300 },
            ],
        },
        buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "ElixirTank", baseParam = "ElixirTank", level = 1 },
                new() { id = 1, alias = "MetalTank", baseParam = "MetalTank", level = 1 },
                new() { id = 2, alias = "Zenthara", baseParam = "Zenthara", level = 1 },
                new() { id = 3, alias = "ElixirPlant", baseParam = "ElixirPlant", level = 1 },
            ],
        },
    };

    // A built tank, a tank under construction, a central building, a plant (which holds its own output, not the
    // wallet's) and a tank of level 0.
    private static readonly (string Alias, int Level, bool Building)[] Village =
    [
        ("ElixirTank", 1, false), ("MetalTank", 1, true), ("Zenthara", 1, false), ("ElixirPlant", 1, false), ("ElixirTank", 0, false),
    ];

    [Fact]
    public void The_layout_leaves_out_a_storage_under_construction_and_the_server_map_counts_it()
    {
        // Only the layout record carries the construction flag. The map record made below has no
        // such value set, which is why the unfinished vault counts there.
        BuildingSaveData[] records = [.. Village.Select(v => new BuildingSaveData { alias = v.Alias, level = v.Level, is_construction = v.Building ? 1 : 0 })];
        Map[] maps = [.. Village.Select((v, i) => new Map { id = i, alias = v.Alias, level = v.Level })];

        // Rice is 1,000 from the tank and 500 from Zenthara. The plant's 300 and the level 0 tank
        // add nothing, and gold is Zenthara's 500 alone.
        Assert.Equal((1500, 500, 0), WalletRoom.Of(records, Tables));
        // The unfinished vault adds its 800 to the 500, so gold comes to 1,300.
        Assert.Equal((1500, 1300, 0), WalletRoom.Of(maps, Tables));

        // The wallet takes that room and cuts its stock to fit.
        var wallet = new HomeCapitalManager();
        // 1,400 rice fit into 1,500 and stay; 900 gold do not fit into 500 and are cut to that.
        wallet.Initialize(1400, 5000, 900, 5000, 0, 0, 0, 0, null, false);
        wallet.SetCapacityResource(records, Tables);
        Assert.Equal((1400, 1500, 500, 500), (wallet.GetLocalElixir(), wallet.GetLocalLimitElixir(), wallet.GetLocalMetal(), wallet.GetLocalLimitMetal()));
    }

    [Fact]
    public void An_expedition_village_fills_the_room_of_its_map_to_the_configured_share()
    {
        MasterTables tables = new()
        {
            buildingBaseParam = Tables.buildingBaseParam,
            buildingParam = Tables.buildingParam,
            configParam = new ConfigParam { table = [new() { id = 0, alias = "ExpeditionSavingCapitalRate", floatValue = 0.5f }] },
        };
        var wallet = new HomeCapitalManager();
        // The starting amounts are deliberately unlike the result, to show that the expedition
        // replaces both stock and room. The 77 oil must go as well, since the village has no room
        // for oil.
        wallet.Initialize(9000, 9000, 0, 9000, 77, 9000, 0, 0, null, false);

        wallet.InitializeForExpedition([.. Village.Select((v, i) => new Map { id = i, alias = v.Alias, level = v.Level })], tables);

        // Half of 1,500 is 750 and half of 1,300 is 650. The room is the one counted from the map,
        // so the unfinished vault is part of it.
        Assert.Equal([750, 1500, 650, 1300, 0, 0], [wallet.GetLocalElixir(), wallet.GetLocalLimitElixir(), wallet.GetLocalMetal(), wallet.GetLocalLimitMetal(), wallet.GetLocalNuclear(), wallet.GetLocalLimitNuclear()]);
    }
}
