using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>The completion call: the server confirms a mission the client saw met, and only then is it cleared.</summary>
public sealed partial class Manager
{
    public const string MainTypeText = "Tutor";
    public const string DailyTypeText = "Daily";

    private static readonly Dictionary<ErrorCode, string> CompletionErrors = new()
    {
        [ErrorCode.Common_Login] = "NETEXPID_385010",
        [ErrorCode.Common_Request] = "NETEXPID_385050",
        [ErrorCode.Common_Maintenance] = "NETEXPID_385011",
        [ErrorCode.Common_Timeout] = "NETEXPID_385020",
        [ErrorCode.Common_Time] = "NETEXPID_385030",
        [ErrorCode.Common_Token] = "NETEXPID_385040",
        [ErrorCode.QuestCompleteNotificationConnector_NoCleard] = "NETEXPID_385060",
    };

    private int sendQuestCompleteAPICounter_;

    public bool IsEmptySendQuestComplete() => sendQuestCompleteAPICounter_ == 0;

    public static string TypeText(Ticket.Type type) => type == Ticket.Type.Main ? MainTypeText : DailyTypeText;

    /// <summary>
    /// Asks the server to confirm the ticket. A call that is not sent (no login) gets no answer, so the pending
    /// count is released at once rather than hold the mission panel's opening for ever.
    /// </summary>
    public void SendQuestCompleteAPI(Ticket ticket)
    {
        NetworkManager network = Network();
        if (!network.IsLogined())
        {
            return;
        }

        sendQuestCompleteAPICounter_++;
        QuestCompleteNotificationConnector.SendNetwork(network, TypeText(ticket.type), ticket.missionParamData.id, c => OnCompleted(ticket, c));
    }

    // The connection of the home the missions run on; the program's outside a home, as in a battle.
    private NetworkManager Network() => screenRootHome_ is { hasContext: true } home ? home.context.networkManager : NetworkManager.GetInstance();

    private void OnCompleted(Ticket ticket, Connector? connector)
    {
        sendQuestCompleteAPICounter_ = Math.Max(0, sendQuestCompleteAPICounter_ - 1);
        if (connector is null)
        {
            return;
        }

        if (connector.connectorErrorCode != ErrorCode.Common_None)
        {
            networkRebootDialogFunc_?.Invoke(CompletionErrors.GetValueOrDefault(connector.connectorErrorCode, "NETEXPID_385000"), connector, true);
            return;
        }

        if (connector is not QuestCompleteNotificationConnector { outputParam: { } answer })
        {
            return;
        }

        if (answer.status_code == (int)ErrorCode.QuestCompleteNotification_Database || (answer.status_code == 0 && answer.result_code == 0))
        {
            ticket.cleared = true;
            UpdateBadge();
            clearedMissionController_?.Add(ticket);
        }
        else if (answer.status_code == (int)ErrorCode.QuestCompleteNotification_Condition)
        {
            UtilDebug.Log("This mission is not achieved!");
        }
    }
}
