using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/set_trophy", a developer server's call.</summary>
public sealed class DebugUserSetTrophyConnector() : Connector<DebugUserSetTrophy.InputParam, DebugUserSetTrophy.OutputParam>("debug/user/set_trophy", ConnectorType.DebugUserSetTrophy)
{
    public static void SendNetwork(NetworkManager manager, int trophy, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserSetTrophyConnector { inputParam = { trophy = trophy } };
        Send(manager, call, callback);
    }
}
