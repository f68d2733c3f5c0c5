/*
 * Undoes what ClanAddFavoriteConnector does, sending the same single clan id to a different
 * address and queueing it through Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/remove_favorite": removes a clan from the bookmarks.</summary>
public sealed class ClanRemoveFavoriteConnector() : Connector<ClanRemoveFavorite.InputParam, ClanRemoveFavorite.OutputParam>("clan/remove_favorite", ConnectorType.ClanRemoveFavorite)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanRemoveFavoriteConnector();
        c.inputParam.clan_id = clan_id;
        Send(manager, c, callback);
    }
}
