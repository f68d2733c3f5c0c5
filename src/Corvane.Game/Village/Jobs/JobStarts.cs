using Corvane.Game.Core.Locator;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// Replies that start a job carry the server's time, which is the job's true start: the job counts from it, so
/// that the client's clock and the server's agree on when it ends and on what finishing it costs.
/// </summary>
public static class JobStarts
{
    /// <summary>
    /// Starts the jobs a reply tells of at the server's time, in the village of the home that asked, or of the running
    /// screen when the asker had no home at hand; a boost the server ended is told through the home's toasts, else
    /// through the asker's <paramref name="toast"/>.
    /// </summary>
    public static void Reflect(Connector connector, HomeContext? home, Action<string>? toast)
    {
        if ((home?.village.wrapBuildingDataManager ?? Accessor.Required.wrapBuildingDataManager) is not { } wraps)
        {
            return;
        }

        PushNotificationManager? notices = home is { } asked ? asked.pushNotificationManager : Accessor.Required.pushNotificationManager;
        BoostManager? boosts = home?.village.boostManager ?? Accessor.Required.boostManager;

        switch (connector)
        {
            case MapUpdateBuildingConnector { outputParam: { } o, inputBuildingData: { } b }:
                WrapBuildingData? wrap = wraps.GetWrapBuildingDataFromNetworkId(b.networkId);
                EndBoost(wrap, boosts, home is { } asker ? label => asker.jobs.Toast(label, null) : toast);
                Start(wrap?.buildingData, o.server_time, notices);
                break;
            case MapUpdateWallsConnector { outputParam: { } o } walls:
                foreach (int id in walls.inputParam.user_building_ids)
                {
                    Start(wraps.GetWrapBuildingDataFromNetworkId(id)?.buildingData, o.server_time, notices);
                }

                break;
            case MapStartRemoveObstacleConnector { outputParam: { } o } removal
                when wraps.GetWrapBuildingDataFromNetworkId(removal.inputParam.user_building_id)?.buildingData?.removeData is { } job:
                RemoveManager.ReflectServerStart(job, o.server_time);
                break;
        }
    }

    /// <summary>The server ends a boost when the building's upgrade starts; the village follows, with a word to the player.</summary>
    private static void EndBoost(WrapBuildingData? wrap, BoostManager? boosts, Action<string>? toast)
    {
        if (wrap?.buildingData is not { boostData: not null } building)
        {
            return;
        }

        boosts?.Remove(building);
        wrap.RemoveBoostFromSaveData();
        toast?.Invoke("Toast_BoostCancelCaution1");
    }

    private static void Start(BuildingData? building, long serverTime, PushNotificationManager? notices)
    {
        if (building?.upgradeData is { } job)
        {
            UpgradeManager.ReflectServerStart(job, serverTime);
            JobNotifications.Confirm(notices, job, building);
        }
    }
}
