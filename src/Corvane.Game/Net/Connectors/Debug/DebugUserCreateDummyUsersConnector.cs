/*
 * Asks the server for count dummy users based on original_user_id, both set on the input before
 * Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/create_dummy_users", a developer server's call.</summary>
public sealed class DebugUserCreateDummyUsersConnector() : Connector<DebugUserCreateDummyUsers.InputParam, DebugUserCreateDummyUsers.OutputParam>("debug/user/create_dummy_users", ConnectorType.DebugUserCreateDummyUsers)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_853";

    /// <summary>
    /// The id comes before the count and both are ints, so swapped arguments would compile; neither
    /// is range-checked here.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int original_user_id, int count, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserCreateDummyUsersConnector { inputParam = { original_user_id = original_user_id, count = count } };
        Send(manager, call, callback);
    }
}
