using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/set_trophy", a developer server's call.</summary>
public sealed class DebugUserSetTrophyConnector() : Connector<DebugUserSetTrophy.InputParam, DebugUserSetTrophy.OutputParam>("debug/user/set_trophy", ConnectorType.DebugUserSetTrophy)
{
    public static void SendNetwork(int trophy, NetworkManager.FinishCallback? callback) =>
        SendNetwork(NetworkManager.GetInstance(), trophy, callback);

    /// <summary>As <see cref="SendNetwork(int, NetworkManager.FinishCallback)"/>, through the given client.</summary>
    public static void SendNetwork(NetworkManager manager, int trophy, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserSetTrophyConnector { inputParam = { trophy = trophy } };
        Send(manager, call, callback);
    }
}
