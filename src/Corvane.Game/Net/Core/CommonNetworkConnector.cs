using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The tests with which a finish callback reads a call, and its one way to the error dialog.</summary>
public static class CommonNetworkConnector
{
    public static bool IsNone(Connector? c) => c != null && c.connectorErrorCode == ErrorCode.Common_None;

    public static bool IsTime(Connector? c) => c != null && c.connectorErrorCode == ErrorCode.Common_Time;

    /// <summary>Opens the error dialog of a failed call through the connection that ran it, on the screen shown; its button reboots.</summary>
    public static void Error(Connector? c, string NETEXPID)
    {
        if (c == null)
        {
            return;
        }

        Error(c, NETEXPID, c.sender);
    }

    /// <summary>The same over a given connection, whose screens and dialogs show it.</summary>
    public static void Error(Connector? c, string NETEXPID, NetworkManager manager)
    {
        if (c == null)
        {
            return;
        }

        switch (manager.screens.screenKind)
        {
            case NetworkScreenKind.Home or NetworkScreenKind.Battle:
                manager.OpenErrorDialogDefault(NETEXPID, c, () => manager.screens.RebootAfterError(c));
                break;
            default:
                manager.OpenErrorDialogDefault(NETEXPID, c, null);
                break;
        }
    }
}
