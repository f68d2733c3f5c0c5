using Corvane.Game.UI;

namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>The exit button: a replay or a battle not yet begun leaves at once; otherwise a dialog asks first.</summary>
    public void OnClickButton_ToExit()
    {
        if (!EnterTransition("ToExit"))
        {
            return;
        }

        PlayDecision();
        context.buildingButtonManager.Reset();
        BattleManager battle = context.battleManager;
        if (context.settings.settingBattle.replay)
        {
            SetBattleState(BattleManager.State.Return);
            return;
        }

        if (battle is not { tookBattleStartAction: true })
        {
            StartReturnHome();
            return;
        }

        bool expedition = context.settings.settingBattle.isExpedition;
        int stars = battle.battleStatusStar?.starCount ?? 0;
        var dialog = new DialogBuilderExit(stars == 0 ? 1 : expedition ? 2 : 0);
        OnDialogButton(dialog.buttonPositive, dialog.Delete, () =>
        {
            if (stars > 0 && expedition)
            {
                OpenExpeditionExitDialog(false);
            }
            else
            {
                BattleExitFromButton();
            }
        });
        OnDialogButton(dialog.buttonNeutral, dialog.Delete, () => OpenExpeditionExitDialog(true));
        OnDialogButton(dialog.buttonNagative, dialog.Delete, () => { });
    }

    /// <summary>Back home before the battle really started: nothing of an invasion is sent.</summary>
    public void StartReturnHome()
    {
        ReloadHomeForReturn();
        SettingManager settings = context.settings;
        BattleManager battle = context.battleManager;
        if (settings.settingBattle is { isExpedition: true } or { isClanExplore: true })
        {
            bool expedition = settings.settingBattle.isExpedition;
            BattleLoggingConnectorSendNetwork(context.logger.CreateLastLogParam());
            BattleEndConnectorSendNetwork();
            settings.settingBattle.mode = SettingBattle.Mode.None;
            if (expedition)
            {
                battle.ReturnHomeFromExpedition();
            }
            else
            {
                battle.ReturnHomeFromClan();
            }
        }

        SetBattleState(BattleManager.State.Return);
    }

    /// <summary>Surrender: the controller's result watch ends the battle, sending the rest of the log and the end call.</summary>
    public void BattleExitFromButton()
    {
        if (context.screens != null)
        {
            context.battleManager.GameExitFromButton();
        }
    }

    /// <summary>The expedition asks a second time, for ending or for surrendering.</summary>
    public void OpenExpeditionExitDialog(bool isSurrender)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = context.texts;
        dialog.textTitle.Value = texts.GetString(isSurrender ? "BattleExitDialog_Button_Surrender" : "BattleExitDialog_Button_End");
        dialog.textMessage.Value = texts.GetString(isSurrender ? "BattleExitDialog_Text_SurrenderExpedition" : "BattleExitDialog_Text_EndExpedition");
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            PlayDecision();
            if (context.battleManager is { state: BattleManager.State.Battle })
            {
                if (isSurrender)
                {
                    context.settings.settingBattle.surrenderExpedition = true;
                }

                BattleExitFromButton();
            }

            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            PlayDecision();
            dialog.Delete();
        };
    }

    public void OnClick_ReturnHomeFromExpeditionScouting()
    {
        HideReturnHome();
        BattleManager battle = context.battleManager;
        battle.SetActiveScreenHomeObject(false);
        battle.ReturnHomeFromExpedition();
        SetBattleState(BattleManager.State.Return);
    }

    public void OnClick_ReturnHomeFromClan()
    {
        HideReturnHome();
        context.battleManager.ReturnHomeFromClan();
        SetBattleState(BattleManager.State.Return);
    }

    public void OnClickButton_ToTitle() => context.battleManager.StartResultExitFade();

    public void OnClickButton_ToRepeatReplay()
    {
        PlayDecision();
        if (EnterTransition("Replay"))
        {
            SetBattleState(BattleManager.State.RepeatReplay);
        }
    }

    public void OnClickButton_ToTutorialRetry()
    {
        PlayDecision();
        SetBattleState(BattleManager.State.TutorialRetry);
    }

    public void RebootGame() => Screens.Reboot(this);

    /// <summary>The visible speed button names the current speed; a tap moves on 1, 2, 4, 1 steps a frame.</summary>
    public void ChangeReplaySpeed(int buttonIndex)
    {
        if (buttonIndex is < 0 or > 2 || !EnterTransition("Speed"))
        {
            return;
        }

        PlayDecision();
        context.settings.battleReplayUpdateLoopCount = NextReplaySpeed(buttonIndex);
        Node? root = ScreenRoot();
        root?.Find(TopPath + "ButtonPlaySpeed1")?.SetActive(buttonIndex == 2);
        root?.Find(TopPath + "ButtonPlaySpeed2")?.SetActive(buttonIndex == 0);
        root?.Find(TopPath + "ButtonPlaySpeed4")?.SetActive(buttonIndex == 1);

        ExitTransition();
    }

    /// <summary>Steps a frame after a tap on the speed button of index 0 (x1), 1 (x2) or 2 (x4).</summary>
    public static int NextReplaySpeed(int buttonIndex) => buttonIndex switch
    {
        0 => 2,
        1 => 4,
        _ => 1,
    };

    private void SetBattleState(BattleManager.State state) =>
        context.battleManager.fsm?.SetState((int)state);

    private bool EnterTransition(string name) =>
        context.screenStateTransitionManager.Enter(name, true);

    private void ExitTransition() => context.screenStateTransitionManager.Exit();

    private void HideReturnHome() => Scene.FindByName("ScreenBattle")?.Find(TopPath + "UI_Menu/ReturnHome")?.SetActive(false);

    // A dialog button acts only while buttons are switched on, and plays the decision sound first.
    private void OnDialogButton(Button? button, Action close, Action act)
    {
        button?.Clicked += () =>
        {
            if (!Accessor.IsEnableButton)
            {
                return;
            }

            PlayDecision();
            act();
            close();
        };
    }
}
