/*
 * Builds the small, fully known world that the expedition tests run in. Tables replaces or extends
 * the master data with round numbers, and StartAsync starts a server on it, logs in one new player
 * and writes that player's buildings, units and wallet straight into the database. Tests then call
 * the server through Post, prepare or inspect rows through Db, and compare LedgerAsync strings
 * taken before and after a call to prove that nothing changed. A ladder needs villages to copy, so
 * tests that generate one call AddAwayPlayersAsync first. Disposing the world closes the client
 * before the server.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Expedition;

/// <summary>
/// A server with a small expedition: three unit kinds, a camp of 20, storages, two heroes, and boxes whose draws
/// are known. The player has a Keep, a camp, the three kinds and a wallet; a few away players give the ladder its
/// villages.
/// </summary>
public sealed class ExpeditionWorld : IAsyncDisposable
{
    /// <summary>
    /// Expected values in the tests are worked out from these constants, so a change here moves the
    /// limits as well as the master data. With 5000 coin in the wallet, a TankRoom of 10000 leaves
    /// 5000 of room for a reward.
    /// </summary>
    public const int CampRoom = 20;
    public const int SoldierRice = 25;
    public const int GiantRice = 100;
    public const int RiderOil = 10;
    public const int TankRoom = 10000;

    private ExpeditionWorld(TestServer server, ProtocolClient client, User player)
    {
        Server = server;
        Client = client;
        Player = player;
    }

    public TestServer Server { get; }

    public ProtocolClient Client { get; }

    /// <summary>
    /// The user as returned by the first login, before StartAsync sets the wallet. Its id, uid and
    /// uniq_tag stay useful, but energy, coin and ex_energy here are not the seeded 5000, 5000 and
    /// 500.
    /// </summary>
    public User Player { get; }

    public static MasterTables Tables()
    {
        MasterTables t = VillageMaster.Tables();
        // The spread keeps the village master's own rows and adds one camp and two storages. There
        // is no storage for oil.
        t.buildingBaseParam!.table =
        [
            .. t.buildingBaseParam.table,
            new() { alias = "Camp", level = 1, gridSize = 3, ztLevel = 1, unitCapacity = CampRoom },
            new() { alias = "ElixirTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityElixir = TankRoom },
            new() { alias = "MetalTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityMetal = TankRoom },
        ];
        // Slots and prices are chosen so that room and cost can be tested apart: 4 Soldiers, 2
        // Giants and 3 Riders take 4 + 10 + 6 = 20 slots, exactly one camp, while 5 Giants take 25
        // and cost only 500 rice.
        t.charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { alias = "Soldier", level = 1, spawnCostElixir = SoldierRice, useSlot = 1 },
                new() { alias = "Giant", level = 1, spawnCostElixir = GiantRice, useSlot = 5 },
                new() { alias = "Rider", level = 1, spawnCostNuclear = RiderOil, useSlot = 2 },
            ],
        };
        // Half of the storage room is what a stage holds: two level 1 ElixirTanks with 20000 of
        // room give 10000.
        t.configParam = new ConfigParam { table = [new() { id = 0, alias = "ExpeditionSavingCapitalRate", floatValue = 0.5f }] };
        t.senkiParam = new SenkiParam { table = [new() { id = 0 }, new() { id = 1, tier = 2 }] };
        // The price of a tier is ten times its id, so tier 2 costs 20 and tiers 3 to 6 together
        // cost 180.
        t.tierParam = new TierParam { table = [.. Enumerable.Range(0, 7).Select(i => new TierParamData { id = i, upgradeEssence = i * 10 })] };
        // Added on top of the remaining tier prices, this brings the essence a tier 2 hero may
        // hold to 180 + 100 = 280.
        t.settingParam = new SettingParam { Setting1 = [new() { exchangeableEssenceMax = 100 }] };
        // Boxes 5, 10 and 15 are Purple and the other stages are Green; id 0 has no type because
        // stages count from 1. Rows of weight 0 are the resources, and rows of weight 1 compete
        // for the single item. Purple has just one weighted row, so its item is certain, while
        // Green may give either kind of essence.
        t.expeditionParam = new ExpeditionParam
        {
            treasureBoxTable = [new() { id = 0, type = "" }, .. Enumerable.Range(1, 15).Select(i => new ExpeditionTreasureTableData { id = i, type = i % 5 == 0 ? "Purple" : "Green" })],
            rewardTable =
            [
                new() { box = "Green", reward = "Metal", num = 6000, weight = 0 },
                new() { box = "Green", reward = "Elixir", num = 1000, weight = 0 },
                new() { box = "Green", reward = "Jewel", num = 4, weight = 0 },
                new() { box = "Green", reward = "Nuclear", num = 50, weight = 0 },
                new() { box = "Green", reward = "Essence", num = 30, weight = 1 },
                new() { box = "Green", reward = "UniversalEssence", num = 5, weight = 1 },
                new() { box = "Purple", reward = "Metal", num = 100, weight = 0 },
                new() { box = "Purple", reward = "Essence", num = 400, weight = 1 },
            ],
            feverTable = [new() { percent = 100 }, new() { percent = 200 }, new() { percent = 300 }, new() { percent = 400 }],
        };
        return t;
    }

    public static async Task<ExpeditionWorld> StartAsync()
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
        ProtocolClient client = server.Client();
        User player = await Login.NewDeviceAsync(client);
        var world = new ExpeditionWorld(server, client, player);
        await using DbConnection db = world.Db();
        // The new account may already own these units, and the conflict clause then keeps its
        // rows. The rows are written directly, so no build time or price applies.
        await db.ExecuteAsync(
            """
            INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@id, 'Camp', 1, 0), (@id, 'ElixirTank', 1, 0), (@id, 'MetalTank', 1, 0);
            INSERT INTO units (user_id, mst_unit_id, alias, level) VALUES (@id, 0, 'Soldier', 1), (@id, 1, 'Giant', 1), (@id, 2, 'Rider', 1) ON CONFLICT DO NOTHING;
            UPDATE users SET energy = 5000, coin = 5000, ex_energy = 500 WHERE id = @id;
            """,
            new { id = player.id });
        return world;
    }

    /// <summary>Adds players away for a week, at the given Keep levels, whose villages a ladder may copy.</summary>
    public async Task<int[]> AddAwayPlayersAsync(params int[] keeps)
    {
        List<int> ids = [];
        // Each player needs a login of their own, so a separate client is opened and disposed in
        // each round. The ids come back in the order of the given levels.
        foreach (int keep in keeps)
        {
            using ProtocolClient other = Server.Client();
            User user = await Login.NewDeviceAsync(other);
            await using DbConnection db = Db();
            // Eight days back puts the player safely past a week of absence. The Keep is the
            // building with alias Zenthara.
            await db.ExecuteAsync(
                """
                UPDATE users SET last_seen_at = @long_ago WHERE id = @id;
                UPDATE buildings SET level = @keep WHERE user_id = @id AND alias = 'Zenthara';
                """,
                new { id = user.id, keep, long_ago = Server.Time.GetUtcNow().ToUnixTimeSeconds() - (8 * 86400) });
            ids.Add(user.id);
        }

        return [.. ids];
    }

    public DbConnection Db() => Server.OpenStore();

    public Task<T> Post<T>(string path, object body)
        where T : BaseOutputParam => Client.PostAsync<T>(path, body);

    /// <summary>Everything the player owns that an expedition call could change.</summary>
    public async Task<string> LedgerAsync()
    {
        await using DbConnection db = Db();
        return await LedgerAsync(db, Player.id);
    }

    /// <summary>The same ledger of any player of a store.</summary>
    public static async Task<string> LedgerAsync(DbConnection db, int playerId)
    {
        // Join gets one tuple here, so the text is the tuple's own form, with its columns in the
        // order of the SELECT.
        string user = string.Join(",", await db.QuerySingleAsync<(int, int, int, int, int, int, int, int, string)>(
            "SELECT energy, coin, ex_energy, free_jewel, paid_jewel, character_select_item, character_quick_complete_item, expedition_reset_count, expedition_reset_at FROM users WHERE id = @id",
            new { id = playerId }));
        // Home and expedition counts are listed side by side, so units moving from one to the
        // other show up. The sort keeps the text comparable between two reads.
        string units = string.Join(",", await db.QueryAsync<string>(
            "SELECT alias || ':' || standby_count || ':' || expedition_standby_count FROM units WHERE user_id = @id ORDER BY alias", new { id = playerId }));
        string stages = string.Join(",", await db.QueryAsync<string>(
            "SELECT stage_order || ':' || source_user_id || ':' || win_result || ':' || reward_open_flag FROM expedition_stages WHERE user_id = @id ORDER BY stage_order", new { id = playerId }));
        // The prefixes keep an essence balance and an owned hero apart: e1:280 is essence for hero
        // 1, c1:2 is hero 1 at tier 2.
        string heroes = string.Join(",", await db.QueryAsync<string>(
            "SELECT 'e' || mst_character_id || ':' || num FROM essences WHERE user_id = @id UNION ALL SELECT 'c' || mst_character_id || ':' || tier FROM characters WHERE user_id = @id", new { id = playerId }));
        // Battles count in every state, so a refused start that still left a row behind would
        // change the ledger.
        long battles = await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM battles WHERE attacker_id = @id", new { id = playerId });
        return $"{user} | {units} | {stages} | {heroes} | {battles}";
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
