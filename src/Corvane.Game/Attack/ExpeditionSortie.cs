using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The attack menu's expedition sortie: the chosen expedition army is paid for at the sortie and the battle starts
/// on the battle screen that already shows the scouted stage. It reads the home of the screen it is given; it asks
/// the menu which battle it is open over (none at home), whether a battle is already on its way, for the menu's payment flow, to go to the battle, and to close
/// or cancel the menu.
/// </summary>
public sealed class ExpeditionSortie(
    ScreenHome host, Func<BattleManager?> overBattle, Func<bool> goingToBattle, Func<CapitalResourceConsumption> payment, Action<int> gotoBattle, Action close, Action cancel)
{
    /// <summary>The sortie buttons: an army with no price is refused, a shortfall goes to the payment dialog.</summary>
    public void OnClickButton_SortieExpedition()
    {
        if (!Accessor.IsEnableButton || goingToBattle())
        {
            return;
        }

        homeContext.soundManager.Play(ProcHomeAttack.DecisionSound);
        if (Settings.myUserData.expeditionManager.troopController is not { } troop)
        {
            return;
        }

        troop.GetAllCost(out int foods, out int oil);
        if (foods == 0 && oil == 0)
        {
            host.ToastPopup("CanNotSortie_NoUnit");
            return;
        }

        // The sortie starts the battle on the stage being scouted; from the home screen there is no stage to start in.
        if (!Settings.isBattle || overBattle() is null)
        {
            host.ToastPopup("Expedition_Toast_ScoutFirst");
            return;
        }

        CapitalResourceConsumption pay = payment();
        pay.SetScreenRoot(host);
        pay.funcDecide = SortieExpedition2;
        pay.funcCancel = null;
        pay.funcExit = () => cancel();
        pay.acceptationTraceResource = null;
        pay.ExecuteSortieExpedition(foods, oil);
    }

    /// <summary>The payment's decision: the server makes the army and takes its price, then the battle starts.</summary>
    public void SortieExpedition2() => Manufacture(Needed.Of(homeContext.accessor.networkHomeResponseManager)?.RequestSync(true, false) ?? -1, startBattle: true);

    /// <summary>The same call without a sync id or a battle start; nothing calls it.</summary>
    public void SortieExpedition() => Manufacture(-1, startBattle: false);

    private void Manufacture(int syncId, bool startBattle)
    {
        UserData me = Settings.myUserData;
        if (me.expeditionManager.troopController is not { } troop)
        {
            return;
        }

        var mask = new WaitingMask();
        ExpeditionUnitManufacturingConnector.SendNetwork(homeContext.networkManager, syncId, troop.unitDataList, c =>
        {
            mask.Delete();
            if (!CommonNetworkConnector.IsNone(c) || (c as ExpeditionUnitManufacturingConnector)?.outputParam is not { } answer)
            {
                host.HomeRebootDialogDefault("NETEXPID_375", c, false);
                return;
            }

            if (startBattle)
            {
                me.homeCapitalManager.CheckNetwork(syncId, answer.energy, answer.coin, answer.ex_energy);
                // The battle's gauges read the wallet when the stage was scouted, before the army's price was paid.
                overBattle()?.context.village.stageManager.capitalResourceManager.ReadWallet(me.homeCapitalManager);
            }
            else
            {
                homeContext.links.HomeManager(me).comeBackType = Game.Home.ComeBackType.ExpeditionSortie;
            }

            if (me.expeditionManager.targetController.selectedTargetData is { } stage)
            {
                Settings.otherUserData.personalInformation.leagueAlias = stage.league.ToString();
                SettingBattle battle = Settings.settingBattle;
                battle.mode = SettingBattle.Mode.Expedition;
                battle.surrenderExpedition = false;
                battle.expeditionStageId = stage.id;
                battle.stageName = stage.name;
            }
            else if (!startBattle)
            {
                return;
            }

            gotoBattle(ProcHomeAttack.StageId.Expedition);
            if (!startBattle || overBattle() is not { } battleManager)
            {
                return;
            }

            battleManager.views.CloseExpeditionScouting();
            host.StartRoutine(battleManager.StartExpeditionBattle());
            close();
        });
    }

    private HomeContext homeContext => host.context;

    private SettingManager Settings => homeContext.settingManager;
}
