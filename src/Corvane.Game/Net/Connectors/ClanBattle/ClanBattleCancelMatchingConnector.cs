/*
 * Builds a new cancel call for each SendNetwork and hands it to the inherited Send with the
 * caller's optional callback; the call carries no values set here.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/cancel_matching": cancels the matching.</summary>
public sealed class ClanBattleCancelMatchingConnector() : Connector<ClanBattleCancelMatching.InputParam, ClanBattleCancelMatching.OutputParam>("clanbattle/cancel_matching", ConnectorType.ClanBattleCancelMatching)
{
    public const string NETEXPID = "NETEXPID_841";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleCancelMatchingConnector(), callback);
}
