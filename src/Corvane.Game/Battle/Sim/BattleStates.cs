using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's states: preparation, the fight and the end, with the result watch and the clock they run. They act
/// on the battle's round, open the end through its results, and read the rest of the battle through its context:
/// the controller's sides, fairies, screen widgets, music and shield.
/// </summary>
public sealed class BattleStates(BattleContext context, BattleRound round, BattleResults results)
{
    /// <summary>The show build's opening: its guide picture and the fade into preparation.</summary>
    public BattleShowBuildOpening opening { get; } = new(context, round);

    /// <summary>The preparation and battle clock as the states start and run it.</summary>
    public BattleCountdown countdown { get; } = new(context, round);

    public const int BattleSeconds = 180;
    public const int PreparationSeconds = 30;
    private const int MusicChangeSeconds = 60;
    private const int DefaultWatchResultInterval = 30;
    private const string Top = BattleWidgets.Top;

    private int watchResultInterval_ = -1;

    /// <summary>Set once the controller has left through the return state and the shield is closed.</summary>
    public bool leaveRequested { get; private set; }

    public bool repeatReplayRequested { get; private set; }

    public bool tutorialRetryRequested { get; private set; }

    /// <summary>The tunable, or 30 steps when it is missing or negative; 0 means no extra wait.</summary>
    public static int ReadWatchResultInterval(ConfigParam? config)
    {
        int value = config?.Get("WatchResultInterval")?.intValue ?? -1;
        return value < 0 ? DefaultWatchResultInterval : value;
    }

    /// <summary>
    /// The end test, once per unpaused step. The result it sets is acted on at the next machine run. A spent attacker
    /// ends the battle at once when no fairy flies, else its clock is cut to the time for catching them.
    /// </summary>
    public void WatchResult()
    {
        if (round.fsm == null || round.state is BattleManager.State.Result or BattleManager.State.Return or BattleManager.State.RepeatReplay or BattleManager.State.TutorialRetry)
        {
            return;
        }

        bool spent = battle.IsDemolition();
        if (spent)
        {
            if (context.village.effectManager.isExistShotEffect())
            {
                return;
            }

            if (watchResultInterval_ > 0)
            {
                watchResultInterval_--;
                return;
            }
        }

        int fairies = battle.GetActiveFairyNum();
        int stars = round.stars.starCount;
        if (fairies == 0 && stars == 3)
        {
            SetResult(BattleManager.ResultType.ResultType_GameClear);
        }
        else if ((fairies == 0 && spent) || round.isExit)
        {
            SetResult(stars > 0 ? BattleManager.ResultType.ResultType_GameClear : BattleManager.ResultType.ResultType_GameOver);
        }
        else if (spent)
        {
            battle.fairyCatch.Start();
        }
    }

    /// <summary>Leaves preparation: at 0 s, by the Attack button, or by a replay's first recorded input.</summary>
    public void StartBattle()
    {
        if (round.state != BattleManager.State.Start)
        {
            return;
        }

        // An open inspection panel holds the screen's state; it closes first, or the clock could never start the fight.
        battle.screenBattle?.CancelInspectionInformation();
        if (!IsReplay && !context.village.screenStateTransitionManager.Enter("StartBattle", true))
        {
            return;
        }

        // A building looked at in preparation lets go with its bar, or the first tap on it in the fight would only deselect it.
        if (battle.screenBattle != null)
        {
            battle.screenBattle.ResetBuildingSelection();
        }
        else
        {
            context.village.buildingButtonManager.Reset();
        }

        round.fsm!.ChangeState((int)BattleManager.State.Battle);
        round.stars.Show();
        battle.gameObjectHolder.ButtonSearch?.SetActive(false);
        battle.gameObjectHolder.ButtonAttack?.Node.SetActive(false);
    }

    /// <summary>Outside replays the exit button says "give up" while no star is won after the first deployment.</summary>
    public void UpdateBattleExitButtonText()
    {
        if (IsReplay)
        {
            return;
        }

        bool giveUp = round.stars.starCount < 1 && round.tookStartAction;
        exitButtonLabel = giveUp ? "BattleExitButton_GiveUp" : "BattleExitButton_End";
        BattleWidgets.SetText(battle.ScreenRoot?.Find(Top + "UI_Menu/Exit/Text"), Message(exitButtonLabel));
    }

    /// <summary>The exit button's current message label.</summary>
    public string exitButtonLabel { get; private set; } = "BattleExitButton_End";

    private void SetResult(BattleManager.ResultType type)
    {
        round.fsm!.SetState((int)BattleManager.State.Result);
        round.result = type;
    }

    /// <summary>A new battle's machine, standing in its first state, with the end test's wait read from the tunables.</summary>
    public void MakeStateMachine()
    {
        watchResultInterval_ = ReadWatchResultInterval(context.paramHolder.configParam);
        round.fsm = new FSM
        {
            funcArray =
            [
                State_None, opening.State_Tutorial, opening.State_TutorialWait, opening.State_TutorialFade, State_StartFade, State_Start,
                State_Battle, State_Result, State_Return, State_RepeatReplay, State_TutorialRetry,
            ],
        };
        round.fsm.SetState((int)BattleManager.State.None);
    }

    private bool State_None() => round.StateRunning();

    private bool State_StartFade()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState() && !battle.screenShield.OpenIfClosed())
        {
            round.fsm!.SetState((int)BattleManager.State.Start);
            return true;
        }

        if (battle.screenShield.IsOpened())
        {
            round.fsm!.SetState((int)BattleManager.State.Start);
        }

        return true;
    }

    private bool State_Start()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            if (SettingManager.buildVersion != SettingManager.BuildVersion.TGS)
            {
                battle.music.PlayBgm("BGM_01_before");
            }

            round.timer?.SetPause(false);
            context.village.screenStateTransitionManager.Exit();
        }

        if (round.timer != null && round.timer.GetLeftSecond() <= 0)
        {
            StartBattle();
        }

        return true;
    }

    private bool State_Battle()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            battle.music.PlayBgm("BGM_02_war1st");
            battle.clockView.caption = "Battle_Text_UntilCombatEnd";
            if (IsReplay)
            {
                round.timer?.SetPause(false);
            }
            else
            {
                round.timer?.SetTimer(BattleSeconds);
            }

            battle.gameObjectHolder.NoticeText?.SetActive(false);
            UpdateBattleExitButtonText();
            context.village.screenStateTransitionManager.Exit();
        }

        if (round.fsm!.phase == 0)
        {
            MyFloat total = IsReplay ? (MyFloat)(float)(context.logger.maxFrame / 30f) : BattleSeconds;
            MyFloat elapsed = total - (round.timer?.GetLeftSecond() ?? 0);
            if (round.stars.starCount > 0 && (int)elapsed >= MusicChangeSeconds)
            {
                battle.music.PlayBgm("BGM_03_war2nd");
                round.fsm.phase = 1;
            }
        }

        if (round.timer != null && round.timer.GetLeftSecond() <= 0)
        {
            if (round.tookStartAction || context.logger.isGetFairy)
            {
                round.isExit = true;
            }
            else
            {
                ReturnHomeWithoutResult();
            }
        }

        if (IsReplay && IsRecordingDone())
        {
            round.isExit = true;
        }

        return true;
    }

    private bool State_Result()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            battle.gameObjectHolder.ButtonSearch?.SetActive(false);

            // A building selected during the fight lets go: the result panel takes the screen.
            battle.screenBattle?.ResetBuildingSelection();
            results.StartResult();
        }

        results.OpenResultPanelOnceDustLanded();
        return true;
    }

    private bool State_Return()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            battle.screenShield.CloseShowSearchAnimation();
        }

        if (!leaveRequested && battle.screenShield.IsClosed())
        {
            battle.SetActiveScreenHomeObject(false);
            leaveRequested = true;
            if (Setting is { } s)
            {
                s.mode = SettingBattle.Mode.None;
            }
        }

        return true;
    }

    private bool State_RepeatReplay()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            battle.screenShield.CloseShowSearchAnimation();
        }

        if (!repeatReplayRequested && battle.screenShield.IsClosed())
        {
            context.village.screenStateTransitionManager.Exit();
            repeatReplayRequested = true;
        }

        return true;
    }

    private bool State_TutorialRetry()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState())
        {
            battle.screenShield.CloseShowSearchAnimation();
        }

        if (!tutorialRetryRequested && battle.screenShield.IsClosed())
        {
            tutorialRetryRequested = true;
        }

        return true;
    }

    private bool IsRecordingDone()
    {
        BattleLogger logger = context.logger;
        bool ended = !logger.running || logger.nowFrame >= logger.maxFrame;
        return ended && (!context.logger.isLiveReplay || (context.logger.isLiveReplayEnd && logger.nowFrame >= logger.maxFrame));
    }

    // Time ran out before anything was deployed: back home with no result.
    private void ReturnHomeWithoutResult()
    {
        if (battle.screenBattle is { } screen)
        {
            screen.exit.StartReturnHome();
        }
        else
        {
            round.fsm?.SetState((int)BattleManager.State.Return);
        }
    }

    private BattleManager battle => context.battleManager;

    private SettingBattle Setting => context.settings.settingBattle;

    private bool IsReplay => Setting.replay;

    private bool IsLiveReplay => context.settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay;

    private StageManager Stage => context.village.stageManager;

    private string Message(string label) => context.texts.GetString(label);
}
