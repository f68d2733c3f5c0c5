using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"quest/cleared_tutor_list": the main missions with their clear and reward state.</summary>
public sealed class QuestClearedTutorListConnector() : Connector<QuestClearedTutorList.InputParam, QuestClearedTutorList.OutputParam>("quest/cleared_tutor_list", ConnectorType.QuestClearedTutorList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new QuestClearedTutorListConnector(), callback);
}
