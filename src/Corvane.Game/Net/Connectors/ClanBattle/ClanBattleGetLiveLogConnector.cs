/*
 * Fetches the live log of an attack in one request; each SendNetwork makes its own connector, so
 * one request's input and output are not shared with the next.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/get_live_log": follows a clan battle attack.</summary>
public sealed class ClanBattleGetLiveLogConnector() : Connector<ClanBattleGetLiveLog.InputParam, ClanBattleGetLiveLog.OutputParam>("clanbattle/get_live_log", ConnectorType.ClanBattleGetLiveLog)
{
    public const string NETEXPID = "NETEXPID_876";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleGetLiveLogConnector(), callback);
}
