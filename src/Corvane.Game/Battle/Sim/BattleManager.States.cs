using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The state functions, the result watch, the clock and leaving preparation.</summary>
public sealed partial class BattleManager
{
    private const int BattleSeconds = 180;
    private const int PreparationSeconds = 30;
    private const int MusicChangeSeconds = 60;

    /// <summary>
    /// The end test, once per unpaused step. The result it sets is acted on at the next machine run. A spent attacker
    /// ends the battle at once when no fairy flies, else its clock is cut to the time for catching them.
    /// </summary>
    public void WatchResult()
    {
        if (fsm_ == null || state is State.Result or State.Return or State.RepeatReplay or State.TutorialRetry)
        {
            return;
        }

        bool spent = IsDemolition();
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

        int fairies = GetActiveFairyNum();
        int stars = battleStatusStar_.starCount;
        if (fairies == 0 && stars == 3)
        {
            SetResult(ResultType.ResultType_GameClear);
        }
        else if ((fairies == 0 && spent) || isExitGame_)
        {
            SetResult(stars > 0 ? ResultType.ResultType_GameClear : ResultType.ResultType_GameOver);
        }
        else if (spent)
        {
            StartFairyCatch();
        }
    }

    /// <summary>Draws the clock, then advances it: the value shown is the one before this step's decrement.</summary>
    public void UpdateCountDownTimer()
    {
        if (Setting is { } s && (s.isExpedition || s.isClanExplore) && !IsExpeditionBattleStarted())
        {
            clock.Hide();
            return;
        }

        if (countDownTimer_ == null)
        {
            return;
        }

        clock.Show();
        int left = countDownTimer_.GetLeftSecond();
        if (left != timerDrawTextValue_)
        {
            timerDrawTextValue_ = left;
            clock.Draw(left);
        }

        countDownTimer_.Update();
    }

    /// <summary>Leaves preparation: at 0 s, by the Attack button, or by a replay's first recorded input.</summary>
    public void StartBattle()
    {
        if (state != State.Start)
        {
            return;
        }

        // An open inspection panel holds the screen's state; it closes first, or the clock could never start the fight.
        screenBattle_?.CancelInspectionInformation();
        if (!IsReplay && !context.village.screenStateTransitionManager.Enter("StartBattle", true))
        {
            return;
        }

        // A building looked at in preparation lets go with its bar, or the first tap on it in the fight would only deselect it.
        if (screenBattle_ != null)
        {
            screenBattle_.ResetBuildingSelection();
        }
        else
        {
            context.village.buildingButtonManager.Reset();
        }

        fsm_!.ChangeState((int)State.Battle);
        battleStatusStar_.Show();
        gameObjectHolder_.ButtonSearch?.SetActive(false);
        gameObjectHolder_.ButtonAttack?.Node.SetActive(false);
    }

    /// <summary>Outside replays the exit button says "give up" while no star is won after the first deployment.</summary>
    public void UpdateBattleExitButtonText()
    {
        if (IsReplay)
        {
            return;
        }

        bool giveUp = battleStatusStar_.starCount < 1 && tookBattleStartAction;
        exitButtonLabel = giveUp ? "BattleExitButton_GiveUp" : "BattleExitButton_End";
        SetText(ScreenRoot?.Find(Top + "UI_Menu/Exit/Text"), Message(exitButtonLabel));
    }

    /// <summary>The exit button's current message label.</summary>
    public string exitButtonLabel { get; private set; } = "BattleExitButton_End";

    private void SetResult(ResultType type)
    {
        fsm_!.SetState((int)State.Result);
        resultType_ = type;
    }

    private void MakeStateMachine()
    {
        fsm_ = new FSM
        {
            funcArray =
            [
                State_None, State_Tutorial, State_TutorialWait, State_TutorialFade, State_StartFade, State_Start,
                State_Battle, State_Result, State_Return, State_RepeatReplay, State_TutorialRetry,
            ],
        };
        fsm_.SetState((int)State.None);
    }

    // Each function does its entry work on Entry, then its step work in the same call; none acts on Exit.
    private bool Enter()
    {
        if (fsm_!.action == FSM.Action.Entry)
        {
            fsm_.action = FSM.Action.Do;
            return true;
        }

        return false;
    }

    private bool Running() => fsm_!.action != FSM.Action.Exit;

    private bool State_None() => Running();

    private bool State_Tutorial()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter() && (gameObjectHolder_.TGS_Tutorial?.TryGet<Button>() ?? gameObjectHolder_.BlackMat?.TryGet<Button>()) is { } picture)
        {
            picture.Clicked += () => OnClickShowBuildPicture(picture);
        }

        gameObjectHolder_.TGS_Tutorial?.SetActive(true);
        PlayMusic("BGM_01_before");
        fsm_!.ChangeState((int)State.TutorialWait);
        return true;
    }

    private bool State_TutorialWait()
    {
        Enter();
        return Running();
    }

    private bool State_TutorialFade()
    {
        if (!Running())
        {
            return false;
        }

        Enter();
        GameObjectHolder h = gameObjectHolder_;
        h.fadeTimerNow -= Accessor.DeltaTime64;
        if (h.fadeTimerNow >= 0)
        {
            float alpha = h.fadeTimerMax > 0 ? (float)(h.fadeTimerNow / h.fadeTimerMax) : 0;
            h.BlackMatImage?.Color = new Color(1, 1, 1, alpha);
            h.ImageTutorial001Image?.Color = new Color(1, 1, 1, alpha);
            return true;
        }

        context.scene.Input.Reset();
        Stage.backgroundController.clickBlocker.RemoveBlock(ShowBuildBlock);
        h.TGS_Tutorial?.SetActive(false);
        countDownTimer_?.SetPause(false);
        fsm_!.ChangeState((int)State.Start);
        return true;
    }

    private bool State_StartFade()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter() && !screenShield.OpenIfClosed())
        {
            fsm_!.SetState((int)State.Start);
            return true;
        }

        if (screenShield.IsOpened())
        {
            fsm_!.SetState((int)State.Start);
        }

        return true;
    }

    private bool State_Start()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            if (SettingManager.buildVersion != SettingManager.BuildVersion.TGS)
            {
                PlayMusic("BGM_01_before");
            }

            countDownTimer_?.SetPause(false);
            context.village.screenStateTransitionManager.Exit();
        }

        if (countDownTimer_ != null && countDownTimer_.GetLeftSecond() <= 0)
        {
            StartBattle();
        }

        return true;
    }

    private bool State_Battle()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            PlayMusic("BGM_02_war1st");
            clock.caption = "Battle_Text_UntilCombatEnd";
            if (IsReplay)
            {
                countDownTimer_?.SetPause(false);
            }
            else
            {
                countDownTimer_?.SetTimer(BattleSeconds);
            }

            gameObjectHolder_.NoticeText?.SetActive(false);
            UpdateBattleExitButtonText();
            context.village.screenStateTransitionManager.Exit();
        }

        if (fsm_!.phase == 0)
        {
            MyFloat total = IsReplay ? (MyFloat)(float)(context.logger.maxFrame / 30f) : BattleSeconds;
            MyFloat elapsed = total - (countDownTimer_?.GetLeftSecond() ?? 0);
            if (battleStatusStar_.starCount > 0 && (int)elapsed >= MusicChangeSeconds)
            {
                PlayMusic("BGM_03_war2nd");
                fsm_.phase = 1;
            }
        }

        if (countDownTimer_ != null && countDownTimer_.GetLeftSecond() <= 0)
        {
            if (tookBattleStartAction || context.logger.isGetFairy)
            {
                isExitGame_ = true;
            }
            else
            {
                ReturnHomeWithoutResult();
            }
        }

        if (IsReplay && IsRecordingDone())
        {
            isExitGame_ = true;
        }

        return true;
    }

    private bool State_Result()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            gameObjectHolder_.ButtonSearch?.SetActive(false);

            // A building selected during the fight lets go: the result panel takes the screen.
            screenBattle_?.ResetBuildingSelection();
            StartResult();
        }

        OpenResultPanelOnceDustLanded();
        return true;
    }

    private bool State_Return()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            screenShield.CloseShowSearchAnimation();
        }

        if (!leaveRequested && screenShield.IsClosed())
        {
            SetActiveScreenHomeObject(false);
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
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            screenShield.CloseShowSearchAnimation();
        }

        if (!repeatReplayRequested && screenShield.IsClosed())
        {
            context.village.screenStateTransitionManager.Exit();
            repeatReplayRequested = true;
        }

        return true;
    }

    private bool State_TutorialRetry()
    {
        if (!Running())
        {
            return false;
        }

        if (Enter())
        {
            screenShield.CloseShowSearchAnimation();
        }

        if (!tutorialRetryRequested && screenShield.IsClosed())
        {
            tutorialRetryRequested = true;
        }

        return true;
    }

    private bool IsRecordingDone()
    {
        BattleLogger logger = context.logger;
        bool ended = !logger.running || logger.nowFrame >= logger.maxFrame;
        return ended && (!isLiveReplay || (liveReplayEnded && logger.nowFrame >= logger.maxFrame));
    }

    /// <summary>The click block that keeps the field from taps while the show build's guide picture stands.</summary>
    public const string ShowBuildBlock = "Tutorial";

    /// <summary>
    /// The show build's guide picture, chosen by the stage id (0 to 2, clamped) and made hidden under the battle
    /// screen; taps on the field are blocked until it has faded.
    /// </summary>
    private void SetUpShowBuildPicture()
    {
        int stage = Math.Clamp(context.settings.settingBattle.stageId, 0, 2);
        string path = "UI/NewScreenSampleTGS/TGS_Tutorial_" + (char)('A' + stage);
        if (screenBattle_?.Node is not { } screen || ScreenManager.LoadUI(path) is not { } template)
        {
            UtilDebug.LogError("the show build's guide picture is missing: " + path);
            return;
        }

        Node picture = template.Instantiate(screen);
        picture.Name = "TGS_Tutorial";
        picture.SetActive(false);
        GameObjectHolder h = gameObjectHolder_;
        h.TGS_Tutorial = picture;
        h.BlackMat = picture.Find("BlackMat");
        h.ImageTutorial001 = picture.Find("ImageTutorial001");
        h.BlackMatImage = h.BlackMat?.TryGet<Image>();
        h.ImageTutorial001Image = h.ImageTutorial001?.TryGet<Image>();
        h.BlackMat?.SetActive(true);
        h.ImageTutorial001?.SetActive(true);
        Stage.backgroundController.clickBlocker.AddBlock(ShowBuildBlock);
    }

    // A tap on the guide picture fades it out; the battle's start follows.
    private void OnClickShowBuildPicture(Button picture)
    {
        if (state != State.TutorialWait)
        {
            return;
        }

        picture.Interactable = false;
        gameObjectHolder_.fadeTimerMax = gameObjectHolder_.fadeTimerNow = 0.5f;
        fsm_!.ChangeState((int)State.TutorialFade);
    }
}
