using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// What the battle screen's buttons do: the Attack button starts the battle, the next-opponent button asks for
/// another. <see cref="BattleWidgets"/> sets the widgets up under the screen's root.
/// </summary>
public sealed partial class BattleManager
{
    internal const string ScreenBattleName = "ScreenBattle";

    /// <summary>Called when the player asks for another opponent; the battle screen sets it.</summary>
    public Action? changeDefensePlayerRequest { get; set; }

    internal Node? ScreenRoot => context.scene.Find(Setting.GetParentName()) ?? context.scene.Find(ScreenBattleName);

    private void SetUpScreenWidgets()
    {
        if (ScreenRoot is { } root)
        {
            new BattleWidgets(context, gameObjectHolder_, clock, OnAttackButton, OnSearchButton).SetUp(root);
        }
    }

    private void OnAttackButton()
    {
        context.sounds.Play("CTY_08_decision");
        StartBattle();
    }

    /// <summary>Another opponent: not once the clock shows 0 or is stopped, nor when the transition is refused.</summary>
    private void OnSearchButton()
    {
        if (round_.timer is not { } timer || timer.GetLeftSecond() <= 0 || timer.IsPause())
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
            NotBuilt.Yet("changing the defender from the battle screen");
        }
    }
}
