/*
 * Tells the server that the client saw a mission's condition met. The mission is named by type and
 * quest id together; a null type goes out as an empty string, the id as given.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"quest/complete_notification": a mission whose condition the client saw met ("Tutor" or "Daily").</summary>
public sealed class QuestCompleteNotificationConnector() : Connector<QuestCompleteNotification.InputParam, QuestCompleteNotification.OutputParam>("quest/complete_notification", ConnectorType.QuestCompleteNotification)
{
    public static void SendNetwork(NetworkManager manager, string type, int quest_id, NetworkManager.FinishCallback? callback)
    {
        var c = new QuestCompleteNotificationConnector();
        c.inputParam.type = type ?? "";
        c.inputParam.quest_id = quest_id;
        Send(manager, c, callback);
    }
}
