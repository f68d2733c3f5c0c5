using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Tutorial;

/// <summary>
/// The tutorial's calls: its saved status, which only grows and starts the new player's shield when it reaches the
/// end; the skip from the title; and the loot of the two prepared tutorial battles, paid once each.
/// </summary>
public static class TutorialEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<UserSetTutorialStatus.InputParam>("users/set_tutorial_status", Access.Player, TutorialStatus.Set);
        r.Post<UserTutorialSkip.InputParam>("users/tutorial_skip", Access.Player, TutorialStatus.Skip);
        r.Post<UserAddTutorialBattleReward.InputParam>("users/add_tutorial_battle_reward", Access.Player, TutorialBattleReward.Pay);
    }
}
