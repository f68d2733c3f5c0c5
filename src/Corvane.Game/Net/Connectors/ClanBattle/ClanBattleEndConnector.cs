/*
 * Reports the end of an attack through a connector made anew for each SendNetwork; the optional
 * callback goes with it to the inherited Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/end": ends a clan battle attack.</summary>
public sealed class ClanBattleEndConnector() : Connector<ClanBattleEnd.InputParam, ClanBattleEnd.OutputParam>("clanbattle/end", ConnectorType.ClanBattleEnd)
{
    public const string NETEXPID = "NETEXPID_875";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleEndConnector(), callback);
}
