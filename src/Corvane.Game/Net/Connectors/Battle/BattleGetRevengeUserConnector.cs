using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/get_revenge_user": the village of a player who attacked, for a revenge from a defence log.</summary>
public sealed class BattleGetRevengeUserConnector() : Connector<BattleGetRevengeUser.InputParam, BattleGetRevengeUser.OutputParam>("battle/get_revenge_user", ConnectorType.BattleGetRevengeUser)
{
    public static void SendNetwork(NetworkManager manager, int other_user_id, int replay_log_id, NetworkManager.FinishCallback? callback)
    {
        var c = new BattleGetRevengeUserConnector();
        c.inputParam.other_user_id = other_user_id;
        c.inputParam.replay_log_id = replay_log_id;
        Send(manager, c, callback);
    }

    /// <summary>
    /// A refused revenge (non-zero result) reaches the caller as a success that carries the reason, except a bad
    /// request. The envelope is read first all the same: an answer in maintenance, with a server error or without
    /// a token is a failure, not a refusal.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<BattleGetRevengeUser.OutputParam>(request);
        if (outputParam is { result_code: not 0 } refused)
        {
            string? token = GetOutputParamAuthToken(refused, false);
            if (token != null && refused.status_code == (int)ErrorCode.BattleGetRevengeUser_NotRequest)
            {
                SetErrorCode(ErrorCode.Common_Request);
                return null;
            }

            return token;
        }

        if (outputParam != null && !OpponentVillage.IsUsable(outputParam.other_map, outputParam.other_user))
        {
            SetErrorCode(ErrorCode.Common_Other);
            return null;
        }

        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
