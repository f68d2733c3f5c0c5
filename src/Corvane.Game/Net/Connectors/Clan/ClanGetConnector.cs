/*
 * Asks for a clan by its id, which need not be the player's own, and queues the request through
 * Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan": one clan with its members.</summary>
public sealed class ClanGetConnector() : Connector<ClanGet.InputParam, ClanGet.OutputParam>("clan", ConnectorType.ClanGet)
{
    public const string NETEXPID = "NETEXPID_333";

    public static void SendNetwork(NetworkManager manager, int clan_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanGetConnector();
        c.inputParam.clan_id = clan_id;
        Send(manager, c, callback);
    }
}
