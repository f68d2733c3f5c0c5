/*
 * Deletes messages through a call that names no message or user here; SendNetwork hands a new
 * connector to Send with the optional callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/delete_message", a developer server's call.</summary>
public sealed class DebugUserDeleteMessageConnector() : Connector<DebugUserDeleteMessage.InputParam, DebugUserDeleteMessage.OutputParam>("debug/user/delete_message", ConnectorType.DebugUserDeleteMessage)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDeleteMessageConnector();
        Send(manager, call, callback);
    }
}
