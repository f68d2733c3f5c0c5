using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/before_unit_manufacturing": the unit records the expedition army is made from.</summary>
public sealed class ExpeditionBeforeUnitManufacturingConnector() : Connector<ExpeditionBeforeUnitManufacturing.InputParam, ExpeditionBeforeUnitManufacturing.OutputParam>("expedition/before_unit_manufacturing", ConnectorType.ExpeditionBeforeUnitManufacturing)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => SendUnguarded(manager, new ExpeditionBeforeUnitManufacturingConnector(), callback);
}
