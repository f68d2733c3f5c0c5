/*
 * Asks for the reinforcement details of the player given by user_id; SendNetwork writes the id
 * into a new connector's inputParam and only then hands the connector to Send with the callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/detail_units": a member's reinforcement request.</summary>
public sealed class ClanBattleDetailUnitsConnector() : Connector<ClanBattleDetailUnits.InputParam, ClanBattleDetailUnits.OutputParam>("clanbattle/detail_units", ConnectorType.ClanBattleDetailUnits)
{
    public const string NETEXPID = "NETEXPID_866";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleDetailUnitsConnector();
        c.inputParam.user_id = user_id;
        Send(manager, c, callback);
    }
}
