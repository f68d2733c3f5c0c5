using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Paying for a building bought in the shop, once the player accepts its place: the price of its first level (the
/// next hut's price for a builder's hut), a shortfall bought with jewels and a busy builder freed through the payment
/// flow, then the building put down, its construction started and "shop/buy_building" sent. The server's refusal
/// gives the price back and takes the building away again.
/// </summary>
public static class BuildingPurchase
{
    public const string NETEXPID = "NETEXPID_353";

    /// <summary>The server's refusals of a purchase: the request, the resources, the Keep's level, the builders, the place.</summary>
    public static readonly IReadOnlySet<int> Refusals = new HashSet<int>
    {
        (int)ErrorCode.ShopBuyBuilding_Request, (int)ErrorCode.ShopBuyBuilding_FailinResource, (int)ErrorCode.ShopBuyBuilding_FailinZT,
        (int)ErrorCode.ShopBuyBuilding_FailinCarpenter, (int)ErrorCode.ShopBuyBuilding_FailinPosition,
    };

    /// <summary>What a new building of a kind costs now, and in which currency.</summary>
    public static (HomeCapitalManager.CapitalType Type, int Price) PriceOf(BuildingBaseParamData first) =>
        first.alias == nameof(BuildingParam.Alias.BuilderHouse)
            ? (HomeCapitalManager.CapitalType.Jewel, ScreenHomeShop.NextBuilderHousePrice())
            : ScreenHomeShop.BuildingPrice(first) ?? (HomeCapitalManager.CapitalType.Elixir, 0);

    /// <summary>The accepted building is paid for; the placement stays open until the payment is decided.</summary>
    public static void Buy(LayoutManager layout, BuildingData building)
    {
        if (building.buildingBaseParamData is not { alias: { } alias } first)
        {
            return;
        }

        ScreenHome? home = ShopEntry.Home();
        HomeCapitalManager wallet = ScreenHomeShop.Wallet();
        (HomeCapitalManager.CapitalType type, int price) = PriceOf(first);
        var flow = new CapitalResourceConsumption();
        if (home != null)
        {
            flow.SetScreenRoot(home);
            QuickComplete.Offer(flow, home);
        }

        flow.useType = CapitalResourceConsumption.UseType.None;
        flow.capitalType = type;
        flow.capitalCredit = wallet.GetCapitalCredit(type, price);
        flow.builderJobs = BuilderRule.NeedsBuilder(alias) ? new SelectedJobs([building]) : new NoBuilder();
        flow.funcDecide = () => Decide(layout, building, flow, type, price);
        flow.Execute();
    }

    private static void Decide(LayoutManager layout, BuildingData building, CapitalResourceConsumption flow, HomeCapitalManager.CapitalType type, int price)
    {
        if (building.buildingBaseParamData?.alias is not { } alias || layout.buildingCtrl?.buildingData != building)
        {
            return;
        }

        HomeCapitalManager wallet = ScreenHomeShop.Wallet();
        Pay(wallet, type, price, flow.capitalCredit);
        layout.PlaceBought();
        if (BuilderRule.NeedsBuilder(alias))
        {
            JobLinks.Builders()?.SetActionId(CarpenterController.ActionId.Upgrade, building);
        }

        UpgradeManager.UpgradeData? job = Accessor.GetInstance()?.upgradeManager?.Add(building, true, false);

        // The board was made for the building before it had a job: it shows the construction's time from now on.
        building.informationBoard?.UpdateShow();
        var c = new ShopBuyBuildingConnector
        {
            buildingData = new NetworkBuilding(building.networkId),
            networkSyncUniqueId = Accessor.GetInstance()?.networkHomeResponseManager?.RequestSync(true, true) ?? -1,
        };
        int slot = LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Owner, ScreenHomeShop.Settings().localSetting?.enableOwnerLayoutId ?? 1);
        c.SetParam(alias, slot, building.gridX, building.gridY);
        NetworkManager.GetInstance().Connect(c, answer => OnReply(answer, building, job, type, price));
        wallet.CallChangeCapital();
        JobLinks.Builders()?.CallChangeCarpenter();
    }

    /// <summary>Takes the price locally: a resource's balance becomes the flow's credit, jewels go paid ones first.</summary>
    private static void Pay(HomeCapitalManager wallet, HomeCapitalManager.CapitalType type, int price, int credit)
    {
        if (type == HomeCapitalManager.CapitalType.Jewel)
        {
            wallet.RequestSubJewel(price);
        }
        else
        {
            wallet.SetCapital(type, credit);
        }
    }

    private static void OnReply(Connector? connector, BuildingData building, UpgradeManager.UpgradeData? job, HomeCapitalManager.CapitalType type, int price)
    {
        if (connector is not ShopBuyBuildingConnector answer)
        {
            return;
        }

        HomeCapitalManager wallet = ScreenHomeShop.Wallet();
        if (answer.connectorErrorCode != 0)
        {
            if (Refusals.Contains((int)answer.connectorErrorCode))
            {
                Refund(building, wallet, type, price);
                ShopEntry.Home()?.ToastPopup("Shop_Toast_BuyBuildingRefused");
            }
            else
            {
                ShopEntry.Home()?.HomeRebootDialogDefault(NETEXPID, answer, false);
            }

            return;
        }

        if (answer.outputParam is not { } o)
        {
            return;
        }

        if (o.building is { } record)
        {
            if (Accessor.GetInstance()?.wrapBuildingDataManager?.GetWrapBuildingData(building) is { } wrap)
            {
                wrap.SetNetworkId(record.id);
            }

            building.networkId = record.id;
            ShareWithLayouts(building, record);
        }

        if (!wallet.CheckNetworkAll(answer.networkSyncUniqueId, o.energy, o.coin, o.ex_energy, o.paid_jewel, o.free_jewel))
        {
            wallet.CallChangeCapital();
        }

        if (building.Is(BuildingParam.Alias.BuilderHouse))
        {
            JobLinks.Builders()?.AddCarpenter();
        }

        if (building.Is(BuildingParam.Alias.TreasureHouse))
        {
            ScreenHomeShop.Settings().myUserData.treasureHouseUserData.ApplyNetworkData(o.treasurehouse_tickets);
        }

        if (job != null)
        {
            UpgradeManager.ReflectServerStart(job, o.server_time);
        }

        JobLinks.Builders()?.CallChangeCarpenter();
    }

    /// <summary>
    /// Every layout learns of the building the server kept: the one in force has it where it was put, every other
    /// one holds it in its store, as the server does. Without this the editor and a switch of layout miss it until
    /// the next start.
    /// </summary>
    private static void ShareWithLayouts(BuildingData building, Map record)
    {
        if (LayoutManager.Current?.layoutHolder is not { } holder || Accessor.GetInstance()?.wrapBuildingDataManager is not { } wraps)
        {
            return;
        }

        int enabled = ScreenHomeShop.Settings().localSetting?.enableOwnerLayoutId ?? 1;
        for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
        {
            // A layout still unread would later be read from the start-up's reply, which knows nothing of this one.
            if (holder.GetData(LayoutHolder.LayoutType.Owner, id) is { } layout)
            {
                ScreenHomeSelectLayout.EnsureLoaded(holder, layout);
            }

            Map own = record.Clone();
            own.inventory = id == enabled ? 0 : 1;
            holder.GetData(LayoutHolder.LayoutType.Owner, id)?.AddNetworkParamMapArray(own);
            Map clan = record.Clone();
            clan.inventory = 1;
            holder.GetData(LayoutHolder.LayoutType.Clan, id)?.AddNetworkParamMapArray(clan);
        }

        // A building just bought may have no record of the layout in force yet: the copies then start from its state now.
        wraps.AddBuildinSaveData(building, building.buildingSaveData ?? BuildingBuilder.SaveDataOf(building), holder);

        // Reading and copying into the other layouts points the buildings at those records: they go back to the one in force.
        if (holder.activeData is { } inForce)
        {
            wraps.SetLayout(inForce.layoutType, inForce.layoutId);
        }
    }

    /// <summary>The server kept nothing: the price comes back and the building leaves the village.</summary>
    private static void Refund(BuildingData building, HomeCapitalManager wallet, HomeCapitalManager.CapitalType type, int price)
    {
        if (type == HomeCapitalManager.CapitalType.Jewel)
        {
            wallet.RequestAddFreeJewel(price);
        }
        else
        {
            wallet.RequestAddCapital(type, price);
        }

        Accessor.GetInstance()?.upgradeManager?.Cancel(building);
        JobLinks.Builders()?.CancelActionId(building);
        Accessor.GetInstance()?.stageManager?.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        wallet.CallChangeCapital();
        JobLinks.Builders()?.CallChangeCarpenter();
    }

    /// <summary>The builders of a kind that needs none: always one free, and nothing to finish early.</summary>
    private sealed class NoBuilder : IBuilderJobs
    {
        public int freeCarpenterCount => 1;

        public IReadOnlyList<BuildingData> selectBuildingList => [];

        public BuilderJob? GetMostShortJob() => null;
    }
}
