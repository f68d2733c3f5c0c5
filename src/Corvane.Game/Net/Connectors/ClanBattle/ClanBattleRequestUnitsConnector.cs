/*
 * Sends a reinforcement request with the player's message, filled in before the connector goes to
 * Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/request_units": asks the battle's members for reinforcements.</summary>
public sealed class ClanBattleRequestUnitsConnector() : Connector<ClanBattleRequestUnits.InputParam, ClanBattleRequestUnits.OutputParam>("clanbattle/request_units", ConnectorType.ClanBattleRequestUnits)
{
    public const string NETEXPID = "NETEXPID_867";

    public static void SendNetwork(NetworkManager manager, string request_message, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleRequestUnitsConnector();
        // A null message goes out as an empty string, so the input does not carry null from this
        // method.
        c.inputParam.request_message = request_message ?? "";
        Send(manager, c, callback);
    }
}
