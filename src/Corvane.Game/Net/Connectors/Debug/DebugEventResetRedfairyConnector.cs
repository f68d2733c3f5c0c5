/*
 * Resets the redfairy event through a call without set input; SendNetwork makes a new connector
 * each time and passes it to Send with the optional callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/event/reset_redfairy", a developer server's call.</summary>
public sealed class DebugEventResetRedfairyConnector() : Connector<DebugEventResetRedfairy.InputParam, DebugEventResetRedfairy.OutputParam>("debug/event/reset_redfairy", ConnectorType.DebugEventResetRedfairy)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugEventResetRedfairyConnector();
        Send(manager, call, callback);
    }
}
