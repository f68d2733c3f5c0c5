using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>The page's commands under the chosen stage: a new road, the sortie, a scouting visit, and the way out.</summary>
public sealed partial class ExpeditionMap
{
    public void OnClickButton_Reset()
    {
        if (processLock_ || fever.isPlaying)
        {
            return;
        }

        PlaySound(DecisionSound);
        if (Expedition.resetRight < 1)
        {
            screenRoot_?.ToastPopup("Expedition_Toast_CantReset_1");
            return;
        }

        if (Targets.clearNum == 0)
        {
            screenRoot_?.ToastPopup("Expedition_Toast_CantReset_2");
            return;
        }

        var dialog = new ResetExpeditionDialogBuilder(screenRoot_, Texts);
        dialog.buttonPositive.Clicked += () =>
        {
            PlaySound("EPD_06_reset");
            Expedition.ResetExpedition();
            buttonManager_?.AnimeClose(true);
            GenerateStage();
            SetTextResetNum();
            dialog.Delete(true);
        };
    }

    /// <summary>The chosen stage's sortie: the attack menu turns to the expedition army.</summary>
    public void OnClickButton_Attack()
    {
        if (Targets.selectedTargetData is not { } stage || !IsEnableAttackStage(stage.id - 1) || processLock_
            || ResetExpeditionDialogBuilder.IsRunning || fever.isPlaying)
        {
            return;
        }

        processLock_ = true;
        PlaySound(DecisionSound);
        procHomeAttack_.SetTab(ProcHomeAttack.Tab.Expedition);
    }

    /// <summary>
    /// Scouts the chosen stage: its village is fetched and the battle screen opens on it. Only an answer hands
    /// over; a failed fetch ends in the loader's error dialog and leaves the map as it was.
    /// </summary>
    public void OnClickButton_Visit()
    {
        PlaySound(DecisionSound);
        if (Targets is not { targetDataList.Count: > 0 } targets || targets.selectedTargetData is not { } stage || processLock_
            || ResetExpeditionDialogBuilder.IsRunning || fever.isPlaying)
        {
            return;
        }

        processLock_ = true;
        var mask = new WaitingMask();
        if (Accessor.Required.battleNetworkConnectorManager is not { } loader)
        {
            processLock_ = false;
            mask.Delete();
            return;
        }

        loader.GetExpeditionMap(stage.id, () =>
        {
            if (loader.expeditionReconnaissanceStageConnectorOutputParam != null)
            {
                GotoBattle();
            }
            else
            {
                processLock_ = false;
            }

            mask.Delete();
        });
    }

    /// <summary>Hands the chosen stage over to the battle screen, as a view until the player attacks.</summary>
    public void GotoBattle()
    {
        if (Targets.selectedTargetData is not { } stage)
        {
            return;
        }

        UserData me = Settings.myUserData;
        HomeLinks.Program.HomeManager(me).comeBackType = Game.Home.ComeBackType.ExpeditionMap;
        Settings.otherUserData.personalInformation.leagueAlias = stage.league.ToString();
        ExpeditionBattle.Prepare(Settings, reach_.Recorder(), stage);
        Accessor.Required.homeLayoutManager?.clickBlocker.Clear();
        UiPlatform.ResetInput();
        me.UpdateCache();
        me.isUseCacheData = true;
        screenRoot_?.GotoBattle(false);
    }

    /// <summary>Opens a dialog that says the road could not be read and turns to the invasion tab; nothing calls it.</summary>
    public void ForceExit()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = Texts;
        texts.SetString(dialog.textTitle, "Expedition_DefectiveDialog_Title");
        texts.SetString(dialog.textMessage, "Expedition_DefectiveDialog_Message");
        texts.SetString(dialog.textPositive, "System_YES");
        dialog.buttonPositive.Clicked += () => dialog.Delete(true);
        procHomeAttack_.SetTab(ProcHomeAttack.Tab.Invasion);
    }
}
