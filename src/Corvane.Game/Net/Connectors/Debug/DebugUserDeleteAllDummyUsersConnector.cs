/*
 * Deletes the dummy users that belong to one original user in a single call;
 * DebugUserDeleteDummyUserConnector removes one by its own id instead.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/delete_all_dummy_users", a developer server's call.</summary>
public sealed class DebugUserDeleteAllDummyUsersConnector() : Connector<DebugUserDeleteAllDummyUsers.InputParam, DebugUserDeleteAllDummyUsers.OutputParam>("debug/user/delete_all_dummy_users", ConnectorType.DebugUserDeleteAllDummyUsers)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_859";

    /// <summary>
    /// Takes the id of the original user, not that of a dummy user.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int original_user_id, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDeleteAllDummyUsersConnector { inputParam = { original_user_id = original_user_id } };
        Send(manager, call, callback);
    }
}
