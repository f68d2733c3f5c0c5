/*
 * Sends the server ids of the plants whose boost is to resume. The single-building overload wraps
 * its argument in a list and calls the list overload, which builds the request.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/restart_boost_resource_production": resumes the paused boost of resource plants, free of charge.</summary>
public sealed class SpecialRestartBoostResourceProductionConnector() : Connector<SpecialRestartBoostResourceProduction.InputParam, SpecialRestartBoostResourceProduction.OutputParam>("special/restart_boost_resource_production", ConnectorType.SpecialRestartBoostResourceProduction)
{
    /// <summary>
    /// A null building becomes an empty list, so a request with no ids is still sent.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, INetworkBuilding buildingData, NetworkManager.FinishCallback? callback) =>
        SendNetwork(manager, buildingData == null ? [] : [buildingData], callback);

    public static void SendNetwork(NetworkManager manager, IReadOnlyList<INetworkBuilding> buildingDatas, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialRestartBoostResourceProductionConnector();
        // Ids keep list order and duplicates; a null list gives an empty array.
        c.inputParam.user_building_ids = [.. (buildingDatas ?? []).Select(b => b.networkId)];
        Send(manager, c, callback);
    }
}
