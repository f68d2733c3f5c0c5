using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/dummy_users", a developer server's call.</summary>
public sealed class DebugUserDummyUsersConnector() : Connector<DebugUserDummyUsers.InputParam, DebugUserDummyUsers.OutputParam>("debug/user/dummy_users", ConnectorType.DebugUserDummyUsers)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_854";

    public static void SendNetwork(NetworkManager manager, int original_user_id, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserDummyUsersConnector { inputParam = { original_user_id = original_user_id } };
        Send(manager, call, callback);
    }
}
