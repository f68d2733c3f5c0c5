using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/generate_stages": builds a new expedition ladder.</summary>
public sealed class ExpeditionGenerateStagesConnector() : Connector<ExpeditionGenerateStages.InputParam, ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", ConnectorType.ExpeditionGenerateStages)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ExpeditionGenerateStagesConnector(), callback);
}
