/*
 * Queues a request that sets no search conditions, unlike ClanSearchConnector, so the choice of
 * clans is left to the server.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/recommend_list": clans recommended to join.</summary>
public sealed class ClanRecommendListConnector() : Connector<ClanRecommendList.InputParam, ClanRecommendList.OutputParam>("clan/recommend_list", ConnectorType.ClanRecommendList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanRecommendListConnector(), callback);
}
