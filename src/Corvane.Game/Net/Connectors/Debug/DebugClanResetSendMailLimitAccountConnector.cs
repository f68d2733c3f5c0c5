/*
 * Shares its path with DebugClanResetSendMailLimitConnector but has its own ConnectorType and
 * parameter types, so the two calls are told apart by type and not by path.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/clan/reset_send_mail_limit", a developer server's call.</summary>
public sealed class DebugClanResetSendMailLimitAccountConnector() : Connector<DebugClanResetSendMailLimitAccount.InputParam, DebugClanResetSendMailLimitAccount.OutputParam>("debug/clan/reset_send_mail_limit", ConnectorType.DebugClanResetSendMailLimitAccount)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugClanResetSendMailLimitAccountConnector();
        Send(manager, call, callback);
    }
}
