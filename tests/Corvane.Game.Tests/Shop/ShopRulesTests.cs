/*
 * Pins the rules behind the shop and the market (pack sizes, building prices, VIP refunds, dialog
 * labels, offers and item credits) by calling them directly, without building a screen. Small
 * tables written here keep the expected numbers independent of game content, except for building
 * prices, which are read from the content tables. The static tables are shared and only read,
 * while wallets and market managers hold state and are made anew for each test. The market tests
 * depend on order: a manager has no list until an answer is applied, and removing an offer or
 * dropping the list changes what later checks see.
 */
using Corvane.Game.Market;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Shop;

public sealed class ShopRulesTests
{
    /// <summary>Rice: 1,000 for 10 jewels, 10,000 for 50.</summary>
    private static readonly CapitalResourceParam Prices = new()
    {
        tableElixir = [new() { range = 0, jewel = 0 }, new() { range = 1000, jewel = 10 }, new() { range = 10000, jewel = 50 }],
    };

    /// <summary>A market of level 1 from the first rank, which offers the first of each kind the tests sell.</summary>
    private static readonly MasterTables Market = new()
    {
        marketParam = new MarketParam
        {
            tableLevel = [new MarketLevelParamData { level = 0 }, new MarketLevelParamData { level = 1, needVipRank = 0 }],
            table1 = [.. ((string[])["Metal", "Elixir", "Nuclear", "PowderGold"]).Select((name, i) => new MarketParamData { id = i + 1, name = name })],
        },
    };

    /// <summary>
    /// Tables, rank, clock and placed building all come from delegates, so the result depends on
    /// neither the real time nor a running home. Rank 0 is enough for level 1 of the table above.
    /// </summary>
    private static Manager MarketOfItsOwn() => new()
    {
        tables = () => Market,
        vipRank = () => 0,
        now = () => new DateTime(2025, 1, 1, 12, 0, 0),
        placed = () => null,
    };

    /// <summary>
    /// A wallet with room for rice alone: held and limit are the first two arguments, and the other
    /// capitals start at zero with no storage.
    /// </summary>
    private static HomeCapitalManager Rice(int held, int limit)
    {
        var w = new HomeCapitalManager();
        w.Initialize(held, limit, 0, 0, 0, 0, 0, 0, null, true);
        return w;
    }

    /// <summary>
    /// The small packs are a tenth and a half of the limit, not of the room, and are offered only
    /// if they fit; the full pack fills what is left. With 8500 of 10000 the room is 1500: the
    /// tenth gives 1000, the half would need 5000 and gives 0, the full one gives 1500. A full
    /// store or a limit of 0 offers nothing.
    /// </summary>
    [Theory]
    [InlineData(9500, 10000, 0, 0, 500)]
    [InlineData(8500, 10000, 1000, 0, 1500)]
    [InlineData(4000, 10000, 1000, 5000, 6000)]
    [InlineData(0, 10000, 1000, 5000, 10000)]
    [InlineData(10000, 10000, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_rice_pack_is_offered_above_its_free_share_and_adds_its_share_of_the_room(int held, int limit, int tenth, int half, int full)
    {
        HomeCapitalManager wallet = Rice(held, limit);
        // A pack without a positive jewel price is not on offer, so its amount is counted as 0
        // whatever the info says.
        int[] amounts = [.. ((ShopParam.TreasureAlias[])[ShopParam.TreasureAlias.Elixir10, ShopParam.TreasureAlias.Elixir50, ShopParam.TreasureAlias.Elixir100])
            .Select(a => ScreenHomeShop.GetTreasureInfo(a, wallet, Prices))
            .Select(info => info.Jewel > 0 ? info.Elixir : 0)];
        Assert.Equal([tenth, half, full], amounts);
        // A jewel pack fills no storage, so its info is all zeros even though this wallet may have
        // room.
        Assert.Equal((0, 0, 0, 0), ScreenHomeShop.GetTreasureInfo(ShopParam.TreasureAlias.Jewel3, wallet, Prices));
    }

    [Theory]
    [InlineData("TreasureHouse")]
    [InlineData("Market")]
    [InlineData("MetalTank")]
    public void A_building_placed_at_any_level_is_charged_its_first_levels_price_as_its_card_shows(string alias)
    {
        BuildingBaseParam bases = UI.ToolkitTest.ContentTables.buildingBaseParam!;
        BuildingBaseParamData first = bases.GetData(alias, 1)!;
        (HomeCapitalManager.CapitalType, int) card = BuildingPurchase.FirstLevelPrice(first)!.Value;
        // Goes through the rows of every level under the alias: a row above level 1 must still be
        // charged the level 1 price, or the charge would differ from the card.
        Assert.All(bases.table.Where(r => r.alias == alias), placed => Assert.Equal(card, BuildingPurchase.PriceOf(placed, () => bases)));
    }

    /// <summary>
    /// The array is indexed by level. At keep 2 the count is 1, and index 3 is the first later one
    /// with more, so 3. The result is -1 when no later level adds any, and also when the keep is
    /// already past the end of the array, as level 4 is with two entries.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 1, 2, 2, 3 }, 2, 3)]
    [InlineData(new[] { 0, 1, 1, 2, 2, 3 }, 5, -1)]
    [InlineData(new[] { 0, 0, 0, 1 }, 1, 3)]
    [InlineData(new[] { 0, 1 }, 4, -1)]
    public void The_level_that_allows_more_is_the_first_above_the_keeps_whose_count_grows(int[] num, int keep, int need) =>
        Assert.Equal(need, ScreenHomeShop.GetNeedZentharaLevel(new ShopParamData { num = num }, keep));

    [Fact]
    public void A_vip_rise_refunds_half_of_owned_huts_and_unlocked_slots_that_became_free_on_the_way()
    {
        // The odd price of 501 shows that the half is rounded down, to 250. The third hut and
        // capsule row 4 also become free by rank 3, but they are not owned or unlocked and must
        // add nothing.
        var tables = new MasterTables
        {
            builderHouseParam = new BuilderHouseParam { table = [new() { id = 1 }, new() { id = 2, jewel = 501, freeVipRank = 2 }, new() { id = 3, jewel = 1000, freeVipRank = 3 }] },
            senkiCapsuleParam = new SenkiCapsuleParam { table = [new() { id = 1 }, new() { id = 2 }, new() { id = 3, jewel = 300, freeVipRank = 3 }, new() { id = 4, jewel = 900, freeVipRank = 2 }] },
        };

        // Two huts: the second (rank 2) refunds 250, the third is not owned. Slots 0 and 1 open: slot 1's row (3) refunds 150.
        Assert.Equal(250 + 150, VipRefund.Of(tables, 1, 3, builders: 2, unlockedSlots: 2));
        // Here all the priced rows are owned, yet no rank is gained, so nothing became free on the
        // way; the fall from 3 to 1 below gives 0 as well rather than a negative refund.
        Assert.Equal(0, VipRefund.Of(tables, 3, 3, builders: 3, unlockedSlots: 3));
        Assert.Equal(0, VipRefund.Of(tables, 3, 1, builders: 3, unlockedSlots: 3));
    }

    // Rows 0 to 2 are free for anyone, 3 from rank 10, 4 from rank 12: the count starts after the hut the next builder makes.
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 10, 1)]
    [InlineData(2, 12, 2)]
    [InlineData(3, 12, 1)]
    [InlineData(4, 12, 0)]
    [InlineData(5, 14, 0)]
    public void The_builder_badge_counts_the_huts_after_the_owned_ones_that_the_vip_rank_makes_free(int builders, int rank, int free)
    {
        var huts = new BuilderHouseParam
        {
            table = [new() { id = 1 }, new() { id = 2 }, new() { id = 3 }, new() { id = 4, jewel = 500, freeVipRank = 10 }, new() { id = 5, jewel = 1000, freeVipRank = 12 }],
        };
        // With 2 builders the count starts at row 3: rank 0 frees none, rank 10 frees that row,
        // rank 12 row 4 too. With 4 or 5 builders the start lies past the last row, which gives 0
        // rather than an error.
        Assert.Equal(free, huts.GetFreeBuildableNum(builders, rank));
    }

    /// <summary>
    /// The tutorial changes the capsule's label but not the builder's hut's, and kind None falls
    /// back to the capsule's. Any cost above 0 gives no label at all, which is how the price gets
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(BuyDialogBuilder.Kind.BuyCapsule, 0, false, "SenkiCapsule_Free")]
    [InlineData(BuyDialogBuilder.Kind.BuyCapsule, 0, true, "Free")]
    [InlineData(BuyDialogBuilder.Kind.BuilderHouse, 0, true, "BuyDialog_BuilderHouse_Free")]
    [InlineData(BuyDialogBuilder.Kind.OpenDimensionGate10, 0, false, "TreasureHouse_OpenDialog_Free")]
    [InlineData(BuyDialogBuilder.Kind.None, 0, false, "SenkiCapsule_Free")]
    [InlineData(BuyDialogBuilder.Kind.BuyShield, 30, false, null)]
    public void A_free_purchase_names_its_kinds_free_label_and_a_priced_one_shows_the_price(BuyDialogBuilder.Kind kind, int cost, bool tutorial, string? label) =>
        Assert.Equal(label, BuyDialogBuilder.FreeLabel(kind, cost, tutorial)?.Label);

    [Fact]
    public void Only_a_time_skip_on_a_campaign_day_uses_the_price_down_layout_and_kind_none_has_no_texts()
    {
        // Both conditions are needed: the next two checks each take one away, first the time skip,
        // then the campaign day.
        Assert.True(BuyDialogBuilder.UsesPriceDown(BuyDialogBuilder.Kind.TimeCrunchTraining, () => true));
        Assert.False(BuyDialogBuilder.UsesPriceDown(BuyDialogBuilder.Kind.BuyShield, () => true));
        Assert.False(BuyDialogBuilder.UsesPriceDown(BuyDialogBuilder.Kind.TimeCrunchTraining, () => false));
        Assert.Null(BuyDialogBuilder.Labels(BuyDialogBuilder.Kind.None));
        Assert.Equal(("BuyDialog_BuyShield_Title", "BuyDialog_BuyShield_Message"), BuyDialogBuilder.Labels(BuyDialogBuilder.Kind.BuyShield));
    }

    /// <summary>
    /// A price further down the order is ignored once one is positive: 1200 gold wins over 40
    /// jewels, and 300 rice over 1200 gold. With no positive price the offer falls back to rice at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 40, HomeCapitalManager.CapitalType.Jewel, 40)]
    [InlineData(0, 1200, 0, 40, HomeCapitalManager.CapitalType.Metal, 1200)]
    [InlineData(300, 1200, 0, 0, HomeCapitalManager.CapitalType.Elixir, 300)]
    [InlineData(0, 0, 0, 0, HomeCapitalManager.CapitalType.Elixir, 0)]
    public void An_offer_costs_its_first_positive_price_in_rice_gold_oil_jewel_order(int energy, int coin, int exEnergy, int jewel, HomeCapitalManager.CapitalType type, int price)
    {
        var record = new MarketItem { name = "PowderGold", price_energy = energy, price_coin = coin, price_ex_energy = exEnergy, price_jewel = jewel };
        var offer = new MarketData(record, 1, Market);
        Assert.Equal((type, price), (offer.costType, offer.price));
        // PowderGold is the fourth name in the shared table, whose ids start at 1.
        Assert.Equal(4, offer.marketParamData?.id);

        // The record alone gives the same offer; its row is for a maker that holds the tables to give.
        var bare = new MarketData(record, 1);
        Assert.Equal((type, price, 1), (bare.costType, bare.price, bare.marketLevel));
        Assert.Null(bare.marketParamData);
    }

    [Fact]
    public void A_list_puts_only_unsold_offers_on_sale_and_the_sign_follows_half_fare()
    {
        Manager market = MarketOfItsOwn();
        Assert.False(market.IsHalfFare());
        market.ApplyNetworkParam(new MarketItemList.OutputParam
        {
            market_items =
            [
                new MarketItem { order_no = 1, name = "Metal", price_energy = 5 },
                new MarketItem { order_no = 2, name = "Elixir", price_coin = 5, sold_out_flag = true, half_fare_flag = true },
                new MarketItem { order_no = 3, name = "Nuclear", price_jewel = 5, half_fare_flag = true },
            ],
        }, null);
        // Offer 2 is sold out and left out. Its half-fare flag goes with it, so the sign below is
        // lit by offer 3 alone.
        Assert.Equal([1L, 3L], market.marketDataList!.Select(d => d.networkId));
        Assert.Equal([1, 3], market.marketDataList.Select(d => d.marketParamData?.id));
        Assert.True(market.IsHalfFare());
        // Index 1 is now offer 3, the last one at half fare; removing it turns the sign off
        // although offer 1 is still on sale.
        Assert.True(market.Remove(market.marketDataList![1]));
        Assert.False(market.IsHalfFare());
    }

    [Fact]
    public void An_empty_answer_is_a_list_the_market_opens_on_and_a_drop_asks_for_a_new_one()
    {
        Manager market = MarketOfItsOwn();
        // The list is empty rather than null before any answer, so hasList is what tells "not
        // asked yet" from "nothing on sale".
        Assert.Empty(market.marketDataList);
        Assert.False(market.hasList);
        // Removing an offer the list does not hold returns false and does not throw.
        Assert.False(market.Remove(new MarketData(new MarketItem { name = "Metal", price_energy = 5 }, 1, Market)));

        market.ApplyNetworkParam(new MarketItemList.OutputParam { market_items = [] }, null);
        Assert.True(market.hasList);
        Assert.Empty(market.marketDataList);

        // Filled first, so that the checks after the drop see an offer really go and hasList turn
        // back to false.
        market.ApplyNetworkParam(new MarketItemList.OutputParam { market_items = [new MarketItem { order_no = 1, name = "Metal", price_energy = 5 }] }, null);
        market.DropList();
        Assert.False(market.hasList);
        Assert.Empty(market.marketDataList);
        Assert.False(market.IsHalfFare());
    }

    /// <summary>
    /// The bound itself is still open: 720 hours are exactly thirty days and do not grey, 721 do.
    /// </summary>
    [Theory]
    [InlineData(30 * 24, false)]
    [InlineData((30 * 24) + 1, true)]
    public void The_premium_pass_greys_while_more_than_thirty_days_remain(int hoursLeft, bool grey)
    {
        var now = new DateTime(2025, 1, 1, 12, 0, 0);
        Assert.Equal(grey, ShopTreasure.IsPremiumFull(now.AddHours(hoursLeft), now));
    }

    [Fact]
    public void Items_credit_by_wallet_name_whatever_their_order_and_jewels_go_to_the_free_ones()
    {
        // Matching by name keeps a credit in the right purse even if either enum is reordered.
        Assert.Equal(HomeCapitalManager.CapitalType.Metal, new Game.Item.Data(Game.Item.Type.Metal, 1).GetItemCapitalType());
        Assert.Equal(HomeCapitalManager.CapitalType.PowderGold, new Game.Item.Data(Game.Item.Type.PowderGold, 1).GetItemCapitalType());
        var player = new UserData();
        new Game.Item.Data(Game.Item.Type.Jewel, 7).ExecuteGetItem(player);
        new Game.Item.Data(Game.Item.Type.SelectCompositionDrug, 2).ExecuteGetItem(player);
        // The 7 jewels land in the free balance and leave the paid one at 0; the 2 drugs go to a
        // counter on the player, not to the wallet.
        Assert.Equal((0, 7, 2), (player.homeCapitalManager.GetLocalPayJewel(), player.homeCapitalManager.GetLocalFreeJewel(), player.selectCompositionDrug));
        Assert.Equal("CTY_18_get_item", Game.Item.Data.SoundOf(Game.Item.Type.SelectCompositionDrug));
        Assert.Null(Game.Item.Data.SoundOf(Game.Item.Type.WaterGod));
    }
}
