using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// What the battle screen's buttons do: the Attack button starts the battle, the next-opponent button asks for
/// another. <see cref="BattleWidgets"/> sets the widgets up under the screen's root; the battle is started
/// through the callback it is handed.
/// </summary>
public sealed class BattleScreenButtons(BattleContext context, BattleRound round, BattleManager.GameObjectHolder holder, BattleClockView clock, Action startBattle)
{
    /// <summary>Called when the player asks for another opponent; the battle screen sets it.</summary>
    public Action? changeDefensePlayerRequest { get; set; }

    public void SetUp(Node root) => new BattleWidgets(context, holder, clock, OnAttackButton, OnSearchButton).SetUp(root);

    private void OnAttackButton()
    {
        context.sounds.Play("CTY_08_decision");
        startBattle();
    }

    /// <summary>Another opponent: not once the clock shows 0 or is stopped, nor when the transition is refused.</summary>
    private void OnSearchButton()
    {
        if (round.timer is not { } timer || timer.GetLeftSecond() <= 0 || timer.IsPause())
        {
            return;
        }

        if (!context.village.screenStateTransitionManager.Enter("Search", true))
        {
            return;
        }

        timer.SetPause(true);
        if (changeDefensePlayerRequest != null)
        {
            changeDefensePlayerRequest();
        }
        else
        {
            UtilDebug.LogError("The battle screen joined no search for another opponent.");
        }
    }
}
