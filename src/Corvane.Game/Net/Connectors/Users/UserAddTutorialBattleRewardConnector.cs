using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/add_tutorial_battle_reward": the gold and rice won in the tutorial battle; the call carries no oil.</summary>
public sealed class UserAddTutorialBattleRewardConnector() : Connector<UserAddTutorialBattleReward.InputParam, UserAddTutorialBattleReward.OutputParam>("users/add_tutorial_battle_reward", ConnectorType.UserAddTutorialBattleReward)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, int coin, int energy, int ex_energy, NetworkManager.FinishCallback? callback)
    {
        var c = new UserAddTutorialBattleRewardConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.coin = coin;
        c.inputParam.energy = energy;
        Send(manager, c, callback);
    }
}
