using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"quest/get_reward": takes one mission's reward ("Tutor" or "Daily"); the answer holds the balances after it.</summary>
public sealed class QuestGetRewardConnector() : Connector<QuestGetReward.InputParam, QuestGetReward.OutputParam>("quest/get_reward", ConnectorType.QuestGetReward)
{
    public const string NETEXPID = "NETEXPID_386";

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, string type, int quest_id, NetworkManager.FinishCallback? callback)
    {
        var c = new QuestGetRewardConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.type = type ?? "";
        c.inputParam.quest_ids = [quest_id];
        Send(manager, c, callback);
    }
}
