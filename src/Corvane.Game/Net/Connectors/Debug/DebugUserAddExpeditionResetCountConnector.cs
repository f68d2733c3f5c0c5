/*
 * Raises the expedition reset count by add_count, which is not range-checked here; the filled
 * connector is handed to SendUnguarded, not to Send as in most of these debug calls.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/add_expedition_reset_count", a developer server's call.</summary>
public sealed class DebugUserAddExpeditionResetCountConnector() : Connector<DebugUserAddExpeditionResetCount.InputParam, DebugUserAddExpeditionResetCount.OutputParam>("debug/user/add_expedition_reset_count", ConnectorType.DebugUserAddExpeditionResetCount)
{
    public static void SendNetwork(NetworkManager manager, int add_count, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserAddExpeditionResetCountConnector { inputParam = { add_count = add_count } };
        SendUnguarded(manager, call, callback);
    }
}
