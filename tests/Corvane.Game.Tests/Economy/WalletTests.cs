/*
 * Exercises HomeCapitalManager alone: adding and spending within limits, replies from the server,
 * and buying resources with jewels. Most tests start from the wallet that the Wallet helper makes,
 * while the trade test binds its own prices, sync ids, sender and routine runner. Balances change
 * on the device at once, and a later reply from the server corrects them only under the rules
 * checked here.
 */
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Economy;

public sealed class WalletTests
{
    /// <summary>
    /// Starts with 13 jewels, 3 paid and 10 free, which most of the jewel numbers below depend on.
    /// </summary>
    private static HomeCapitalManager Wallet(int elixir = 500, int pay = 3, int free = 10)
    {
        var w = new HomeCapitalManager();
        w.Initialize(elixir, 1000, 100, 500, 0, 0, pay, free, null, true);
        return w;
    }

    /// <summary>
    /// 500 plus 700 rice stops at the room of 1,000. Taking 20 jewels this way leaves 10, as many
    /// as the free ones. The kind -1 is not in the wallet, so the stage is never asked for.
    /// </summary>
    [Theory]
    [InlineData(HomeCapitalManager.CapitalType.Elixir, 700, 1000, 1)]
    [InlineData(HomeCapitalManager.CapitalType.Jewel, -20, 10, 1)]
    [InlineData(HomeCapitalManager.CapitalType.PowderRed, 4, 4, 1)]
    [InlineData((HomeCapitalManager.CapitalType)(-1), 4, -1, 0)]
    public void An_add_stays_within_its_limits_and_asks_for_the_stage_only_for_a_kind_the_wallet_holds(
        HomeCapitalManager.CapitalType kind, int value, int balance, int stageAsked)
    {
        HomeCapitalManager w = Wallet();
        int asked = 0;
        w.AddCapital(kind, value, () =>
        {
            asked++;
            return null;
        });
        Assert.Equal(stageAsked, asked);
        // A balance of -1 in the data means there is none to read for that kind.
        if (balance >= 0)
        {
            Assert.Equal(balance, w.GetLocalCapital(kind));
        }
    }

    /// <summary>
    /// Spending 5 uses the 3 paid jewels and then 2 free ones, leaving 8. Spending 20 is more than
    /// the 13 held and ends at zero, not below.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 8)]
    [InlineData(20, 0, 0)]
    [InlineData(2, 1, 10)]
    public void Spending_takes_paid_jewels_first(int spend, int paid, int free)
    {
        HomeCapitalManager w = Wallet();
        w.RequestSubJewel(spend);
        Assert.Equal((paid, free), (w.GetLocalPayJewel(), w.GetLocalFreeJewel()));
    }

    [Fact]
    public void Adds_stay_within_the_room_and_jewels_added_on_the_device_are_free()
    {
        HomeCapitalManager w = Wallet();
        w.RequestAddElixir(900);
        w.RequestSubMetal(300);
        w.RequestAddCapital(HomeCapitalManager.CapitalType.Jewel, 10);
        w.RequestAddCapital(HomeCapitalManager.CapitalType.PowderGold, 2);
        // Rice stops at 1,000, gold stops at 0 because 300 is more than the 100 held, and 13
        // jewels become 23. The 2 gold powder sit in the last slot.
        Assert.Equal([1000, 0, 0, 23, 0, 0, 0, 0, 0, 0, 0, 0, 2], w.capitalTbl);
        Assert.Equal(20, w.GetLocalFreeJewel());

        // Lowering the room below the stock cuts the stock to the new limit.
        w.SetCapacityResource(400, 500, 0);
        Assert.Equal(400, w.GetLocalElixir());
    }

    [Fact]
    public void Only_a_reply_under_the_latest_sync_id_that_differs_overwrites_and_is_heard()
    {
        HomeCapitalManager w = Wallet();
        int heard = 0;
        w.SetCallbackChangeCapital(() => heard++);
        w.StartSyncNetworkA(2);
        w.StartSyncNetworkA(3);

        // Id 2 is no longer the latest, so its 900 is ignored. Id 3 with equal amounts changes
        // nothing and is not heard; with 5,000 it returns false and overwrites, cut to the room of
        // 1,000.
        Assert.True(w.CheckNetwork(2, 900, 100, 0));
        Assert.True(w.IsCompleteA());
        Assert.True(w.CheckNetwork(3, 500, 100, 0));
        Assert.False(w.CheckNetwork(3, 5000, 100, 0));
        Assert.Equal((1000, 1), (w.GetLocalElixir(), heard));

        // A call sent without a transaction carries -1 and never overwrites.
        Assert.True(w.CheckNetworkJewel(-1, 99, 99));
        Assert.Equal(13, w.GetLocalJewel());
    }

    [Fact]
    public void A_trade_sends_only_what_was_paid_for_and_reports_a_kind_it_could_not_pay()
    {
        var prices = new CapitalResourceParam
        {
            tableElixir = [new() { range = 0, jewel = 0 }, new() { range = 100, jewel = 10 }],
            tableMetal = [new() { range = 0, jewel = 0 }, new() { range = 100, jewel = 10 }],
        };
        List<(int Elixir, int Metal, int Nuclear)> sent = [];
        int syncs = 0;
        var w = new HomeCapitalManager
        {
            resourcePrices = () => prices,
            openSync = () => ++syncs,
            sendPurchase = (_, elixir, metal, nuclear) => sent.Add((elixir, metal, nuclear)),
            runPurchase = routine =>
            {
                while (routine.MoveNext())
                {
                }
            },
        };
        w.Initialize(500, 1000, 100, 500, 0, 0, 0, 15, null, true);

        // 100 rice cost 10 and are paid; 100 gold cost 10 more, which the 5 left do not cover.
        Assert.False(w.TradeResource(15, 100, 100, 0));
        Assert.Equal((600, 100, 5), (w.GetLocalElixir(), w.GetLocalMetal(), w.GetLocalJewel()));
        // The busy flag is down again even though the gold went unpaid, and the trades below run
        // on the same wallet.
        Assert.False(w.isWorkingBuyResource);
        Assert.Equal([(100, 0, 0)], sent);

        // 50 jewels are more than the 5 left, so nothing is bought or sent. With a total of 0 the
        // rice is added free of charge, although the table prices 100 at 10.
        Assert.False(w.TradeResource(50, 100, 0, 0));
        Assert.True(w.TradeResource(0, 100, 0, 0));
        Assert.Equal((700, 5), (w.GetLocalElixir(), w.GetLocalJewel()));
        Assert.Equal([(100, 0, 0), (100, 0, 0)], sent);
    }

    [Fact]
    public void A_wallet_no_screen_has_bound_refuses_a_price_or_a_purchase_rather_than_asking_the_program()
    {
        HomeCapitalManager w = Wallet();
        Assert.Throws<InvalidOperationException>(() => w.CalcTimeToJewel(60, TimeCrunchParam.Kind.Normal));
        Assert.Throws<InvalidOperationException>(() => w.BuyResourceNetwork(10, 0, 0));
        // The refused purchase must leave the stock untouched, so the exception comes before any
        // rice is added.
        Assert.Equal(500, w.GetLocalElixir());
    }
}
