/*
 * Detaches the account through a call without set input.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/deattach_account", a developer server's call.</summary>
public sealed class DebugUserDeattachAccount() : Connector<NetworkParam.DebugUserDeattachAccount.InputParam, NetworkParam.DebugUserDeattachAccount.OutputParam>("debug/user/deattach_account", ConnectorType.DebugUserDeattachAccount)
{
    /// <summary>
    /// The parameter types are written with NetworkParam in front because this class has the same
    /// name and would otherwise be found first.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDeattachAccount();
        Send(manager, call, callback);
    }
}
