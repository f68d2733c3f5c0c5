using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The ways out of a battle: the exit button and its dialogs, surrender, the return home before the fight began, and
/// the return from an expedition's or a clan battle's scouting view. It reads the battle it is given and sends what
/// a battle sends at its end through the screen's server calls; it keeps no state of the screen's.
/// </summary>
internal sealed class BattleExit(BattleContext context, BattleServerCalls calls, Action reloadHome)
{
    /// <summary>The exit button: a replay or a battle not yet begun leaves at once; otherwise a dialog asks first.</summary>
    public void OnClickButton_ToExit()
    {
        if (!context.village.screenStateTransitionManager.Enter("ToExit", true))
        {
            return;
        }

        PlayDecision();
        context.village.buildingButtonManager.Reset();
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
        int stars = battle.battleStatusStar.starCount;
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
        reloadHome();
        SettingManager settings = context.settings;
        BattleManager battle = context.battleManager;
        if (settings.settingBattle is { isExpedition: true } or { isClanExplore: true })
        {
            bool expedition = settings.settingBattle.isExpedition;
            calls.BattleLoggingConnectorSendNetwork(context.logger.CreateLastLogParam());
            calls.BattleEndConnectorSendNetwork();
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
        // A battle stepped without a window has no button to surrender by.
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

    /// <summary>Home from an expedition's scouting view, before any fight.</summary>
    public void OnClick_ReturnHomeFromExpeditionScouting()
    {
        HideReturnHome();
        BattleManager battle = context.battleManager;
        battle.SetActiveScreenHomeObject(false);
        battle.ReturnHomeFromExpedition();
        SetBattleState(BattleManager.State.Return);
    }

    /// <summary>Home from a clan battle's scouting view.</summary>
    public void OnClick_ReturnHomeFromClan()
    {
        HideReturnHome();
        context.battleManager.ReturnHomeFromClan();
        SetBattleState(BattleManager.State.Return);
    }

    /// <summary>Leaves the screen as the result panel asked: plays the replay again, fights the tutorial again, or goes; true when it left.</summary>
    public bool LeaveIfAsked(BattleManager battle, ScreenBase screen)
    {
        if (context.screens is not { } screens)
        {
            return false;
        }

        if (battle.isRepeatReplay)
        {
            screens.GotoBattleReplay(screen);
            return true;
        }

        if (battle.isTutorialRetry)
        {
            screens.GotoBattle(screen);
            return true;
        }

        if (!battle.isExit)
        {
            return false;
        }

        if (context.settings.toScreenBattleFrom is SettingManager.FromScreen.Home or SettingManager.FromScreen.LiveReplay)
        {
            screens.GotoHome(screen);
        }
        else
        {
            // The wipe is made on first use: a battle that never searched has none to take down. A developer
            // build's battles and replays come from the setup screen and go straight back to it, keeping the next
            // battle's settings, so that the auto replay goes on there; a shipped build goes to the title.
            context.shielding()?.Node.Destroy();
            if (SettingManager.IsDeveloperBuild)
            {
                screens.RebootSetup(screen);
            }
            else
            {
                screens.RebootTitle(screen);
            }
        }

        return true;
    }

    /// <summary>The result panel's replay button: the fight plays again from its record.</summary>
    public void OnClickButton_ToRepeatReplay()
    {
        PlayDecision();
        if (context.village.screenStateTransitionManager.Enter("Replay", true))
        {
            SetBattleState(BattleManager.State.RepeatReplay);
        }
    }

    /// <summary>The tutorial's retry button after a lost lesson battle.</summary>
    public void OnClickButton_ToTutorialRetry()
    {
        PlayDecision();
        SetBattleState(BattleManager.State.TutorialRetry);
    }

    /// <summary>The result panel's exit button.</summary>
    public void OnClickButton_ToResultExit()
    {
        PlayDecision();
        BattleManager battle = context.battleManager;
        if (!battle.results.IsResultControlEnabled())
        {
            return;
        }

        reloadHome();
        battle.fsm?.SetState((int)BattleManager.State.Return);
    }

    /// <summary>Puts away the scouting view's button home.</summary>
    public static void HideReturnHome() => Scene.Program.FindByName("ScreenBattle")?.Find(ScreenBattle.TopPath + "UI_Menu/ReturnHome")?.SetActive(false);

    private void PlayDecision() => context.sounds.Play("CTY_08_decision");

    // The controller makes its machine as its battle initialises and drops it at its teardown; a tap outside those
    // changes nothing.
    private void SetBattleState(BattleManager.State state) => context.battleManager.fsm?.SetState((int)state);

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
