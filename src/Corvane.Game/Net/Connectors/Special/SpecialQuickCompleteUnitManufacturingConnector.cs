/*
 * Asks the server to finish an army camp's training queue, for a camp that may not have its server
 * id yet. SendNetwork stores both the id known now and the building itself; OnConnectStart fills a
 * missing id from that building just before the request starts, and OnConnectFinish turns a listed
 * refusal into a failed call.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/quick_complete_unit_manufacturing": finishes an army camp's training queue at once.</summary>
public sealed class SpecialQuickCompleteUnitManufacturingConnector() : Connector<SpecialQuickCompleteUnitManufacturing.InputParam, SpecialQuickCompleteUnitManufacturing.OutputParam>("special/quick_complete_unit_manufacturing", ConnectorType.SpecialQuickCompleteUnitManufacturing)
{
    /// <summary>
    /// Only the resource refusal has an entry, and it maps to the same error code.
    /// </summary>
    private static readonly Dictionary<int, ErrorCode> Refusals = new()
    {
        [(int)ErrorCode.SpecialQuickCompleteUnitManufacturing_FailinResource] = ErrorCode.SpecialQuickCompleteUnitManufacturing_FailinResource,
    };

    /// <summary>
    /// Kept on the connector so that its networkId can be read at start time rather than at queue
    /// time.
    /// </summary>
    public INetworkBuilding? wrapBuildingData { get; private set; }

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, int user_building_id, INetworkBuilding wrapBuildingData, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialQuickCompleteUnitManufacturingConnector { networkSyncUniqueId = networkSyncUniqueId, wrapBuildingData = wrapBuildingData };
        c.inputParam.user_building_id = user_building_id;
        Send(manager, c, callback);
    }

    /// <summary>A camp that had no server id when it was queued goes out with the one it has now.</summary>
    protected override HttpCall? OnConnectStart(string url)
    {
        // An id of 1 or more is kept as given. Queued with 0 while the building has since received
        // 57, the request carries 57; queued with 12, it still carries 12.
        if (inputParam.user_building_id < 1 && wrapBuildingData != null)
        {
            inputParam.user_building_id = wrapBuildingData.networkId;
        }

        // Must come after the id is filled in, because the base step starts the request from
        // inputParam.
        return base.OnConnectStart(url);
    }

    /// <summary>
    /// The base step runs first, as the first argument, so the status is looked up only after the
    /// answer has been handled.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request) =>
        StatusMapping.Apply(this, base.OnConnectFinish(request), StatusMapping.Find(outputParam?.status_code, Refusals));
}
