using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_resource", a developer server's call.</summary>
public sealed class DebugUserRsesetResourceConnector() : Connector<DebugUserRsesetResource.InputParam, DebugUserRsesetResource.OutputParam>("debug/user/reset_resource", ConnectorType.DebugUserRsesetResource)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserRsesetResourceConnector();
        Send(manager, call, callback);
    }
}
