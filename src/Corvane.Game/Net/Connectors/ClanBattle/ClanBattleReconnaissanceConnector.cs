/*
 * Fetches the village of the member given by member_id and tidies the answer in OnConnectFinish,
 * so readers of a parsed answer need no null checks on its lists.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/reconnaissance": an enemy member's village; missing lists arrive as empty ones.</summary>
public sealed class ClanBattleReconnaissanceConnector() : Connector<ClanBattleReconnaissance.InputParam, ClanBattleReconnaissance.OutputParam>("clanbattle/reconnaissance", ConnectorType.ClanBattleReconnaissance)
{
    public const string NETEXPID = "NETEXPID_865";

    public static void SendNetwork(NetworkManager manager, int member_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleReconnaissanceConnector();
        c.inputParam.member_id = member_id;
        Send(manager, c, callback);
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<ClanBattleReconnaissance.OutputParam>(request);
        // An answer that could not be read stays null, so there are no lists to fill.
        if (outputParam != null)
        {
            outputParam.map ??= [];
            outputParam.characters ??= [];
        }

        // Runs for a null output too.
        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
