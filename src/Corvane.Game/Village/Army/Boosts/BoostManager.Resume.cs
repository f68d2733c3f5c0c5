using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class BoostManager
{
    /// <summary>A paused boost runs again from now with its leftover, silently; the server's time then replaces its start.</summary>
    public void Resume(BuildingData building)
    {
        if (!building.pauseBoost)
        {
            return;
        }

        building.pauseBoost = false;
        building.buildingSaveData?.is_boost_pause = false;
        Add(building, Now(), true);
        // A screen without a connection (a stand-in) tells the server nothing, as one that is not logged in.
        if (screen.network is not { } network || !network.IsLogined())
        {
            return;
        }

        INetworkBuilding[] ids = [new NetworkBuilding(building.networkId)];
        string error = building.TrainingHouse ? "NETEXPID_834" : "NETEXPID_833";
        NetworkManager.FinishCallback answered = c =>
        {
            if (c is not { connectorErrorCode: ErrorCode.Common_None })
            {
                screenRootHome_?.HomeRebootDialogDefault(error, c, true);
                return;
            }

            SyncTime(building, NetworkManager.GetDateTimeFromUnixTime(c.outputBaseParam?.server_time ?? 0));
        };
        if (building.TrainingHouse)
        {
            SpecialRestartBoostUnitManufacturingConnector.SendNetwork(network, ids, answered);
        }
        else
        {
            SpecialRestartBoostResourceProductionConnector.SendNetwork(network, ids, answered);
        }
    }
}
