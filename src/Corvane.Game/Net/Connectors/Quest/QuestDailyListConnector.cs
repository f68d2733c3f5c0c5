/*
 * Queues a request for the daily missions without filling in any input; the outcome goes to the
 * callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"quest/daily_list": today's daily missions.</summary>
public sealed class QuestDailyListConnector() : Connector<QuestDailyList.InputParam, QuestDailyList.OutputParam>("quest/daily_list", ConnectorType.QuestDailyList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new QuestDailyListConnector(), callback);
}
