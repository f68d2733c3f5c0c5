/*
 * Puts the clan's id into a new connector and queues it through Send, with the outcome left to the
 * caller's callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/add_favorite": bookmarks a clan.</summary>
public sealed class ClanAddFavoriteConnector() : Connector<ClanAddFavorite.InputParam, ClanAddFavorite.OutputParam>("clan/add_favorite", ConnectorType.ClanAddFavorite)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanAddFavoriteConnector();
        c.inputParam.clan_id = clan_id;
        Send(manager, c, callback);
    }
}
