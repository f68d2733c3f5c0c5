using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Jewel prices and buying resources and market items with jewels.</summary>
public sealed partial class HomeCapitalManager
{
    public delegate void TradeMarketItemCallbackFunc(MarketBuyItem.OutputParam output);

    /// <summary>True while the resource purchase routine is sending its calls.</summary>
    public bool isWorkingBuyResource { get; private set; }

    /// <summary>
    /// What the wallet prices with and sends through: those of the screen that bound it as it started. A wallet no
    /// screen has bound prices and sends nothing: it fails at once, rather than asking the program.
    /// </summary>
    public WalletSurroundings? surroundings { get; set; }

    private WalletSurroundings Around => surroundings ?? throw new InvalidOperationException("the wallet was asked for a price or a purchase before a screen bound it");

    /// <summary>The jewel prices of resources: the bound screen's tables unless the wallet's maker gives its own.</summary>
    public Func<CapitalResourceParam>? resourcePrices { get; init; }

    private CapitalResourceParam ResourcePrices() => resourcePrices?.Invoke() ?? Around.Tables().capitalResourceParam;

    /// <summary>Opens the sync transaction of a purchase and gives its id: the bound screen's unless the maker gives its own.</summary>
    public Func<int>? openSync { get; init; }

    private int OpenSync() => openSync?.Invoke() ?? Around.OpenSync();

    /// <summary>
    /// Sends one purchase of rice, gold and oil under a sync id. Null, as the game makes its wallets, sends it to the
    /// server with the wallet's own answer; a tool or a test that talks to no server gives its own.
    /// </summary>
    public Action<int, int, int, int>? sendPurchase { get; init; }

    /// <summary>Runs the purchase routine. Null, as the game makes its wallets, runs it on the bound screen's locator.</summary>
    public Action<IEnumerator>? runPurchase { get; init; }

    public static ResourceKind KindOf(CapitalType type) => type switch
    {
        CapitalType.Metal => ResourceKind.Metal,
        CapitalType.Nuclear => ResourceKind.Nuclear,
        _ => ResourceKind.Elixir,
    };

    /// <summary>The jewels that buy <paramref name="value"/> units of a kind; every kind but metal and nuclear reads the elixir rows.</summary>
    public int CalcCapitalToJewel(int value, CapitalType type) => ResourcePrice.CapitalToJewel(ResourcePrices(), value, KindOf(type));

    /// <summary>The price of whole seconds with no campaign.</summary>
    public int CalcTimeToJewel(int time, TimeCrunchParam.Kind kind) => Around.Tables().timeCrunchParam.GetJewel(time, kind);

    /// <summary>
    /// The jewel price of a remaining time in ticks. The campaign and today's discount are read only when
    /// asked; the result is true only when today's time discount applied.
    /// </summary>
    public bool CalcTickToJewel(long ticks, TimeCrunchParam.Kind kind, out int jewel, out int originalJewel, bool isCheckCampaignAndMeasuresSchedule)
    {
        var span = new TimeSpan(ticks);
        int seconds = (span.Days * 86400) + (span.Hours * 3600) + (span.Minutes * 60) + span.Seconds;
        jewel = originalJewel = CalcTimeToJewel(seconds, kind);
        if (!isCheckCampaignAndMeasuresSchedule)
        {
            return false;
        }

        // A quick-build campaign of the player's own wins over the day's discount, and reports no discount.
        if (Around.Owner() is { } me && me.IsQuickBuildCampaign())
        {
            jewel = me.IsFreeQuickBuildCampaign() ? 0 : (int)(jewel * 0.5f);
            return false;
        }

        return Around.Tables().measuresScheduleParam is { } schedule
            && schedule.GetTimeCrunchCostDiscountValue(originalJewel, Around.Now(), out jewel);
    }

    /// <summary>What a storage-fill offer adds: a share of the room, never more than the room left.</summary>
    public int GetTradeRateValue(float rate, CapitalType type) =>
        Resource(type) is { } r ? ResourcePrice.TradeRateValue(rate, r.now, r.max) : 0;

    /// <summary>The balance left after <paramref name="cost"/>; negative is the shortfall.</summary>
    public int GetCapitalCredit(CapitalType capitalType, int cost) => capitalType switch
    {
        CapitalType.Jewel => payJewel_ + freeJewel_ - cost,
        _ when Resource(capitalType) is { } r => r.now - cost,
        _ => 0,
    };

    public bool RequestTradeForElixir(int capital) => RequestTradeFor(CapitalType.Elixir, capital);

    public bool RequestTradeForMetal(int capital) => RequestTradeFor(CapitalType.Metal, capital);

    public bool RequestTradeForNuclear(int capital) => RequestTradeFor(CapitalType.Nuclear, capital);

    public bool RequestTrade(int capital, CapitalType type) => IsResource(type) && RequestTradeFor(type, capital);

    public bool RequestTradeForCapital(int capital, CapitalType type) => RequestTrade(capital, type);

    /// <summary>
    /// Buys missing resources for jewels, each kind priced and paid on its own. Only what was traded is sent;
    /// when any kind could not be paid the purchase reports failure, though what was paid stands.
    /// </summary>
    public bool TradeResource(int jewel, int elixir, int metal, int nuclear)
    {
        if (payJewel_ + freeJewel_ < jewel)
        {
            return false;
        }

        int[] amounts = [elixir, metal, nuclear];
        bool all = true;
        for (int i = 0; i < 3; i++)
        {
            if (amounts[i] <= 0)
            {
                continue;
            }

            if (jewel < 1)
            {
                RequestAddCapital((CapitalType)i, amounts[i]);
            }
            else if (!RequestTradeFor((CapitalType)i, amounts[i]))
            {
                amounts[i] = 0;
                all = false;
            }
        }

        OpenSync();
        StartBuyRoutine(amounts[0], amounts[1], amounts[2]);
        return all;
    }

    /// <summary>Buys one kind from the shop, whose payment flow has checked the price.</summary>
    public bool TradeResource(CapitalType capitalType, int capital, int useJewel)
    {
        RequestTradeForCapital(capital, capitalType);
        BuyResourceNetwork(capitalType, capital);
        isWorkingBuyResource = false;
        return true;
    }

    public void BuyResourceNetwork(CapitalType capitalType, int value)
    {
        switch (capitalType)
        {
            case CapitalType.Elixir: BuyResourceNetwork(value, 0, 0); break;
            case CapitalType.Metal: BuyResourceNetwork(0, value, 0); break;
            case CapitalType.Nuclear: BuyResourceNetwork(0, 0, value); break;
        }
    }

    /// <summary>Sends one purchase under a new sync id, so that only the reply to the last one sent can update the wallet.</summary>
    public void BuyResourceNetwork(int elixir, int metal, int nuclear)
    {
        int id = OpenSync();
        if (sendPurchase is { } send)
        {
            send(id, elixir, metal, nuclear);
            return;
        }

        ShopBuyResourcesConnector.SendNetwork(Around.Network, id, elixir, metal, nuclear, OnBuyResources);
    }

    /// <summary>The purchase routine: one call per kind above 0, elixir first.</summary>
    public IEnumerator IEnumeratorBuyResourceNetwork(int elixir, int metal, int nuclear)
    {
        isWorkingBuyResource = true;
        var kinds = new List<CapitalType>();
        int[] amounts = [elixir, metal, nuclear];
        for (int i = 0; i < 3; i++)
        {
            if (amounts[i] > 0)
            {
                kinds.Add((CapitalType)i);
            }
        }

        while (kinds.Count > 0)
        {
            BuyResourceNetwork(kinds[0], amounts[(int)kinds[0]]);
            kinds.RemoveAt(0);
        }

        isWorkingBuyResource = false;
        yield return null;
    }

    /// <summary>
    /// Buys a market item: the reply's balances are reconciled (the call has no sync id, so none overwrites),
    /// then the price is taken locally and the item granted by the caller.
    /// </summary>
    public bool TradeMarketItem(long networkId, CapitalType costType, int price, TradeMarketItemCallbackFunc? callbackFunc)
    {
        var wait = new WaitSendNetwork(null);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        MarketBuyItemConnector.SendNetwork(Around.Network, networkId, c =>
        {
            if (CommonNetworkConnector.IsNone(c) && ((MarketBuyItemConnector)c!).outputParam is { } o)
            {
                if (!CheckNetwork(c.networkSyncUniqueId, o.energy, o.coin, o.ex_energy))
                {
                    CallChangeCapital();
                }

                if (!CheckNetworkJewel(c.networkSyncUniqueId, o.paid_jewel, o.free_jewel))
                {
                    CallChangeCapital();
                }

                RequestSubCapital(costType, price);
                callbackFunc?.Invoke(o);
            }
            else
            {
                CommonNetworkConnector.Error(c, "NETEXPID_805");
            }

            wait.End();
        });
        CallChangeCapital();
        return false;
    }

    private bool RequestTradeFor(CapitalType type, int capital)
    {
        int price = ResourcePrice.CapitalToJewel(ResourcePrices(), capital, KindOf(type));
        if (payJewel_ + freeJewel_ < price)
        {
            return false;
        }

        RequestSubJewel(price);
        RequestAddCapital(type, capital);
        return true;
    }

    private void StartBuyRoutine(int elixir, int metal, int nuclear)
    {
        IEnumerator routine = IEnumeratorBuyResourceNetwork(elixir, metal, nuclear);
        if (runPurchase is { } run)
        {
            run(routine);
        }
        else
        {
            Around.RunRoutine(routine);
        }
    }

    private void OnBuyResources(Connector? connector)
    {
        if (connector is not ShopBuyResourcesConnector c || !CommonNetworkConnector.IsNone(c))
        {
            if (connector != null)
            {
                funcRebootDialogDefault?.Invoke("NETEXPID_389", connector, true);
            }

            return;
        }

        if (c.outputParam is not { } o)
        {
            return;
        }

        if (!CheckNetwork(c.networkSyncUniqueId, o.energy, o.coin, o.ex_energy))
        {
            CallChangeCapital();
        }

        if (!CheckNetworkJewel(c.networkSyncUniqueId, o.paid_jewel, o.free_jewel))
        {
            CallChangeCapital();
        }
    }
}
