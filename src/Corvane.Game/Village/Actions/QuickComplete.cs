using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The one place that finishes a running construction or upgrade for jewels: it takes the jewels, frees the
/// builder, completes the job at once and sends the finish; the reply reconciles jewels and builders.
/// </summary>
public static class QuickComplete
{
    /// <summary>False, and nothing done, when the jewels do not suffice.</summary>
    public static bool Building(BuildingData building, int jewel, ScreenHome? home)
    {
        UserData? player = JobLinks.Player();
        if (player?.homeCapitalManager is not { } wallet || !wallet.IsPayableJewel(jewel) || building.upgradeData is not { } job)
        {
            return false;
        }

        int syncId = Accessor.Required.networkHomeResponseManager?.RequestSync(true, true) ?? -1;
        SpecialQuickCompleteBuildingConnector.SendNetwork(syncId, new NetworkBuilding(building.networkId), job.pushNotificationId, c => OnReply(c, home));
        wallet.SubJewel(jewel);
        if (!building.isWall && !CarpenterManager.IsCarpenterHouse(building) && !building.IsVipBuilding)
        {
            JobLinks.Builders()?.CancelActionId(building);
        }

        Accessor.Required.upgradeManager?.Finish(building, false);
        wallet.CallChangeCapital();
        JobLinks.Builders()?.CallChangeCarpenter();
        return true;
    }

    /// <summary>Clears an obstacle at once for jewels: its reward and fade follow at the next frame, as for a clearing that ran out.</summary>
    public static bool Obstacle(BuildingData obstacle, int jewel, ScreenHome? home)
    {
        if (JobLinks.Player()?.homeCapitalManager is not { } wallet || !wallet.IsPayableJewel(jewel) || obstacle.removeData is not { } job)
        {
            return false;
        }

        int syncId = Accessor.Required.networkHomeResponseManager?.RequestSync(true, true) ?? -1;
        SpecialQuickRemoveObstacleConnector.SendNetwork(syncId, new NetworkBuilding(obstacle.networkId), c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || c is not SpecialQuickRemoveObstacleConnector { outputParam: { } output })
            {
                home?.HomeRebootDialogDefault("NETEXPID_822", c, false);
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

    private static void OnReply(Connector? connector, ScreenHome? home)
    {
        if (connector is not SpecialQuickCompleteBuildingConnector { outputParam: { } output } c || !CommonNetworkConnector.IsNone(connector))
        {
            home?.HomeRebootDialogDefault("NETEXPID_821", connector, false);
            return;
        }

        JobLinks.Player()?.homeCapitalManager.CheckNetworkJewel(c.networkSyncUniqueId, output.paid_jewel, output.free_jewel);
        if (output.status_code == 0)
        {
            JobNotifications.Withdraw(c.pushNotificationId);
        }

        if (JobLinks.Builders() is { } builders && !builders.CheckNetwork(c.networkSyncUniqueId, output.builders_num))
        {
            Accessor.Required.networkLandscapeSyncController?.SyncSelectOwnerLandscapeData(true, true, true, true, false, false);
        }
    }
}
