/*
 * Queues a request to link the given account id to the player; a null id is sent as an empty
 * string, so the call still goes out.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/attach_account": links a games-service account to the player.</summary>
public sealed class UsersAttachAccountConnector() : Connector<UsersAttachAccount.InputParam, UsersAttachAccount.OutputParam>("users/attach_account", ConnectorType.UsersAttachAccount)
{
    public static void SendNetwork(NetworkManager manager, string account_uid, NetworkManager.FinishCallback? callback)
    {
        var c = new UsersAttachAccountConnector();
        c.inputParam.account_uid = account_uid ?? "";
        Send(manager, c, callback);
    }
}
