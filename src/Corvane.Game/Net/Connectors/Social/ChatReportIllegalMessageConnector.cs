/*
 * Builds one report from the sender's id, the message id and the message text, then hands it to
 * SendUnguarded rather than to the Send used by most sibling calls.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"chat/report_illegal_message": reports a chat message.</summary>
public sealed class ChatReportIllegalMessageConnector() : Connector<ChatReportIllegalMessage.InputParam, ChatReportIllegalMessage.OutputParam>("chat/report_illegal_message", ConnectorType.ChatReportIllegalMessage)
{
    public static void SendNetwork(NetworkManager manager, int illegal_user_id, string message_id, string message_body, NetworkManager.FinishCallback? callback)
    {
        var c = new ChatReportIllegalMessageConnector();
        c.inputParam.illegal_user_id = illegal_user_id;
        // A null id or body goes out as an empty string, so a report is still sent for it.
        c.inputParam.message_id = message_id ?? "";
        c.inputParam.message_body = message_body ?? "";
        SendUnguarded(manager, c, callback);
    }
}
