/*
 * Sends the clan a request whose only content is the player's message.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/request_units": asks the clan for reinforcements.</summary>
public sealed class ClanRequestUnitsConnector() : Connector<ClanRequestUnits.InputParam, ClanRequestUnits.OutputParam>("clan/request_units", ConnectorType.ClanRequestUnits)
{
    public static void SendNetwork(NetworkManager manager, string request_message, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanRequestUnitsConnector();
        // Null becomes an empty string here.
        c.inputParam.request_message = request_message ?? "";
        // Queued whatever the login state, which Send does not do.
        SendUnguarded(manager, c, callback);
    }
}
