/*
 * Queues a request with no parameters of its own through Send; the bookmarks reach the caller
 * through the callback and the connector's output.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/get_bookmark_list": the clans the player bookmarked.</summary>
public sealed class ClanGetBookmarkListConnector() : Connector<ClanGetBookmarkList.InputParam, ClanGetBookmarkList.OutputParam>("clan/get_bookmark_list", ConnectorType.ClanGetBookmarkList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanGetBookmarkListConnector(), callback);
}
