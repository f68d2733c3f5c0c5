/*
 * Sends the reported player's id with the message's id and text; the answer adds nothing to the
 * base envelope.
 */
namespace Corvane.NetworkParam;

/// <summary>"chat/report_illegal_message": reports a chat message.</summary>
public static class ChatReportIllegalMessage
{
    public class InputParam : BaseInputParam
    {
        public int illegal_user_id;
        /// <summary>
        /// Text rather than a number, matching message_id in ChatFrame.ReceiveParamChatItem.
        /// </summary>
        public string message_id = "";
        public string message_body = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
