/*
 * Checks the market, the jewel packs and the jewel shop by calling a test server and comparing its
 * answers with the stored state. Tables builds a small master data set whose chances are 0 or 1
 * and whose lot sizes are fixed, so drawn offers have known amounts and prices. A test passes it
 * to Shopper.StartAsync, which starts a server and logs in a new player, then sends calls with Ok,
 * or with Post and Refused. Time is moved on the server's clock to reach a new market period, and
 * a restart shows what was really stored.
 */
using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Shop;

/// <summary>
/// Every test starts its own Shopper with its own server, so balances, sold offers and clock
/// changes do not carry over between tests.
/// </summary>
public sealed class ShopCallTests
{
    /// <summary>A market of two offer kinds (one gold lot, one jewel-priced dust), renewed at 04:00, 12:00 and 20:00.</summary>
    private static MasterTables Tables(bool halfFare = false)
    {
        // Starts from the shared village tables and replaces only what these tests count on; a
        // test that needs another row changes the result before handing it to the options.
        MasterTables tables = Support.VillageMaster.Tables();
        // Swaps the Zenthara row in place and keeps the other rows. Its stores of 4000 leave room
        // for the gold bought and the starting 2000 energy.
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table.Select(r => r.alias == "Zenthara" ? new BuildingBaseParamData { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityElixir = 4000, savingsCapacityMetal = 4000 } : r)];
        // Equal min and max fix the lot size, and the price is per piece: 100 Metal at 1.5 cost
        // 150 energy, 3 PowderGreen at 10 cost 30 jewels. The half fare chance is 1 or 0, so the
        // flag is never a matter of luck.
        tables.marketParam = new MarketParam
        {
            table1 =
            [
                new() { id = 1, name = "Metal", idInCategory = 1, ztMinimumLevel = 1, probability = 1, min = 100, max = 100, priceElixir = 1.5f, probabilityHalfFare = halfFare ? 1 : 0 },
                new() { id = 2, name = "PowderGreen", idInCategory = 1, ztMinimumLevel = 1, probability = 1, min = 3, max = 3, priceJewel = 10, probabilityHalfFare = halfFare ? 1 : 0 },
            ],
            tableLevel = [new() { level = 0, needVipRank = 0 }, new() { level = 1, needVipRank = 0 }],
            tableUpdateTime = [new() { hour = 0 }, new() { hour = 4 }, new() { hour = 12 }, new() { hour = 20 }],
        };
        // Pack 1 brings 80 VIP points, pack 7 brings 300 and pack 2 none. The doubled bonus
        // replaces the normal one on a first purchase and is not added to it.
        tables.jewelParam = new JewelParam
        {
            table =
            [
                new() { id = 1, jewel = 80, normalFreeJewel = 5, doubleupFreeJewel = 80, vipPoint = 80 },
                new() { id = 2, jewel = 500, normalFreeJewel = 20, doubleupFreeJewel = 540 },
                new() { id = 7, jewel = 300, vipPoint = 300 },
            ],
        };
        // The first hut's odd price of 501 shows the rounding: half of it is paid back as 250.
        tables.builderHouseParam = new BuilderHouseParam { table = [new() { id = 1, jewel = 501, freeVipRank = 1 }, new() { id = 2, jewel = 900, freeVipRank = 1 }] };
        // The thresholds lie between the totals the pack test reaches: 80 points stay at rank 0,
        // 160 pass 100 for rank 1, and 460 pass 300 for rank 2.
        tables.vipRankParam = new VipRankParam { table = [new() { rank = 0 }, new() { rank = 1, needVipPoint = 100 }, new() { rank = 2, needVipPoint = 300, jewelBonus = 10 }] };
        return tables;
    }

    /// <summary>
    /// Follows one offer through listing, a repeated listing, purchase, a refused second purchase
    /// and a restart.
    /// </summary>
    [Fact]
    public async Task A_market_list_is_kept_for_its_period_an_offer_sells_once_and_stays_sold_after_a_restart()
    {
        await using Shopper shopper = await Shopper.StartAsync(o => o.Master = Tables());
        MarketItemList.OutputParam first = await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam());
        Assert.True(first.is_renewal);
        Assert.Equal(2, first.market_items!.Length);
        MarketItem gold = first.market_items.Single(i => i.name == "Metal");
        Assert.Equal((100, 150), (gold.num, gold.price_energy));

        MarketItemList.OutputParam again = await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam());
        Assert.False(again.is_renewal);
        // Compares the order numbers in sequence, so a list drawn anew within the period would
        // fail even if it held the same goods.
        Assert.Equal(first.market_items.Select(i => i.order_no), again.market_items!.Select(i => i.order_no));

        // Emptying the gold makes the total in the answer equal to the lot of 100.
        shopper.Sql("UPDATE users SET coin = 0 WHERE id = @user");
        MarketBuyItem.OutputParam bought = await shopper.Ok<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = gold.order_no });
        Assert.Equal((100, 2000 - 150), (bought.coin, bought.energy));
        // Refused also logs the player in again, so the calls after it have a working session.
        await shopper.Refused(await shopper.Post<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = gold.order_no }));

        await shopper.RestartAsync();
        MarketItemList.OutputParam after = await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam());
        // The sold flag must come from storage, because the server that took the purchase has been
        // restarted.
        Assert.True(after.market_items!.Single(i => i.order_no == gold.order_no).sold_out_flag);
        Assert.Equal(100, (await shopper.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!.coin);
    }

    /// <summary>
    /// Each row pairs an item's market name with the users column that counts it. The two names
    /// differ, so the mapping is what is tested.
    /// </summary>
    [Theory]
    [InlineData("WaterGod", "water_god")]
    [InlineData("SelectCompositionDrug", "character_select_item")]
    public async Task An_item_bought_in_the_market_is_counted_on_the_players_record(string item, string column)
    {
        // This becomes the only row of the market table, so the list holds one offer and Single
        // can pick it. Two pieces at 1 energy each cost 2.
        MarketParamData row = new() { id = 4, name = item, idInCategory = 1, ztMinimumLevel = 1, probability = 1, min = 2, max = 2, priceElixir = 1 };
        await using Shopper shopper = await Shopper.StartAsync(o =>
        {
            MasterTables tables = Tables();
            tables.marketParam!.table1 = [row];
            o.Master = tables;
        });
        // Reading the count first keeps the test independent of what a new player starts with.
        long before = shopper.Scalar($"SELECT {column} FROM users WHERE id = @user");
        MarketItem offer = (await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam())).market_items!.Single();
        await shopper.Ok<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = offer.order_no });

        Assert.Equal(before + 2, shopper.Scalar($"SELECT {column} FROM users WHERE id = @user"));
    }

    /// <summary>
    /// Buys the same essence offer in two periods: the first purchase completes the hero, the
    /// second finds it owned.
    /// </summary>
    [Fact]
    public async Task Essence_that_reaches_a_missing_heros_price_makes_the_hero_once()
    {
        // The lot is always 6, which with the 5 stored below makes 11, one more than the hero's
        // price of 10.
        MarketParamData essenceRow = new() { id = 3, name = "Essence", idInCategory = 1, ztMinimumLevel = 1, probability = 1, min = 6, max = 6, priceElixir = 1 };
        await using Shopper shopper = await Shopper.StartAsync(o =>
        {
            MasterTables tables = Tables();
            tables.marketParam!.table1 = [essenceRow];
            // Soldier is the only row with enableList set, and its tier of 2 selects the
            // upgradeEssence of 10 as the price.
            tables.senkiParam = new SenkiParam { table = [new() { id = 0, enableList = 0 }, new() { id = 1, alias = "Soldier", enableList = 1, tier = 2 }] };
            tables.tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 4 }, new() { id = 2, upgradeEssence = 10 }, new() { id = 3, upgradeEssence = 20 }] };
            o.Master = tables;
        });
        shopper.Sql("INSERT INTO essences (user_id, mst_character_id, num) VALUES (@user, 1, 5)");
        MarketItem offer = (await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam())).market_items!.Single();
        MarketBuyItem.OutputParam bought = await shopper.Ok<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = offer.order_no });

        // The answer reports the 11 gathered before the price is taken; the remainder of 1 is
        // checked in the database below.
        Assert.Equal((1, 11), (bought.user_essence!.id, bought.user_essence.num));
        // 5 + 6 reaches the 10 of the hero's listed tier 2 (the cap is what the tiers above it need): the hero joins
        // at that tier and keeps the 1 left over.
        Assert.Equal((1, 2), (bought.create_character!.mst_character_id, bought.create_character.tier));
        Assert.Equal(1, shopper.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 1"));
        // The id in the answer must be that of the stored character, since a client would refer to
        // the hero by it.
        Assert.Equal(bought.create_character.user_character_id, shopper.Scalar("SELECT id FROM characters WHERE user_id = @user AND mst_character_id = 1"));

        // An owned hero only gathers essence.
        shopper.Server.Time.Advance(TimeSpan.FromHours(9));
        // An offer sells once, so more essence needs a new period. Nine hours are longer than the
        // widest gap of 8 hours in tableUpdateTime, so a renewal is passed whatever the starting
        // hour.
        MarketItem next = (await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam())).market_items!.Single();
        MarketBuyItem.OutputParam again = await shopper.Ok<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = next.order_no });
        Assert.Null(again.create_character);
        // The 1 left over plus the new lot of 6 gives 7, which shows that the remainder was kept
        // and nothing was spent.
        Assert.Equal(7, again.user_essence!.num);
    }

    /// <summary>
    /// The halfFare tables set the chance to 1, so every offer is at half price and the test needs
    /// no luck.
    /// </summary>
    [Fact]
    public async Task A_new_period_draws_a_new_list_and_refuses_the_old_numbers_and_half_fare_halves_the_price()
    {
        await using Shopper shopper = await Shopper.StartAsync(o => o.Master = Tables(halfFare: true));
        MarketItem dust = (await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam())).market_items!.Single(i => i.name == "PowderGreen");
        Assert.True(dust.half_fare_flag);
        // Three pieces at 10 jewels make 30, and half of that is 15.
        Assert.Equal(15, dust.price_jewel);

        shopper.Server.Time.Advance(TimeSpan.FromHours(9));
        MarketItemList.OutputParam renewed = await shopper.Ok<MarketItemList.OutputParam>("market/item_list", new MarketItemList.InputParam());
        Assert.True(renewed.is_renewal);
        // New offers need numbers of their own. If one were used again, a purchase from an
        // outdated list could buy a different item.
        Assert.DoesNotContain(renewed.market_items!, i => i.order_no == dust.order_no);
        // The dust was never bought, so the refusal comes from its period having ended and not
        // from its being sold.
        await shopper.Refused(await shopper.Post<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = dust.order_no }));
    }

    /// <summary>
    /// Uses two servers in turn: one without AllowLocalJewelPacks, where the call must change
    /// nothing, and one with it, where three purchases raise the VIP rank.
    /// </summary>
    [Fact]
    public async Task Local_jewel_packs_are_refused_unless_allowed_and_otherwise_double_once_and_raise_the_vip_rank()
    {
        // The block disposes the closed server before the open one starts.
        await using (Shopper closed = await Shopper.StartAsync(o => o.Master = Tables()))
        {
            int before = (await closed.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!.paid_jewel;
            await closed.Refused(await closed.Post<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 1 }));
            Assert.Equal(before, (await closed.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!.paid_jewel);
        }

        await using Shopper shopper = await Shopper.StartAsync(o =>
        {
            o.Master = Tables();
            o.AllowLocalJewelPacks = true;
        });
        // Starting from no jewels lets the totals below be read as the sum of the packs.
        shopper.Sql("UPDATE users SET paid_jewel = 0, free_jewel = 0 WHERE id = @user");
        ShopLocalJewelPack.OutputParam first = await shopper.Ok<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 1 });
        // The first purchase gives 80 paid and the doubled 80 free, without the normal 5. Its 80
        // points are below the 100 of rank 1.
        Assert.Equal((80, 80, 0, 80), (first.paid_jewel, first.free_jewel, first.vip_rank, first.vip_point));
        // The flag is 0 once the doubling of pack 1 has been used.
        Assert.Equal(0, first.jewel_double_up!.Single(d => d.id == 1).is_double_up);

        // Rank 1 makes the owned first hut free: half its price comes back; the second hut is not owned.
        ShopLocalJewelPack.OutputParam second = await shopper.Ok<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 1 });
        // The free jewels are 80 from before, the normal 5 and the 250 for the hut, 335 in all.
        // The points reach 160, which is what opens rank 1.
        Assert.Equal((160, 85 + 250, 1, 160), (second.paid_jewel, second.free_jewel, second.vip_rank, second.vip_point));

        ShopLocalJewelPack.OutputParam premium = await shopper.Ok<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 7 });
        // The 300 points of pack 7 bring the total to 460, past the 300 that rank 2 needs.
        Assert.Equal(2, premium.vip_rank);
        Assert.NotEqual("", premium.premium_billing_period_date);

        await shopper.RestartAsync();
        User stored = (await shopper.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        // The billing date is compared with the earlier answer, so it must survive the restart
        // unchanged.
        Assert.Equal((2, 460, premium.premium_billing_period_date), (stored.vip_rank, stored.vip_point, stored.premium_billing_period_date));
    }

    [Fact]
    public async Task A_jewel_pack_grants_the_jewels_and_bonus_its_card_shows_doubled_once_then_plain()
    {
        await using Shopper shopper = await Shopper.StartAsync(o =>
        {
            o.Master = Tables();
            o.AllowLocalJewelPacks = true;
        });
        // A balance other than zero shows that a purchase adds to what is there and does not
        // overwrite it.
        shopper.Sql("UPDATE users SET paid_jewel = 500, free_jewel = 0 WHERE id = @user");

        // The card of pack 2 reads "1,000 +40" on its first purchase and "500 +20" after it.
        ShopLocalJewelPack.OutputParam first = await shopper.Ok<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 2 });
        // Pack 2 gives 500 paid and 540 free. The 540 are the second 500 and twice the bonus of
        // 20, so the sum matches the card's 1,000 and 40.
        Assert.Equal(500 + 1000 + 40, first.paid_jewel + first.free_jewel);
        ShopLocalJewelPack.OutputParam second = await shopper.Ok<ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", new ShopLocalJewelPack.InputParam { jewel_pack_id = 2 });
        // Subtracting the earlier total leaves just the second purchase: 500 and the normal 20.
        Assert.Equal(500 + 20, second.paid_jewel + second.free_jewel - (first.paid_jewel + first.free_jewel));
        User stored = (await shopper.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        Assert.Equal((second.paid_jewel, second.free_jewel), (stored.paid_jewel, stored.free_jewel));
    }

    /// <summary>
    /// Reads the shop before and after buying a shield; an empty finish_time means that the item
    /// has no wait.
    /// </summary>
    [Fact]
    public async Task The_jewel_shop_lists_the_capsule_slot_and_each_shield_whose_finish_time_ends_its_wait()
    {
        await using Shopper shopper = await Shopper.StartAsync(o =>
        {
            o.Master = Tables();
            // The two prices differ, so the list shows which shield is which, and the first
            // shield's wait differs from its duration.
            o.Master.shieldParam = new ShieldParam { table = [new() { id = 1, jewel = 100, enableTime = 3600, intervalTime = 7200 }, new() { id = 2, jewel = 150, enableTime = 7200, intervalTime = 7200 }] };
        });
        ShopJewelShopItems.OutputParam items = await shopper.Ok<ShopJewelShopItems.OutputParam>("shop/jewel_shop_items", new ShopJewelShopItems.InputParam());
        Assert.Single(items.items!, i => i.alias == "CharacterCapsule");
        Assert.Equal([100, 150], items.items!.Where(i => i.alias == "Shield").Select(i => i.constructionCostJewel));
        Assert.All(items.items!, i => Assert.Equal("", i.finish_time));

        ShopItem shield = items.items!.First(i => i.alias == "Shield");
        await shopper.Ok<ShopBuyJewelItem.OutputParam>("shop/buy_jewel_item", new ShopBuyJewelItem.InputParam { jewel_item_id = shield.id });
        ShopItem waiting = (await shopper.Ok<ShopJewelShopItems.OutputParam>("shop/jewel_shop_items", new ShopJewelShopItems.InputParam())).items!.First(i => i.id == shield.id);
        // The wait is the intervalTime of 7200 counted from the purchase, not the enableTime of
        // 3600 nor the two together. The clock is read after the calls, so it must not have moved
        // since.
        Assert.Equal(ServerClock.ToDateText(shopper.Server.Time.GetUtcNow().AddSeconds(7200)), waiting.finish_time);
    }

    /// <summary>A logged-in player of a test server, with SQL on its stored state as a fixture.</summary>
    private sealed class Shopper : IAsyncDisposable
    {
        /// <summary>
        /// Private, so that a Shopper comes only from StartAsync, with the server running and the
        /// player logged in.
        /// </summary>
        private Shopper(TestServer server, ProtocolClient client, User user) => (Server, Client, User) = (server, client, user);

        public TestServer Server { get; }

        /// <summary>
        /// RestartAsync replaces the client, so a caller should read this property each time and
        /// not keep the old object.
        /// </summary>
        public ProtocolClient Client { get; private set; }

        /// <summary>
        /// The user as the first login returned it. Later calls do not update it, so it serves for
        /// the id and the login keys; balances must be asked for again.
        /// </summary>
        public User User { get; }

        public static async Task<Shopper> StartAsync(Action<ServerOptions> configure)
        {
            TestServer server = await TestServer.StartAsync(configure);
            ProtocolClient client = server.Client();
            return new Shopper(server, client, await Login.NewDeviceAsync(client));
        }

        public void Sql(string sql)
        {
            using var connection = Server.OpenStore();
            using DbCommand command = connection.CreateCommand();
            command.CommandText = sql.Replace("@user", User.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            command.ExecuteNonQuery();
        }

        /// <summary>
        /// Returns the first column of the first row as a number. A query without rows gives 0,
        /// because Convert turns null into 0, while a stored NULL throws.
        /// </summary>
        public long Scalar(string sql)
        {
            using var connection = Server.OpenStore();
            using DbCommand command = connection.CreateCommand();
            command.CommandText = sql.Replace("@user", User.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Hands back the answer unchecked, for calls that are expected to be refused.
        /// </summary>
        public Task<T> Post<T>(string path, object body)
            where T : BaseOutputParam => Client.PostAsync<T>(path, body);

        /// <summary>
        /// Passes the call through Login.Ok, for steps that must succeed before the test can go on.
        /// </summary>
        public Task<T> Ok<T>(string path, object body)
            where T : BaseOutputParam => Login.Ok(Client.PostAsync<T>(path, body));

        /// <summary>The answer refuses; the session logs in again, as a client that rebooted would.</summary>
        public async Task Refused(BaseOutputParam answer)
        {
            // A refusal is recognised by a non-empty error_code; which code it is does not matter
            // here.
            Assert.NotEqual("", answer.error_code);
            await Login.ReloginAsync(Client, User.uid, User.uniq_tag);
        }

        /// <summary>
        /// The new client is made after the server is back and logs in with the same uid and
        /// uniq_tag, so the player stays the same and what is read next comes from storage.
        /// </summary>
        public async Task RestartAsync()
        {
            await Server.RestartAsync();
            Client.Dispose();
            Client = Server.Client();
            await Login.KnownDeviceAsync(Client, User.uid, User.uniq_tag);
        }

        /// <summary>
        /// The client goes first, so that it is closed before the server it talks to stops.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Client.Dispose();
            await Server.DisposeAsync();
        }
    }
}
