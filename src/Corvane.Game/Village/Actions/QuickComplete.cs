using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The one place that finishes a running construction or upgrade for jewels: it takes the jewels, frees the
/// builder, completes the job at once and sends the finish; the reply reconciles jewels and builders.
/// </summary>
public static class QuickComplete
{
    /// <summary>
    /// False, and nothing done, when the jewels do not suffice or no home runs: the job, its builder and the sync
    /// of the call are the home's.
    /// </summary>
    public static bool Building(BuildingData building, int jewel, ScreenHome? home)
    {
        if (home is null || building.upgradeData is not { } job)
        {
            return false;
        }

        HomeContext context = home.context;
        HomeCapitalManager wallet = context.settingManager.userData.homeCapitalManager;
        if (!wallet.IsPayableJewel(jewel))
        {
            return false;
        }

        int syncId = context.networkHomeResponseManager.RequestSync(true, true);
        SpecialQuickCompleteBuildingConnector.SendNetwork(context.networkManager, syncId, new NetworkBuilding(building.networkId), job.pushNotificationId, c => OnReply(c, home));
        wallet.SubJewel(jewel);
        if (!building.isWall && !CarpenterManager.IsCarpenterHouse(building) && !building.IsVipBuilding)
        {
            context.carpenterManager.CancelActionId(building);
        }

        context.village.upgradeManager.Finish(building, false);
        wallet.CallChangeCapital();
        context.carpenterManager.CallChangeCarpenter();
        return true;
    }

    /// <summary>
    /// Clears an obstacle at once for jewels: its reward and fade follow at the next frame, as for a clearing that
    /// ran out. False, and nothing done, when the jewels do not suffice or no home runs.
    /// </summary>
    public static bool Obstacle(BuildingData obstacle, int jewel, ScreenHome? home)
    {
        if (home is null || obstacle.removeData is not { } job)
        {
            return false;
        }

        HomeContext context = home.context;
        HomeCapitalManager wallet = context.settingManager.userData.homeCapitalManager;
        if (!wallet.IsPayableJewel(jewel))
        {
            return false;
        }

        int syncId = context.networkHomeResponseManager.RequestSync(true, true);
        SpecialQuickRemoveObstacleConnector.SendNetwork(context.networkManager, syncId, new NetworkBuilding(obstacle.networkId), c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || c is not SpecialQuickRemoveObstacleConnector { outputParam: { } output })
            {
                home.HomeRebootDialogDefault("NETEXPID_822", c, false);
                return;
            }

            wallet.CheckNetworkJewel(syncId, output.paid_jewel, output.free_jewel);
        });
        wallet.SubJewel(jewel);
        wallet.CallChangeCapital();
        job.totalTimeTicks = 0;
        job.elapsedTimeTicks = 0;
        return true;
    }

    /// <summary>The payment flow's finish of the shortest job, for a screen that pays through it.</summary>
    public static void Offer(CapitalResourceConsumption flow, ScreenHome? home)
    {
        flow.funcQuickCompleteBuilding = (building, jewel, _) => Building(building, jewel, home);
        flow.funcQcuickRemoveBuilding = (obstacle, jewel) => Obstacle(obstacle, jewel, home);
    }

    private static void OnReply(Connector? connector, ScreenHome home)
    {
        if (connector is not SpecialQuickCompleteBuildingConnector { outputParam: { } output } c || !CommonNetworkConnector.IsNone(connector))
        {
            home.HomeRebootDialogDefault("NETEXPID_821", connector, false);
            return;
        }

        // The reply reads the home's start in force: a battle in between gives the screen a new context.
        HomeContext context = home.context;
        context.settingManager.userData.homeCapitalManager.CheckNetworkJewel(c.networkSyncUniqueId, output.paid_jewel, output.free_jewel);
        if (output.status_code == 0)
        {
            JobNotifications.Withdraw(home.context.pushNotificationManager, c.pushNotificationId);
        }

        if (!context.carpenterManager.CheckNetwork(c.networkSyncUniqueId, output.builders_num))
        {
            context.networkLandscapeSyncController.SyncSelectOwnerLandscapeData(true, true, true, true, false, false);
        }
    }
}
