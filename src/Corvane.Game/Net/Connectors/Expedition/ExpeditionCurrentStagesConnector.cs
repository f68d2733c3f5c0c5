using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/current_stages": the current expedition ladder.</summary>
public sealed class ExpeditionCurrentStagesConnector() : Connector<ExpeditionCurrentStages.InputParam, ExpeditionCurrentStages.OutputParam>("expedition/current_stages", ConnectorType.ExpeditionCurrentStages)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ExpeditionCurrentStagesConnector(), callback);
}
