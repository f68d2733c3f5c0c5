using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The payment for the next opponent, from the battle screen's button: the battle holds still and takes no touch
/// while the player pays, and goes on when the player leaves the payment, cancels it or makes it. Made, the screen
/// replaces the defender; it keeps nothing else of the screen's.
/// </summary>
internal sealed class BattleSearchPayment(
    BattleContext context,
    CapitalResourceConsumption.FuncRebootDialog rebootDialog,
    CapitalResourceConsumption.FuncRebootDialog rebootDialogDefault,
    CapitalResourceConsumption.FuncToastPopup toast,
    Action decided,
    Action cancelled)
{
    // The touch block that holds the field while the payment runs.
    private const string SearchBlockKey = "default";

    private CapitalResourceConsumption? capitalResourceConsumption_;

    /// <summary>Pauses the battle and starts paying; a second tap while the battle is paused does nothing.</summary>
    public void ExecuteSearchOpponent()
    {
        BattleManager battle = context.battleManager;
        if (battle.isPauseGame)
        {
            return;
        }

        SettingManager settings = context.settings;
        battle.isPauseGame = true;
        context.multiInputController.AddBlock(SearchBlockKey);
        capitalResourceConsumption_ = BattleSearchPrice.SearchPayment(context.shared, settings, context.paramHolder.tables, settings.userData.homeCapitalManager, ExitSearchOpponent, CancelSearchOpponent, DecideSearchOpponent);
        capitalResourceConsumption_.SetScreenCallbacks(rebootDialog, rebootDialogDefault, toast);
        capitalResourceConsumption_.locator = context.accessor;
        capitalResourceConsumption_.ExecuteBuyAndUseCapitalResource();
    }

    /// <summary>Paid: the battle goes on and the screen replaces the defender.</summary>
    public void DecideSearchOpponent()
    {
        context.battleManager.isPauseGame = false;
        context.multiInputController.RemoveBlock(SearchBlockKey);
        capitalResourceConsumption_ = null;
        decided();
    }

    /// <summary>Refused: the battle and its clock go on with the same defender.</summary>
    public void CancelSearchOpponent()
    {
        BattleManager battle = context.battleManager;
        battle.isPauseGame = false;
        battle.countDownTimer?.SetPause(false);
        context.multiInputController.RemoveBlock(SearchBlockKey);
        context.village.stageManager.backgroundController.clickBlocker.Clear();
        cancelled();
        capitalResourceConsumption_ = null;
    }

    /// <summary>Left: the payment's own dialog closed it.</summary>
    public void ExitSearchOpponent() => capitalResourceConsumption_ = null;
}
