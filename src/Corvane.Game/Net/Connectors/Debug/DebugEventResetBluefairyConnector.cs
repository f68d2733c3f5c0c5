using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/event/reset_bluefairy", a developer server's call.</summary>
public sealed class DebugEventResetBluefairyConnector() : Connector<DebugEventResetBluefairy.InputParam, DebugEventResetBluefairy.OutputParam>("debug/event/reset_bluefairy", ConnectorType.DebugEventResetBluefairy)
{
    /// <summary>The message its callers show when it fails.</summary>
    public const string NETEXPID = "NETEXPID_864";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugEventResetBluefairyConnector();
        Send(manager, call, callback);
    }
}
