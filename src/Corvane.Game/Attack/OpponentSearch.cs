using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The attack menu's opponent search: the invasion sheet's search button, its fee, the question whether to give up
/// a shield, and the way on to the battle (the lesson's prepared stage while the tutorial runs, the clan battle's
/// rival on its tab). It reads the home of the screen it is given; it asks the menu for its tab, whether a battle is
/// already on its way, the preset stages, and the payment flow the menu keeps, and reaches the menu back to sortie
/// the clan battle over the battle screen, show the stage list, go to the battle and close.
/// </summary>
public sealed class OpponentSearch(
    ScreenHome host,
    Func<ProcHomeAttack.Tab> tab,
    Func<bool> goingToBattle,
    Action sortieClanBattleInBattle,
    Func<PresetStageParam?> presetStages,
    Action showStageSelect,
    Action<int> gotoBattle,
    Action close,
    Func<CapitalResourceConsumption?> payment,
    Action<CapitalResourceConsumption> paymentMade)
{
    /// <summary>The search button of the invasion sheet; over the battle screen it is the clan battle's sortie.</summary>
    public void OnClickButton_Search()
    {
        if (Settings.isBattle)
        {
            sortieClanBattleInBattle();
            return;
        }

        if (goingToBattle())
        {
            return;
        }

        homeContext.soundManager.Play(ProcHomeAttack.DecisionSound);
        if (tab() == ProcHomeAttack.Tab.ClanBattle)
        {
            SortieClanBattleFromHome();
            return;
        }

        if (IsTutorialRunning())
        {
            string file = IsTutorialSecondAttack() ? ProcHomeAttack.TutorialStage2 : ProcHomeAttack.TutorialStage1;
            if (presetStages()?.GetData(file) is not { } row)
            {
                UtilDebug.LogError($"The lesson's attack stage {file} is not among the preset stages.");
                return;
            }

            homeContext.village.wrapBuildingDataManager.SetNetworkMode(false);
            gotoBattle(row.id);
            return;
        }

        if (!Settings.myUserData.unitDataList.Any(u => u.num >= 1))
        {
            host.ToastPopup("CanNotSortie_NoUnit");
            return;
        }

        if (homeContext.steps.ShieldLeft(homeContext) is { } left && left > TimeSpan.Zero)
        {
            // The fee first: a player who cannot pay it is told so (and may buy the rest) before being asked to
            // give up a shield for a search that could not start.
            CapitalResourceConsumption fee = PrepareSearchPayment();
            if (fee.capitalCredit < 0)
            {
                fee.OpenNotEnoughDialog(AskShield);
                return;
            }

            AskShield();
            return;
        }

        ExecuteSearchOpponent();
    }

    /// <summary>Charges the search fee through the payment flow; a shortage opens its own dialog.</summary>
    public void ExecuteSearchOpponent() => PrepareSearchPayment().ExecuteBuyAndUseCapitalResource();

    /// <summary>The fee is settled: the search (or, behind the debug setting, the stage list) goes on.</summary>
    public void DecideSearchOpponent()
    {
        if (Settings.debugSetting.IsSelectInvasionUser)
        {
            showStageSelect();
            return;
        }

        switch (tab())
        {
            case ProcHomeAttack.Tab.Invasion:
                homeContext.links.HomeManager(Settings.myUserData).comeBackType = Game.Home.ComeBackType.Default;
                gotoBattle(ProcHomeAttack.StageId.Invasion);
                break;
            case ProcHomeAttack.Tab.ClanBattle:
                SortieClanBattleFromHome();
                break;
        }
    }

    /// <summary>Leaving or cancelling the payment changes nothing.</summary>
    public void CancelSearchOpponent()
    {
    }

    private HomeContext homeContext => host.context;

    private SettingManager Settings => homeContext.settingManager;

    // The tutorial's driver is there only when the program has made one; without it no tutorial runs.
    private bool IsTutorialRunning() => homeContext.tutorial?.IsRunning == true;

    private bool IsTutorialSecondAttack() => homeContext.tutorial is { IsRunning: true, IsSecondAttack: true };

    /// <summary>The search fee's payment flow, for the player's wallet as it is now.</summary>
    private CapitalResourceConsumption PrepareSearchPayment()
    {
        CapitalResourceConsumption fee = BattleSearchPrice.SearchPayment(homeContext.shared, Settings, homeContext.paramHolder.tables, Settings.myUserData.homeCapitalManager, CancelSearchOpponent, CancelSearchOpponent, DecideSearchOpponent);
        paymentMade(fee);
        fee.SetScreenRoot(host);
        return fee;
    }

    /// <summary>
    /// The clan battle tab's sortie on the home screen: the chosen enemy participant's village opens as the
    /// scouting view, from which the attack starts; no opponent is searched.
    /// </summary>
    private void SortieClanBattleFromHome() => homeContext.clanBattle.ExploreChosenEnemy(homeContext, close);

    private void AskShield()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = homeContext.messageManager;
        texts.SetString(dialog.textTitle, "Shield_Cancel_Title");
        texts.SetString(dialog.textMessage, "Shield_Cancel_Message");
        texts.SetString(dialog.textPositive, "System_OK");
        texts.SetString(dialog.textNagative, "System_CANCEL");
        dialog.buttonPositive.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();

                // The flow asked before, with the shortfall the player accepted to buy, pays now.
                (payment() ?? PrepareSearchPayment()).ExecuteBuyAndUseCapitalResource();
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();

                // A purchase accepted for this search is not made for a later one.
                payment()?.acceptationTraceResource = null;
            }
        };
    }
}
