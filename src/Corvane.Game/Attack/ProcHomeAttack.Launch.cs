using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The launch side of the attack menu: the search button, its fee, and the one routine that fills the battle
/// hand-off from the army and the hero troop and starts the loads each kind of battle needs.
/// </summary>
public sealed partial class ProcHomeAttack
{
    /// <summary>Kinds of battle launch; a stage id of 0 or more is a row of the preset stage table.</summary>
    public static class StageId
    {
        public const int Self = -1;
        public const int Invasion = -2;
        public const int Expedition = -3;
        public const int Clan = -4;
    }

    /// <summary>The tutorial's two prepared attacks, by their layout files.</summary>
    public const string TutorialStage1 = "EditDataTuto1.txt", TutorialStage2 = "EditDataTuto2.txt";

    // The tutorial's driver is there only when the program has made one; without it no tutorial runs.
    private bool IsTutorialRunning() => homeContext.tutorial?.IsRunning == true;

    private bool IsTutorialSecondAttack() => homeContext.tutorial is TutorialManager { IsRunning: true, CurrentState: TutorialManager.State.Attack2 };

    /// <summary>The search button of the invasion sheet; over the battle screen it is the clan battle's sortie.</summary>
    public void OnClickButton_Search()
    {
        if (Settings.isBattle)
        {
            OnClickButton_SortieClanBattle();
            return;
        }

        if (isGoingToBattle_)
        {
            return;
        }

        Sound(DecisionSound);
        if (tab_ == Tab.ClanBattle)
        {
            SortieClanBattleFromHome();
            return;
        }

        if (IsTutorialRunning())
        {
            string file = IsTutorialSecondAttack() ? TutorialStage2 : TutorialStage1;
            if (launch.PresetStages()?.GetData(file) is { } row)
            {
                homeContext.village.wrapBuildingDataManager.SetNetworkMode(false);
                _GotoBattle(row.id);
            }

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
            CapitalResourceConsumption payment = PrepareSearchPayment();
            if (payment.capitalCredit < 0)
            {
                payment.OpenNotEnoughDialog(AskShield);
                return;
            }

            AskShield();
            return;
        }

        ExecuteSearchOpponent();
    }

    /// <summary>Charges the search fee through the payment flow; a shortage opens its own dialog.</summary>
    public void ExecuteSearchOpponent() => PrepareSearchPayment().ExecuteBuyAndUseCapitalResource();

    /// <summary>The search fee's payment flow, for the player's wallet as it is now.</summary>
    private CapitalResourceConsumption PrepareSearchPayment()
    {
        capitalResourceConsumption_ = BattleSearchPrice.SearchPayment(homeContext.shared, Settings, homeContext.paramHolder.tables, Settings.myUserData.homeCapitalManager, CancelSearchOpponent, CancelSearchOpponent, DecideSearchOpponent);
        capitalResourceConsumption_.SetScreenRoot(host);
        return capitalResourceConsumption_;
    }

    /// <summary>The fee is settled: the search (or, behind the debug setting, the stage list) goes on.</summary>
    public void DecideSearchOpponent()
    {
        if (Settings.debugSetting.IsSelectInvasionUser)
        {
            stageSelect_?.Show();
            return;
        }

        switch (tab_)
        {
            case Tab.Invasion:
                HomeLinks.Program.HomeManager(Settings.myUserData).comeBackType = Game.Home.ComeBackType.Default;
                _GotoBattle(StageId.Invasion);
                break;
            case Tab.ClanBattle:
                SortieClanBattleFromHome();
                break;
        }
    }

    /// <summary>The clan battle's sortie from the menu over the battle screen; clan battles are switched off here.</summary>
    public void OnClickButton_SortieClanBattle()
    {
        if (isGoingToBattle_)
        {
            return;
        }

        Sound(DecisionSound);
        if (Accessor.Required.battleManager is { } battleManager)
        {
            isGoingToBattle_ = true;
            host.StartRoutine(battleManager.StartClanBattle());
        }

        OnClickButton_Cancel();
    }

    /// <summary>
    /// The clan battle tab's sortie on the home screen: the chosen enemy participant's village opens as the
    /// scouting view, from which the attack starts; no opponent is searched.
    /// </summary>
    private void SortieClanBattleFromHome() => homeContext.clanBattle.ExploreChosenEnemy(homeContext, OnClickButton_Cancel);

    /// <summary>Leaving or cancelling the payment changes nothing.</summary>
    public void CancelSearchOpponent()
    {
    }

    /// <summary>Fills the battle hand-off and starts the launch of <paramref name="stageId"/>.</summary>
    public void _GotoBattle(int stageId)
    {
        isGoingToBattle_ = true;
        SetLockArmyOverview(true);
        launch.GotoBattle(stageId);
    }

    /// <summary>
    /// The troop that sorties becomes the enabled deck of its kind on the server (slot 0 to 2); a refusal is only
    /// noted, since the battle's start call names the deck again.
    /// </summary>
    public static void SaveDeckSlotToNetwork(NetworkManager network, int deckSlot, bool isExpedition = false)
    {
        if (!network.IsLogined() || deckSlot is < 0 or > 2)
        {
            return;
        }

        UserSetEnableDeckSlotConnector.SendNetwork(network, deckSlot, isExpedition ? "expedition" : "battle", c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                UtilDebug.LogError($"the server kept no enabled deck {deckSlot}: {c?.connectorErrorCode}");
            }
        });
    }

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
                (capitalResourceConsumption_ ?? PrepareSearchPayment()).ExecuteBuyAndUseCapitalResource();
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();

                // A purchase accepted for this search is not made for a later one.
                capitalResourceConsumption_?.acceptationTraceResource = null;
            }
        };
    }
}
