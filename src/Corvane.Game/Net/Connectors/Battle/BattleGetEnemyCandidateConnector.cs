using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/get_enemy_candidate": an opponent to attack, and the attacker's own army.</summary>
public sealed class BattleGetEnemyCandidateConnector() : Connector<BattleGetEnemyCandidate.InputParam, BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", ConnectorType.BattleGetEnemyCandidate)
{
    /// <summary>
    /// The opponent search names no tag; the server picks. <paramref name="keepArmy"/> tells the server that the
    /// battle keeps the army an earlier search showed, which the server then holds for this village too.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, string uniq_tag, NetworkManager.FinishCallback? callback, bool keepArmy = false)
    {
        var search = new BattleGetEnemyCandidateConnector();
        search.inputParam.keep_army = keepArmy;
        Send(manager, search, callback);
    }

    /// <summary>An accepted answer must hold a village the battle can be built from.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<BattleGetEnemyCandidate.OutputParam>(request);
        if (outputParam is { result_code: 0, status_code: 0 } answer && !OpponentVillage.IsUsable(answer.other_map, answer.other_user))
        {
            SetErrorCode(ErrorCode.Common_Other);
            return null;
        }

        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
