/*
 * Pairs the battle log request with its answer type, path and call type through the base
 * constructor; SendNetwork creates one connector per call and hands it to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/clan_battle_log": the past clan battles.</summary>
public sealed class ClanBattleClanBattleLogConnector() : Connector<ClanBattleClanBattleLog.InputParam, ClanBattleClanBattleLog.OutputParam>("clanbattle/clan_battle_log", ConnectorType.ClanBattleClanBattleLog)
{
    public const string NETEXPID = "NETEXPID_877";

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleClanBattleLogConnector(), callback);
}
