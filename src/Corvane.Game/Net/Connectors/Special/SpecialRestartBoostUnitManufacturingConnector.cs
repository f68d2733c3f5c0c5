/*
 * Sends the server ids of the camps whose boost is to resume. Both overloads end in the list
 * version, so a change to the request belongs there.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/restart_boost_unit_manufacturing": resumes the paused boost of army camps, free of charge.</summary>
public sealed class SpecialRestartBoostUnitManufacturingConnector() : Connector<SpecialRestartBoostUnitManufacturing.InputParam, SpecialRestartBoostUnitManufacturing.OutputParam>("special/restart_boost_unit_manufacturing", ConnectorType.SpecialRestartBoostUnitManufacturing)
{
    /// <summary>
    /// A null camp turns into an empty list and the request still goes out, without ids.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, INetworkBuilding buildingData, NetworkManager.FinishCallback? callback) =>
        SendNetwork(manager, buildingData == null ? [] : [buildingData], callback);

    public static void SendNetwork(NetworkManager manager, IReadOnlyList<INetworkBuilding> buildingDatas, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialRestartBoostUnitManufacturingConnector();
        // The ids are read now, when the call is queued, so an id a camp receives later is not
        // picked up.
        c.inputParam.user_building_ids = [.. (buildingDatas ?? []).Select(b => b.networkId)];
        Send(manager, c, callback);
    }
}
