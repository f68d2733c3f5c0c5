using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/unit_manufacturing": makes the expedition army from the kinds ordered, in list order.</summary>
public sealed class ExpeditionUnitManufacturingConnector() : Connector<ExpeditionUnitManufacturing.InputParam, ExpeditionUnitManufacturing.OutputParam>("expedition/unit_manufacturing", ConnectorType.ExpeditionUnitManufacturing)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkUnit> unitList, NetworkManager.FinishCallback? callback)
    {
        var c = new ExpeditionUnitManufacturingConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.units = [.. (unitList ?? []).Where(u => u.num > 0).Select(u => new ExpeditionUnit { alias = u.alias, num = u.num })];
        Send(manager, c, callback);
    }
}
