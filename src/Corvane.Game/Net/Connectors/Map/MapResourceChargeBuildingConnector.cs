/*
 * Refills defences with a single request for the whole list, naming each building by the position
 * id of its active layout record.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/resource_charge_building": refills the ammunition of defences; the wallet comes back as gold, rice and oil.</summary>
public sealed class MapResourceChargeBuildingConnector() : Connector<MapResourceChargeBuilding.InputParam, MapResourceChargeBuilding.OutputParam>("map/resource_charge_building", ConnectorType.MapResourceChargeBuilding)
{
    public const string NETEXPID = "NETEXPID_879";

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> buildingCtrlKeepList, NetworkManager.FinishCallback? callback)
    {
        var c = new MapResourceChargeBuildingConnector { networkSyncUniqueId = networkSyncUniqueId };
        // Three buildings with one unrecorded give two ids; a null or empty list gives an empty
        // array, and the call is still sent.
        c.inputParam.posid_list = PositionIds.Of(manager.village, buildingCtrlKeepList);
        Send(manager, c, callback);
    }
}
