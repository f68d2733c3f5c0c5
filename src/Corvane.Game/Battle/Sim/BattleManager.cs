using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle controller: its state machine, the preparation and battle clock, the two sides, the stars and the
/// result. It decides when the battle starts and ends; units, buildings and skills call its damage and range
/// operations. Everything runs on the main thread inside the fixed step, and every decision is made from
/// simulation state only, so a replay reaches the same states in the same steps.
/// </summary>
public sealed partial class BattleManager
{
    // Home-screen children hidden while an expedition or clan battle keeps the home screen object alive.
    private static readonly string[] screenHomeDisableChild_Expedition_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas", "UI/UI_Chat_CanvasBase"];

    private static readonly string[] screenHomeDisableChild_Clan_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas"];

    private static readonly string[] screenHomeDisableChild_ClanAttack_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas", "UI/UI_Chat_CanvasBase"];

    private readonly GameObjectHolder gameObjectHolder_ = new();
    private object? buildingInfo_;
    // The set-up routine makes the battle's, which finds the screen's display of it; before it and after the
    // teardown the stars are a battle's that has not started: none earned, none shown.
    private BattleStatusStar battleStatusStar_;
    private BattleResultInfo battleResultInfo_ = new();
    private BuildingData? thBuildingData_;
    private ResultType resultType_;
    private FSM? fsm_;
    // None in the tutorial's battle, which has no clock.
    private CountDownTimer? countDownTimer_;
    private int timerDrawTextValue_ = -1;
    private bool isPauseGame_ = true;
    private bool isExitGame_;
    private int watchResultInterval_ = -1;
    private AchieveLogData achieveLogData_ = new();
    private ExceptionControl exceptionControl_ = new();
    private FindInvisibleManager? findInvisibleManager_;
    private ScreenBattle? screenBattle_;
    private BattleContext? context_;

    public BattleManager()
    {
        battleStatusStar_ = BattleStatusStar.NotStarted(this);
        defensePlayerInfo_ = new DefensePlayerInfo(this);
    }

    /// <summary>The battle's managers, handed over as the battle starts; the controller runs no step before that.</summary>
    public BattleContext context => context_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    public enum Side
    {
        Offense = 0,
        Defense = 1,
    }

    public enum ResultType
    {
        ResultType_None = 0,
        ResultType_GameOver = 1,
        ResultType_GameClear = 2,
    }

    public enum State
    {
        None = 0,
        Tutorial = 1,
        TutorialWait = 2,
        TutorialFade = 3,
        StartFade = 4,
        Start = 5,
        Battle = 6,
        Result = 7,
        Return = 8,
        RepeatReplay = 9,
        TutorialRetry = 10,
        Max = 11,
    }

    public GameObjectHolder gameObjectHolder => gameObjectHolder_;

    public BattleStatusStar battleStatusStar => battleStatusStar_;

    public BattleResultInfo battleResultInfo => battleResultInfo_;

    public ResultType resultType => resultType_;

    public FSM? fsm => fsm_;

    public CountDownTimer? countDownTimer => countDownTimer_;

    public bool isExitGame => isExitGame_;

    public bool isPauseGame
    {
        get => isPauseGame_;
        set => isPauseGame_ = value;
    }

    public AchieveLogData achieveLogData
    {
        get => achieveLogData_;
        set => achieveLogData_ = value;
    }

    public ExceptionControl exceptionControl => exceptionControl_;

    public FindInvisibleManager? findInvisibleManager => findInvisibleManager_;

    /// <summary>The battle screen; none in a windowless run.</summary>
    public ScreenBattle? screenBattle => screenBattle_;

    /// <summary>The first deployment (or recorded deployment) of this battle has happened.</summary>
    public bool tookBattleStartAction { get; private set; }

    /// <summary>The defender's noncombatants have been put into their battle states.</summary>
    public bool isInitializeNonCombatant { get; private set; }

    /// <summary>The state machine's current state; <see cref="State.None"/> without one.</summary>
    public State state => fsm_ is { } f ? (State)f.state : State.None;

    /// <summary>One simulation step; the result decided in step n takes effect when the machine runs in step n+1.</summary>
    public void Update()
    {
        if (fsm_ == null || fsm_.state == (int)State.None)
        {
            return;
        }

        fsm_.Update();
        if (isPauseGame_)
        {
            return;
        }

        findInvisibleManager_?.Update();
        UpdateSides();
        battleStatusStar_.Update();
        WatchResult();
        UpdateCountDownTimer();
    }

    /// <summary>Three stars: the battle waits for the remaining fairies, and no more units may be deployed.</summary>
    public bool IsWaitFairy() => battleStatusStar_ is { starCount: > 2 };

    public void FadeOutAllToastPopup() => screenBattle_?.toasts.FadeOutAllToastPopup();

    /// <summary>The player confirmed ending the battle after the first deployment.</summary>
    public void GameExitFromButton() => isExitGame_ = true;

    public void Destroy()
    {
        buildingInfo_ = null;
        DestroySides();
        battleStatusStar_.Destroy();
        battleStatusStar_ = BattleStatusStar.NotStarted(this);
        thBuildingData_ = null;
        fsm_ = null;
        // The clock is made at its first use; a controller whose battle never started has none to clear.
        clock_?.Clear();
        gameObjectHolder_.Destroy();
        if (context_ is { } battle)
        {
            battle.logger.Leave(battle);
        }
    }

    /// <summary>Takes the battle's managers; the context hands itself over once it holds them all.</summary>
    internal void Join(BattleContext battle)
    {
        context_ = battle;
        stakes_ = new BattleTrophyStakes(battle);
    }

    // A controller that no battle has joined yet (the damage rules on two bare sides) reads the program's switches.
    private DebugSwitches Switches => context_?.switches ?? DebugSwitches.Program;

    private SettingBattle Setting => context.settings.settingBattle;

    private BattleComponent Component => context.settings.battleComponent;

    private bool IsReplay => Setting.replay;
}
