using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/reward_lottery": opens a won stage's reward box.</summary>
public sealed class ExpeditionRewardLotteryConnector() : Connector<ExpeditionRewardLottery.InputParam, ExpeditionRewardLottery.OutputParam>("expedition/reward_lottery", ConnectorType.ExpeditionRewardLottery)
{
    public static void SendNetwork(NetworkManager manager, int win_stage_order, NetworkManager.FinishCallback? callback)
    {
        var c = new ExpeditionRewardLotteryConnector();
        c.inputParam.win_stage_order = win_stage_order;
        Send(manager, c, callback);
    }
}
