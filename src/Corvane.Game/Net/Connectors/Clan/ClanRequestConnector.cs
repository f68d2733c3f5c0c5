/*
 * Sends a join request made of the clan's id and a message from the player.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/request": asks to join a clan.</summary>
public sealed class ClanRequestConnector() : Connector<ClanRequest.InputParam, ClanRequest.OutputParam>("clan/request", ConnectorType.ClanRequest)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, string message, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanRequestConnector();
        c.inputParam.clan_id = clan_id;
        // A null message goes out as an empty string, so the field is never null.
        c.inputParam.message = message ?? "";
        Send(manager, c, callback);
    }
}
