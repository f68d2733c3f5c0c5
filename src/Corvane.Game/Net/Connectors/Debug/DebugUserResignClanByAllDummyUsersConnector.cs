using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/resign_clan_by_all_dummy_users", a developer server's call.</summary>
public sealed class DebugUserResignClanByAllDummyUsersConnector() : Connector<DebugUserResignClanByAllDummyUsers.InputParam, DebugUserResignClanByAllDummyUsers.OutputParam>("debug/user/resign_clan_by_all_dummy_users", ConnectorType.DebugUserResignClanByAllDummyUsers)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_856";

    public static void SendNetwork(NetworkManager manager, int original_user_id, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResignClanByAllDummyUsersConnector { inputParam = { original_user_id = original_user_id } };
        Send(manager, call, callback);
    }
}
