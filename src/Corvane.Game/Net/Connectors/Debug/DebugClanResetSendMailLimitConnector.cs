/*
 * Uses the same path as DebugClanResetSendMailLimitAccountConnector under a separate
 * ConnectorType; SendNetwork sets no input and hands a new connector to Send with the optional
 * callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/clan/reset_send_mail_limit", a developer server's call.</summary>
public sealed class DebugClanResetSendMailLimitConnector() : Connector<DebugClanResetSendMailLimit.InputParam, DebugClanResetSendMailLimit.OutputParam>("debug/clan/reset_send_mail_limit", ConnectorType.DebugClanResetSendMailLimit)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugClanResetSendMailLimitConnector();
        Send(manager, call, callback);
    }
}
