/*
 * Fetches chat entries with a choice, made per call, of whether the answer's server time is
 * checked.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/get_messages" with a time stamp text: the clan chat entries.</summary>
public sealed class ClanGetAllMessagesConnector() : Connector<ClanGetAllMessages.InputParam, ClanGetAllMessages.OutputParam>("clan/get_messages", ConnectorType.ClanGetAllMessages)
{
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, bool isTimeOutCheck, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanGetAllMessagesConnector();
        // Set before Send, so that the queued connector already carries the caller's choice in the
        // inherited checkServerTime.
        c.SetTimeOutCheck(isTimeOutCheck);
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool b) => checkServerTime = b;
}
