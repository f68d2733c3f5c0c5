using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/resign_clan", a developer server's call.</summary>
public sealed class DebugUserResignClanConnector() : Connector<DebugUserResignClan.InputParam, DebugUserResignClan.OutputParam>("debug/user/resign_clan", ConnectorType.DebugUserResignClan)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_858";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResignClanConnector { inputParam = { user_id = user_id } };
        Send(manager, call, callback);
    }
}
