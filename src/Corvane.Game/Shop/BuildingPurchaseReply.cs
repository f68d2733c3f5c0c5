using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Shop;

/// <summary>
/// The server's answer to a purchase. Kept, the building takes its server id, charges and timers and joins every
/// layout; the counts of the wallet and the builders follow the server's. Turned down in the answer itself, the price
/// comes back and the building leaves the village, and play goes on. A failed call opens the error dialog of its
/// kind, whose button restarts: the request queue stays stopped behind it until then.
/// </summary>
public sealed class BuildingPurchaseReply(HomeContext home, ScreenHome screen)
{
    /// <summary>The call's part of its error ids.</summary>
    public const string NETEXPID = "NETEXPID_303";

    private HomeCapitalManager Wallet => home.settingManager.myUserData.homeCapitalManager;

    /// <summary>
    /// The error dialog of a failed purchase: its complete id, or the call's part for the default dialog to complete.
    /// A refusal for want of a builder is first offered to the login's retry.
    /// </summary>
    public static (string Id, bool Complete, bool RetryFirst) ErrorDialogOf(ErrorCode code) => code switch
    {
        ErrorCode.ShopBuyBuilding_Request => ("NETEXPID_303060", true, false),
        ErrorCode.ShopBuyBuilding_FailinResource => ("NETEXPID_303070", true, false),
        ErrorCode.ShopBuyBuilding_FailinCarpenter => ("NETEXPID_303090", true, true),
        ErrorCode.ShopBuyBuilding_FailinZT => ("NETEXPID_303080", true, false),
        ErrorCode.ShopBuyBuilding_FailinPosition => ("NETEXPID_303120", true, false),
        _ => (NETEXPID, false, false),
    };

    public void OnReply(Connector? connector, BuildingData building, UpgradeManager.UpgradeData? job, HomeCapitalManager.CapitalType type, int price)
    {
        if (connector is not ShopBuyBuildingConnector answer)
        {
            return;
        }

        if (answer.connectorErrorCode != ErrorCode.Common_None)
        {
            OpenErrorDialog(answer);
            return;
        }

        if (answer.outputParam is not { } o)
        {
            Problems.Report("reply", "shop/buy_building answered without its record");
            return;
        }

        if (o.result_code != 0 || o.status_code != 0)
        {
            Refuse(answer, o, building, type, price);
        }
        else
        {
            Accept(answer, o, building, job);
        }
    }

    private void OpenErrorDialog(ShopBuyBuildingConnector answer)
    {
        (string id, bool complete, bool retryFirst) = ErrorDialogOf(answer.connectorErrorCode);
        if (retryFirst && home.networkManager.RetryAuthHome(answer))
        {
            return;
        }

        if (complete)
        {
            screen.HomeRebootDialog(id, answer, true);
        }
        else
        {
            screen.HomeRebootDialogDefault(id, answer, true);
        }
    }

    private void Accept(ShopBuyBuildingConnector answer, ShopBuyBuilding.OutputParam o, BuildingData building, UpgradeManager.UpgradeData? job)
    {
        HomeCapitalManager wallet = Wallet;
        if (o.building is { } record)
        {
            TakeCharges(building, record);
            if (home.village.wrapBuildingDataManager.GetWrapBuildingData(building) is { } wrap)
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

        // A new hut brings its builder, who lives in it from now on. A bought building has no level yet while its
        // construction runs, so it is known by its kind, not its level's row.
        if (building.Is(BuildingBaseParam.Alias.BuilderHouse))
        {
            home.carpenterManager.AddCarpenter();
            home.village.createUnitManager.LinkBuilder();
        }

        if (building.Is(BuildingBaseParam.Alias.TreasureHouse))
        {
            home.settingManager.myUserData.treasureHouseUserData.ApplyNetworkData(o.treasurehouse_tickets);
        }

        if (job != null)
        {
            UpgradeManager.ReflectServerStart(job, o.server_time);
            JobNotifications.Confirm(home.pushNotificationManager, job, building);
        }

        // Fewer idle builders on the server than here means a job this device does not know of: the village is read again.
        if (!home.carpenterManager.CheckNetwork(answer.networkSyncUniqueId, o.builders_num))
        {
            home.networkLandscapeSyncController.SyncSelectOwnerLandscapeData(true, true, true, false, true, false);
        }

        if (building.isWall)
        {
            home.village.stageManager.wallController.Rebuild();
        }

        home.carpenterManager.CallChangeCarpenter();
    }

    /// <summary>A building that is charged (a cannon's shot) starts with the charge the server gave it.</summary>
    private void TakeCharges(BuildingData building, Map record)
    {
        if (RequiredRow.Of(home.paramHolder.tables.buildingBaseParam.GetData(record.alias, 1), "building base", record.alias + " 1") is not { } row)
        {
            return;
        }

        if (row.chargeCostElixir >= 1)
        {
            building.charge.chargePointElixir = record.charge_energy;
        }
        else if (row.chargeCostMetal >= 1)
        {
            building.charge.chargePointMetal = record.charge_coin;
        }
        else if (row.chargeCostNuclear > 0)
        {
            building.charge.chargePointNuclear = record.charge_ex_energy;
        }
    }

    /// <summary>The server kept nothing: the price comes back, the building leaves the village, and play goes on.</summary>
    private void Refuse(ShopBuyBuildingConnector answer, ShopBuyBuilding.OutputParam o, BuildingData building, HomeCapitalManager.CapitalType type, int price)
    {
        HomeCapitalManager wallet = Wallet;
        if (type == HomeCapitalManager.CapitalType.Jewel)
        {
            wallet.RequestAddFreeJewel(price);
        }
        else
        {
            wallet.RequestAddCapital(type, price);
        }

        wallet.CheckNetworkAll(answer.networkSyncUniqueId, o.energy, o.coin, o.ex_energy, o.paid_jewel, o.free_jewel);
        if (BuilderRule.NeedsBuilder(building.buildingBaseParamData.alias))
        {
            home.village.upgradeManager.Cancel(building);
            home.carpenterManager.CancelActionId(building);
        }

        StageManager stage = home.village.stageManager;
        if (home.accessor.layoutManager is LayoutManager { buildingCtrl: { } ctrl } layout && ctrl.buildingData?.uniqueId == building.uniqueId)
        {
            ctrl.Reset();
            stage.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
            layout.CancelBuildingCtrl(false);
        }
        else
        {
            stage.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        }

        StageCells.Rebuild(home.village.routes.cells, stage);
        if (building.isWall)
        {
            stage.wallController.Rebuild();
        }

        screen.ToastPopup("Shop_Toast_BuyBuildingRefused");
        wallet.CallChangeCapital();
        home.carpenterManager.CallChangeCarpenter();
    }

    /// <summary>
    /// Every layout learns of the building the server kept: the one in force has it where it was put, every other
    /// one holds it in its store, as the server does. Without this the editor and a switch of layout miss it until
    /// the next start.
    /// </summary>
    private void ShareWithLayouts(BuildingData building, Map record)
    {
        // The layout the home's locator runs now: a layout a viewer made by hand, or a battle's, has no layouts to share with.
        if (home.accessor.layoutManager is not LayoutManager { homeContext: { } running, layoutHolder: { } holder })
        {
            return;
        }

        WrapBuildingDataManager wraps = running.village.wrapBuildingDataManager;

        int enabled = home.settingManager.localSetting.enableOwnerLayoutId;
        for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
        {
            // A layout still unread would later be read from the start-up's reply, which knows nothing of this one.
            if (holder.GetData(LayoutHolder.LayoutType.Owner, id) is { } layout)
            {
                LayoutSlots.EnsureLoaded(running, holder, layout);
            }

            Map own = record.Clone();
            own.inventory = id == enabled ? 0 : 1;
            holder.GetData(LayoutHolder.LayoutType.Owner, id)?.AddNetworkParamMapArray(own);
            Map clan = record.Clone();
            clan.inventory = 1;
            holder.GetData(LayoutHolder.LayoutType.Clan, id)?.AddNetworkParamMapArray(clan);
        }

        // The layout in force holds the building where it was put; every rebuild of the village (the editor, a
        // layout put in use) makes it from these records. The copies for the other layouts start from that record.
        if (holder.activeData is { } active && active.GetBuildingSaveData(building.uniqueId) is null)
        {
            BuildingSaveData own = BuildingBuilder.SaveDataOf(building);
            active.buildingSaveDataArray = [.. active.buildingSaveDataArray ?? [], own];
            wraps.GetWrapBuildingData(building)?.SetupBuildingSaveData(own, active.layoutType, active.layoutId);
            building.buildingSaveData = own;
        }

        wraps.AddBuildinSaveData(building, building.buildingSaveData ?? BuildingBuilder.SaveDataOf(building), holder);

        // Reading and copying into the other layouts points the buildings at those records: they go back to the one in force.
        if (holder.activeData is { } inForce)
        {
            wraps.SetLayout(inForce.layoutType, inForce.layoutId);
        }
    }
}
