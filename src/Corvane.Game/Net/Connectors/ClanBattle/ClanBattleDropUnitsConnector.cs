/*
 * Asks the server to drop units of the kind given by mst_unit_id; the input names a kind and no
 * amount, and it is filled in before Send takes the connector.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/drop_units": drops the units of one kind.</summary>
public sealed class ClanBattleDropUnitsConnector() : Connector<ClanBattleDropUnits.InputParam, ClanBattleDropUnits.OutputParam>("clanbattle/drop_units", ConnectorType.ClanBattleDropUnits)
{
    public const string NETEXPID = "NETEXPID_869";

    public static void SendNetwork(NetworkManager manager, int mst_unit_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleDropUnitsConnector();
        c.inputParam.mst_unit_id = mst_unit_id;
        Send(manager, c, callback);
    }
}
