using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_jewel", a developer server's call.</summary>
public sealed class DebugUserResetJewelConnector() : Connector<DebugUserResetJewel.InputParam, DebugUserResetJewel.OutputParam>("debug/user/reset_jewel", ConnectorType.DebugUserResetJewel)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResetJewelConnector();
        Send(manager, call, callback);
    }
}
