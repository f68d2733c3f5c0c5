using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition map's commands under the chosen stage: a new road, the sortie, a scouting visit and the way out,
/// each refused while a fever plays or a command is under way. It is given the player's settings, the expedition
/// and its ladder, the home behind the map and its attack menu, the texts, the map's sound, its fever, its row of
/// buttons, the map's new ladder and count of resets, and the battle recorder.
/// </summary>
public sealed class ExpeditionMapCommands(
    Func<SettingManager> settings,
    Func<Game.Expedition.Manager> expedition,
    Func<Game.Expedition.TargetController> targets,
    ScreenHome? home,
    ProcHomeAttack menu,
    Func<MessageManager> texts,
    Action<string> playSound,
    ExpeditionMapFever fever,
    Func<ExpeditionMapButtonManager?> buttons,
    Action generate,
    Action showResets,
    Func<BattleLogger> recorder)
{
    private bool locked_;

    /// <summary>A command is under way (the sortie or a visit): the map's stages and boxes take no tap.</summary>
    public bool isLocked => locked_;

    /// <summary>The page was entered afresh: commands are taken again.</summary>
    public void Unlock() => locked_ = false;

    public void OnClickButton_Reset()
    {
        if (locked_ || fever.isPlaying)
        {
            return;
        }

        playSound(ExpeditionMap.DecisionSound);
        if (expedition().resetRight < 1)
        {
            home?.ToastPopup("Expedition_Toast_CantReset_1");
            return;
        }

        if (targets().clearNum == 0)
        {
            home?.ToastPopup("Expedition_Toast_CantReset_2");
            return;
        }

        var dialog = new ResetExpeditionDialogBuilder(home, texts());
        dialog.buttonPositive.Clicked += () =>
        {
            playSound("EPD_06_reset");
            expedition().ResetExpedition();
            buttons()?.AnimeClose(true);
            generate();
            showResets();
            dialog.Delete(true);
        };
    }

    /// <summary>The chosen stage's sortie: the attack menu turns to the expedition army.</summary>
    public void OnClickButton_Attack()
    {
        if (targets().selectedTargetData is not { } stage || !ExpeditionMap.IsEnableAttackStage(targets(), stage.id - 1) || locked_
            || ResetExpeditionDialogBuilder.IsRunning || fever.isPlaying)
        {
            return;
        }

        locked_ = true;
        playSound(ExpeditionMap.DecisionSound);
        menu.SetTab(ProcHomeAttack.Tab.Expedition);
    }

    /// <summary>
    /// Scouts the chosen stage: its village is fetched and the battle screen opens on it. Only an answer hands
    /// over; a failed fetch ends in the loader's error dialog and leaves the map as it was.
    /// </summary>
    public void OnClickButton_Visit()
    {
        playSound(ExpeditionMap.DecisionSound);
        if (targets() is not { targetDataList.Count: > 0 } ladder || ladder.selectedTargetData is not { } stage || locked_
            || ResetExpeditionDialogBuilder.IsRunning || fever.isPlaying)
        {
            return;
        }

        locked_ = true;
        var mask = new WaitingMask();
        if (home is null || Needed.Of(home.context.accessor.battleNetworkConnectorManager) is not { } loader)
        {
            locked_ = false;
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
                locked_ = false;
            }

            mask.Delete();
        });
    }

    /// <summary>Hands the chosen stage over to the battle screen, as a view until the player attacks.</summary>
    public void GotoBattle()
    {
        if (targets().selectedTargetData is not { } stage || home is null)
        {
            return;
        }

        HomeContext context = home.context;
        UserData me = settings().myUserData;
        context.links.HomeManager(me).comeBackType = Game.Home.ComeBackType.ExpeditionMap;
        settings().otherUserData.personalInformation.leagueAlias = stage.league.ToString();
        ExpeditionBattle.Prepare(settings(), recorder(), stage, context.links.HasNuclearTank());
        context.village.layoutManager.clickBlocker.Clear();
        UiPlatform.ResetInput();
        me.UpdateCache();
        me.isUseCacheData = true;
        home.GotoBattle(false);
    }

    /// <summary>Opens a dialog that says the road could not be read and turns to the invasion tab; nothing calls it.</summary>
    public void ForceExit()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager words = texts();
        words.SetString(dialog.textTitle, "Expedition_DefectiveDialog_Title");
        words.SetString(dialog.textMessage, "Expedition_DefectiveDialog_Message");
        words.SetString(dialog.textPositive, "System_YES");
        dialog.buttonPositive.Clicked += () => dialog.Delete(true);
        menu.SetTab(ProcHomeAttack.Tab.Invasion);
    }
}
