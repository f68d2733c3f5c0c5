/*
 * Checks the treasure house's lottery call, and the tickets in the users answer, against a running
 * test server and its database. Tables() sets up master data in which each capsule has a single
 * possible prize, so jewels, coins and essences can be checked exactly. Both tests start with
 * StartWithHouse, set rank and jewels by SQL, open capsules through Open and read the credits
 * through Tickets. The steps of a test build on the balances and the clock left by the steps
 * before them, so their order matters.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Shop;

public sealed class TreasureHouseCallTests
{
    // What the player may own: jewels, resources, powders, drugs, heroes, essence and credits.
    private const string Ledger =
        """
        SELECT paid_jewel, free_jewel, coin, energy, character_select_item FROM users WHERE id = @user;
        SELECT green, silver, gold FROM creation_items WHERE user_id = @user;
        SELECT mst_character_id, tier FROM characters WHERE user_id = @user ORDER BY id;
        SELECT mst_character_id, num FROM essences WHERE user_id = @user ORDER BY mst_character_id;
        SELECT alias, credits, next_at FROM treasure_credits WHERE user_id = @user ORDER BY alias;
        """;

    /// <summary>
    /// Green gives gold in 100s, blue a silver powder, the gate the week's new hero (2); a Keep that stores 4000 gold.
    /// Blue opens at VIP 2, the gate at VIP 5.
    /// </summary>
    private static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        // Level 1 keeps prizes with a higher ztMinimumLevel out of the draw, and a capacity of
        // 4000 leaves room for the 300 coins that one green opening pays.
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table.Select(r => r.alias == "Zenthara" ? new BuildingBaseParamData { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityMetal = 4000 } : r)];
        // The charge arrays go by the level that the VIP rank reaches in tableLevel: VIP 0 takes
        // the first entry, VIP 2 the second, VIP 5 the third. Blue's [0, 1, 1] thus means no
        // credit at VIP 0 and one at VIP 2. DimensionGate10 has zeros throughout, so it can only
        // be paid for.
        tables.treasureHouseParam = new TreasureHouseParam
        {
            table =
            [
                new() { alias = "GreenCapsule", openCost = 30, chargeDaysCount = 1, chargeCredit = [1, 1, 2], chargeCreditMax = [1, 2, 3] },
                new() { alias = "BlueCapsule", openCost = 90, chargeDaysCount = 2, chargeCredit = [0, 1, 1], chargeCreditMax = [0, 1, 2] },
                new() { alias = "DimensionGate", openCost = 280, chargeDaysCount = 7, chargeCredit = [0, 0, 1], chargeCreditMax = [0, 0, 1] },
                new() { alias = "DimensionGate10", openCost = 2500, chargeDaysCount = 1, chargeCredit = [0, 0, 0], chargeCreditMax = [0, 0, 0] },
            ],
            tableLevel = [new(), new() { level = 1, needVipRank = 0 }, new() { level = 2, needVipRank = 2 }, new() { level = 3, needVipRank = 5 }],
            tableCheckTime = [new(), new() { hour = 4 }],
        };
        // Jewel outweighs Metal 99 to 1 but needs level 9, and the Keep stands at level 1. Three
        // Metal results therefore show that the level rules a prize out whatever its weight.
        tables.treasureCapsuleParam = new TreasureCapsuleParam
        {
            tableGreen = [new() { name = "Metal", ztMinimumLevel = 1, probability = 1, min = 100, max = 100 }, new() { name = "Jewel", ztMinimumLevel = 9, probability = 99, min = 1, max = 1 }],
            tableBlue = [new() { name = "PowderSilver", ztMinimumLevel = 1, probability = 1, min = 1, max = 1 }],
            tablePurple = [new() { name = "EssenceNew", ztMinimumLevel = 1, probability = 1, min = 1, max = 1 }],
        };
        tables.treasureCapsuleEssenceParam = new TreasureCapsuleEssenceParam { table = [new() { date = "2000/01/01", senkiId = [1, 1, 1, 2] }] };
        // Hero 2 is the one the gate gives. Drawn again she turns into 7 essences, so ten repeats
        // make 70, and the 100 in tierParam leaves room for 30 more.
        tables.senkiParam = new SenkiParam { table = [new() { id = 0, enableList = 0 }, new() { id = 1, tier = 1 }, new() { id = 2, tier = 2, getEssence = 7 }] };
        tables.tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 100 }, new() { id = 2, upgradeEssence = 100 }, new() { id = 3, upgradeEssence = 100 }] };
        return tables;
    }

    private static async Task<StoredPlayer> StartWithHouse()
    {
        StoredPlayer player = await StoredPlayer.StartAsync(o => o.Master = Tables());
        // The house is inserted with no completion time, so no job is running on it. Coins start
        // at zero so that the column later equals what the capsules paid.
        player.Sql("INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, 'TreasureHouse', 1, 0); UPDATE users SET coin = 0 WHERE id = @user");
        return player;
    }

    /// <summary>
    /// Hands back the answer unchecked, because the tests need refusals as well: Login.Ok is put
    /// around it where it must succeed, player.Refused where it must fail.
    /// </summary>
    private static Task<TreasurehouseLottery.OutputParam> Open(StoredPlayer player, string alias) =>
        player.Post<TreasurehouseLottery.OutputParam>("treasurehouse/lottery", new TreasurehouseLottery.InputParam { alias = alias });

    private static async Task<TreasurehouseTicket> Tickets(StoredPlayer player) =>
        (await player.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).treasurehouse_tickets!;

    [Fact]
    public async Task Credits_open_free_green_is_never_paid_blue_is_paid_first_from_paid_jewels_and_credits_recharge_on_the_servers_clock()
    {
        await using StoredPlayer player = await StartWithHouse();
        TreasurehouseTicket start = await Tickets(player);
        // VIP 0 reads the first entry of each chargeCredit: 1 for green, 0 for blue and the gate.
        Assert.Equal((1, 0, 0), (start.green_ticket, start.blue_ticket, start.dimension_gate_ticket));
        // Green is already at its maximum of 1 here, and the next charge time is given all the
        // same.
        Assert.NotEqual("", start.green_ticket_next_time);

        TreasurehouseLottery.OutputParam green = Assert.IsType<TreasurehouseLottery.OutputParam>(await Login.Ok(Open(player, "GreenCapsule")));
        Assert.Equal(["Metal", "Metal", "Metal"], green.result_list!.Select(r => r.alias));
        // One opening yields three results of 100 each.
        Assert.Equal(300, player.Scalar("SELECT coin FROM users WHERE id = @user"));

        // No credit left: green is never sold, and blue is not open at VIP 0.
        foreach (string closed in new[] { "GreenCapsule", "BlueCapsule", "DimensionGate", "DimensionGate10", "Purple" })
        {
            string before = player.Rows(Ledger);
            TreasurehouseLottery.OutputParam refused = await Open(player, closed);
            // Green is open to this player and only lacks a credit, hence the resource code. Blue
            // and both gates need a higher rank and "Purple" is no alias of the table, so those
            // four are turned down as bad requests.
            await player.Refused(refused, closed == "GreenCapsule" ? ErrorCode.CharacterCreate_FailinResource : ErrorCode.Common_Request);
            // A refusal must leave the whole ledger as it was, the stored credits and their next
            // times included.
            Assert.Equal(before, player.Rows(Ledger));
        }

        // VIP 2 opens blue with one credit; then it is paid, paid jewels first, and refused when short.
        player.Sql("UPDATE users SET vip_rank = 2, paid_jewel = 50, free_jewel = 60 WHERE id = @user");
        Assert.Equal(1, (await Tickets(player)).blue_ticket);
        Assert.Equal("PowderSilver", Assert.Single((await Login.Ok(Open(player, "BlueCapsule"))).result_list!.Take(1)).alias);
        // The first blue opening used the credit, so both kinds of jewels are untouched.
        Assert.Equal((50, 60), ((int)player.Scalar("SELECT paid_jewel FROM users WHERE id = @user"), (int)player.Scalar("SELECT free_jewel FROM users WHERE id = @user")));
        Assert.Single((await Login.Ok(Open(player, "BlueCapsule"))).result_list!.Where(r => r.alias == "PowderSilver").Take(1));
        // The price of 90 takes all 50 paid jewels and then 40 of the 60 free ones, which leaves
        // 20.
        Assert.Equal((0, 20), ((int)player.Scalar("SELECT paid_jewel FROM users WHERE id = @user"), (int)player.Scalar("SELECT free_jewel FROM users WHERE id = @user")));
        // Two openings of three results with one powder each.
        Assert.Equal(6, player.Scalar("SELECT silver FROM creation_items WHERE user_id = @user"));
        string held = player.Rows(Ledger);
        // 20 jewels are left against a price of 90, and the credit is spent.
        await player.Refused(await Open(player, "BlueCapsule"), ErrorCode.CharacterCreate_FailinResource);
        Assert.Equal(held, player.Rows(Ledger));

        // A day on, after a restart: green has charged again on the server's clock; blue waits for its two days.
        player.Server.Time.Advance(TimeSpan.FromDays(1));
        await player.RestartAsync();
        TreasurehouseTicket later = await Tickets(player);
        // Green charges after one day. Blue's credit was spent before the day passed and takes
        // two.
        Assert.Equal((1, 0), (later.green_ticket, later.blue_ticket));
        Assert.NotEqual("", later.blue_ticket_next_time);
    }

    [Fact]
    public async Task The_gate_gives_the_weeks_hero_once_then_its_essence_and_restarts_its_week_from_the_free_opening()
    {
        await using StoredPlayer player = await StartWithHouse();
        // VIP 5 reaches the gate's level, and 2500 paid jewels buy exactly one DimensionGate10.
        // The single opening before it must therefore be free, or the ten could not be paid.
        player.Sql("UPDATE users SET vip_rank = 5, paid_jewel = 2500, free_jewel = 0 WHERE id = @user");
        Assert.Equal(1, (await Tickets(player)).dimension_gate_ticket);

        TreasurehouseLotteryResult hero = Assert.Single((await Login.Ok(Open(player, "DimensionGate"))).result_list!);
        Assert.Equal(("EssenceNew", 2, 2), (hero.alias, hero.mst_character_id, hero.tier));
        // The answer's user_character_id has to be the id of the stored row.
        Assert.Equal(hero.user_character_id, player.Scalar("SELECT id FROM characters WHERE user_id = @user AND mst_character_id = 2"));
        TreasurehouseTicket after = await Tickets(player);
        Assert.Equal(0, after.dimension_gate_ticket);
        // The week runs from the moment of the opening. The text of the ticket is parsed back and
        // compared in whole seconds.
        Assert.Equal(player.Server.Time.GetUtcNow().AddDays(7).ToUnixTimeSeconds(), ServerClock.FromDateText(after.dimension_gate_ticket_next_time)!.Value.ToUnixTimeSeconds());

        TreasurehouseLottery.OutputParam ten = await Login.Ok(Open(player, "DimensionGate10"));
        // The hero is owned by now, so each of the ten draws turns into 7 essences.
        Assert.Equal(10, ten.result_list!.Count(r => r is { alias: "Essence", mst_character_id: 2, amount: 7 }));
        Assert.Equal((0, 70), ((int)player.Scalar("SELECT paid_jewel FROM users WHERE id = @user"), (int)player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 2")));

        // Her tier holds 100: the next ten give only the 30 left, and the answer says what went in.
        player.Sql("UPDATE users SET paid_jewel = 2500 WHERE id = @user");
        TreasurehouseLottery.OutputParam full = await Login.Ok(Open(player, "DimensionGate10"));
        // 70 are held and 100 is the limit. Only the sum is checked, so the test leaves open how
        // the 30 are spread over the ten results.
        Assert.Equal(30, full.result_list!.Where(r => r.mst_character_id == 2).Sum(r => r.amount));
        Assert.Equal(100, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 2"));
    }
}
