/*
 * Deletes the one dummy user given by user_id, unlike DebugUserDeleteAllDummyUsersConnector, which
 * takes the original user's id. The id is sent as given, with no check here that it names a dummy.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/delete_dummy_user", a developer server's call.</summary>
public sealed class DebugUserDeleteDummyUserConnector() : Connector<DebugUserDeleteDummyUser.InputParam, DebugUserDeleteDummyUser.OutputParam>("debug/user/delete_dummy_user", ConnectorType.DebugUserDeleteDummyUser)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_860";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDeleteDummyUserConnector { inputParam = { user_id = user_id } };
        Send(manager, call, callback);
    }
}
