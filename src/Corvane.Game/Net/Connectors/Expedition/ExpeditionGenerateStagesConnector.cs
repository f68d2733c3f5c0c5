using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/generate_stages": builds a new expedition ladder.</summary>
public sealed class ExpeditionGenerateStagesConnector() : Connector<ExpeditionGenerateStages.InputParam, ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", ConnectorType.ExpeditionGenerateStages)
{
    public static void SendNetwork(NetworkManager.FinishCallback? callback) =>
        SendNetwork(NetworkManager.GetInstance(), callback);

    /// <summary>As <see cref="SendNetwork(NetworkManager.FinishCallback)"/>, through the given client.</summary>
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ExpeditionGenerateStagesConnector(), callback);
}
