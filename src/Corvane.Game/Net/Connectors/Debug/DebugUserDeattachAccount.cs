using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/deattach_account", a developer server's call.</summary>
public sealed class DebugUserDeattachAccount() : Connector<NetworkParam.DebugUserDeattachAccount.InputParam, NetworkParam.DebugUserDeattachAccount.OutputParam>("debug/user/deattach_account", ConnectorType.DebugUserDeattachAccount)
{
    public static void SendNetwork(NetworkManager.FinishCallback? callback) =>
        SendNetwork(NetworkManager.GetInstance(), callback);

    /// <summary>As <see cref="SendNetwork(NetworkManager.FinishCallback)"/>, through the given client.</summary>
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDeattachAccount();
        Send(manager, call, callback);
    }
}
