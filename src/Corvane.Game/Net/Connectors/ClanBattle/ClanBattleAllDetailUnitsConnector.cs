/*
 * Queues a request that names no clan or member; the reinforcement state comes back in the
 * connector's output once the callback runs.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/all_detail_units": the reinforcement state of every member.</summary>
public sealed class ClanBattleAllDetailUnitsConnector() : Connector<ClanBattleAllDetailUnits.InputParam, ClanBattleAllDetailUnits.OutputParam>("clanbattle/all_detail_units", ConnectorType.ClanBattleAllDetailUnits)
{
    public const string NETEXPID = "NETEXPID_872";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleAllDetailUnitsConnector(), callback);
}
