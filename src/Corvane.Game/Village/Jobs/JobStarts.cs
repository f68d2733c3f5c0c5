using Corvane.Game.Core.Locator;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// Replies that start a job carry the server's time, which is the job's true start: the job counts from it, so
/// that the client's clock and the server's agree on when it ends and on what finishing it costs.
/// </summary>
public static class JobStarts
{
    public static void Reflect(Connector connector)
    {
        if (Accessor.Required.wrapBuildingDataManager is not { } wraps)
        {
            return;
        }

        switch (connector)
        {
            case MapUpdateBuildingConnector { outputParam: { } o, inputBuildingData: { } b }:
                WrapBuildingData? wrap = wraps.GetWrapBuildingDataFromNetworkId(b.networkId);
                EndBoost(wrap);
                Start(wrap?.buildingData, o.server_time);
                break;
            case MapUpdateWallsConnector { outputParam: { } o } walls:
                foreach (int id in walls.inputParam.user_building_ids)
                {
                    Start(wraps.GetWrapBuildingDataFromNetworkId(id)?.buildingData, o.server_time);
                }

                break;
            case MapStartRemoveObstacleConnector { outputParam: { } o } removal
                when wraps.GetWrapBuildingDataFromNetworkId(removal.inputParam.user_building_id)?.buildingData?.removeData is { } job:
                RemoveManager.ReflectServerStart(job, o.server_time);
                break;
        }
    }

    /// <summary>The server ends a boost when the building's upgrade starts; the village follows, with a word to the player.</summary>
    private static void EndBoost(WrapBuildingData? wrap)
    {
        if (wrap?.buildingData is not { boostData: not null } building)
        {
            return;
        }

        Accessor.Required.boostManager?.Remove(building);
        wrap.RemoveBoostFromSaveData();
        JobLinks.Toast("Toast_BoostCancelCaution1", null);
    }

    private static void Start(BuildingData? building, long serverTime)
    {
        if (building?.upgradeData is { } job)
        {
            UpgradeManager.ReflectServerStart(job, serverTime);
            JobNotifications.Confirm(job, building);
        }
    }
}
