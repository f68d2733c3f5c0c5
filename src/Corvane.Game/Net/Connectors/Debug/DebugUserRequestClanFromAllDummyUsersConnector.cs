using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/request_clan_from_all_dummy_users", a developer server's call.</summary>
public sealed class DebugUserRequestClanFromAllDummyUsersConnector() : Connector<DebugUserRequestClanFromAllDummyUsers.InputParam, DebugUserRequestClanFromAllDummyUsers.OutputParam>("debug/user/request_clan_from_all_dummy_users", ConnectorType.DebugUserRequestClanFromAllDummyUsers)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_855";

    public static void SendNetwork(NetworkManager manager, int original_user_id, int clan_id, string message, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserRequestClanFromAllDummyUsersConnector { inputParam = { original_user_id = original_user_id, clan_id = clan_id, message = message } };
        Send(manager, call, callback);
    }
}
