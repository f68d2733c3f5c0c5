using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_expedition_reset_count", a developer server's call.</summary>
public sealed class DebugUserResetExpeditionResetCountConnector() : Connector<DebugUserResetExpeditionResetCount.InputParam, DebugUserResetExpeditionResetCount.OutputParam>("debug/user/reset_expedition_reset_count", ConnectorType.DebugUserResetExpeditionResetCount)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResetExpeditionResetCountConnector();
        SendUnguarded(manager, call, callback);
    }
}
