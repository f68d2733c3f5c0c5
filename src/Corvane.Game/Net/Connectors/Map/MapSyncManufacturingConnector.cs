using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/sync_manufacturing": one army camp's training queue; the training sync fills and queues it.</summary>
public sealed class MapSyncManufacturingConnector() : Connector<MapSyncManufacturing.InputParam, MapSyncManufacturing.OutputParam>("map/sync_manufacturing", ConnectorType.MapSyncManufacturing)
{
    public INetworkBuilding? wrapBuildingData { get; set; }

    /// <summary>A camp that had no server id when it was queued goes out with the one it has now.</summary>
    protected override HttpCall? OnConnectStart(string url)
    {
        if (inputParam.user_building_id < 1 && wrapBuildingData != null)
        {
            inputParam.user_building_id = wrapBuildingData.networkId;
        }

        return base.OnConnectStart(url);
    }

    /// <summary>The training queue as the server stored it, or none when its text is not one.</summary>
    public ManuFactures[]? GetManuFactures() => JsonText.ReadManuFactures(outputParam?.manufacture_json);
}
