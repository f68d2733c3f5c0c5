/*
 * Asks for the state of the one battle given by clan_battle_id; SendNetwork copies the id
 * unchecked into a new connector's inputParam, then hands it to Send, which also gets the optional
 * callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/get_status": the clan battle's state, both sides and their results.</summary>
public sealed class ClanBattleGetStatusConnector() : Connector<ClanBattleGetStatus.InputParam, ClanBattleGetStatus.OutputParam>("clanbattle/get_status", ConnectorType.ClanBattleGetStatus)
{
    public const string NETEXPID = "NETEXPID_837";

    public static void SendNetwork(NetworkManager manager, int clan_battle_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleGetStatusConnector();
        c.inputParam.clan_battle_id = clan_battle_id;
        Send(manager, c, callback);
    }
}
