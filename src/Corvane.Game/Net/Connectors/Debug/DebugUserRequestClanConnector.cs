using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/request_clan", a developer server's call.</summary>
public sealed class DebugUserRequestClanConnector() : Connector<DebugUserRequestClan.InputParam, DebugUserRequestClan.OutputParam>("debug/user/request_clan", ConnectorType.DebugUserRequestClan)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_857";

    public static void SendNetwork(NetworkManager manager, int user_id, int clan_id, string message, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserRequestClanConnector { inputParam = { user_id = user_id, clan_id = clan_id, message = message } };
        Send(manager, call, callback);
    }
}
