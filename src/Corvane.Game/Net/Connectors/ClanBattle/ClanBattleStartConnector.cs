/*
 * Announces the start of an attack with a connector made anew for each SendNetwork; the inherited
 * Send receives it together with the optional callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/start": starts a clan battle attack.</summary>
public sealed class ClanBattleStartConnector() : Connector<ClanBattleStart.InputParam, ClanBattleStart.OutputParam>("clanbattle/start", ConnectorType.ClanBattleStart)
{
    public const string NETEXPID = "NETEXPID_873";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleStartConnector(), callback);
}
