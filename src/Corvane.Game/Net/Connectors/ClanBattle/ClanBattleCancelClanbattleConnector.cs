/*
 * Queues a request that carries no battle or clan id, so which battle is cancelled is for the
 * server to decide from the player.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/cancel_clanbattle": cancels the clan battle.</summary>
public sealed class ClanBattleCancelClanbattleConnector() : Connector<ClanBattleCancelClanbattle.InputParam, ClanBattleCancelClanbattle.OutputParam>("clanbattle/cancel_clanbattle", ConnectorType.ClanBattleCancelClanbattle)
{
    public const string NETEXPID = "NETEXPID_841";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleCancelClanbattleConnector(), callback);
}
