/*
 * Starts matching with the members the caller chose, placed in a new connector's inputParam before
 * Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/start_matching": starts matching with the chosen roster.</summary>
public sealed class ClanBattleStartMatchingConnector() : Connector<ClanBattleStartMatching.InputParam, ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ConnectorType.ClanBattleStartMatching)
{
    public const string NETEXPID = "NETEXPID_840";

    public static void SendNetwork(NetworkManager manager, ClanBattleSelectMember[] members, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleStartMatchingConnector();
        // A null roster becomes an empty array; the roster's size is not checked here.
        c.inputParam.members = members ?? [];
        Send(manager, c, callback);
    }
}
