using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    /// <summary>Frames a running tutorial counts between two jewel-balance polls.</summary>
    public const int TutorialPollFrames = 300;

    /// <summary>Steps a live replay catches up at most in one rendered frame: two minutes of battle.</summary>
    public const int LiveReplayCatchUpMax = 3600;

    protected override void Start()
    {
        initialized_ = false;
        initializeStartTime_ = Scene.Program.Clock.Realtime;
        UI ??= Node.Find("UI");
        BattleEventSystem ??= Node.Find("BattleEventSystem")?.TryGet<EventSystemSwitch>();
        Accessor? accessor = Needed.Of(BattleProgramManagers.Locator());
        accessor?.Create(Accessor.ScreenId.Battle);
        GameRandom.ResetRandomIndex();

        // The battle's managers are gathered once; without one of them there is no battle to run.
        context_ = BattleContext.Start(accessor, BattleProgramManagers.Settings(), inWindow: true);
        if (context_ is not { } battle)
        {
            return;
        }

        StartParts(battle);
        battle.battleNetworkConnectorManager.SetupFromBattle(this);
        StartRoutine(StartAfterOneFrame());
        battle.settings.settingBattle.sendedStartBattleApi = false;
    }

    protected override void Update()
    {
        if (!initialized_ || isDestoreing_)
        {
            return;
        }

        FirstFrameActivation();
        EffectPreview.TakeEffectDebug();
        if (canvases_?.canvasRect is { } canvas)
        {
            Screens.canvasSize = canvas.Rect.Size;
        }

        JewelPoll.Poll();
        BattleLogger logger = context.logger;
        if (!logger.IsReplay)
        {
            Step();
            return;
        }

        ReplayRun.UpdateReplay(logger);
    }

    protected override void LateUpdate()
    {
        if (isDestoreing_)
        {
            return;
        }

        // A start that made no battle has nothing to draw.
        if (context_ is { } battle)
        {
            CustomLateUpdate(false);
            battle.village.stageManager.RegisterObject();
        }
    }

    private IEnumerator StartAfterOneFrame()
    {
        yield return WaitInitialize();
        yield return StartRoutine(Wait.Batched(Initialize(), SetUpStepsPerFrame));
    }

    private void FirstFrameActivation()
    {
        if (!isFirstUpdate_)
        {
            return;
        }

        Activator.SetActive(Screens.stageObjectRoot, true);
        UI?.SetActive(true);
        isFirstUpdate_ = false;
    }

    /// <summary>One step and its late half; false when the step left the screen.</summary>
    private bool Step()
    {
        bool stayed = CustomUpdate();

        // A step that left the screen has torn its managers down: there is no late half to run.
        if (!isDestoreing_)
        {
            CustomLateUpdate(true);
        }

        return stayed;
    }

    /// <summary>Runs a whole replay at once, for tools: every recorded step, then up to 30 more.</summary>
    public void Replay() => ReplayRun.Replay();

    public override void Destroy()
    {
        // A start that made no battle leaves only the screen's own nodes to take down.
        BattleContext? battle = context_;
        battle?.village.routeSearchManager.Terminate();
        isDestoreing_ = true;
        inspection_?.Destroy();
        procHomeInspection_ = null;
        EmblemRenderCameraManager.Destroy();
        lootGauges_.Destroy();
        liveHud_?.Destroy();
        touch_?.StopHitTest();
        BuildingData.DestroyHpBars(battle?.village.stageManager);

        // The screen's nodes go at the frame's end, after the managers: the card bar lets go of its battle's units
        // now, or it would still read them, and the battle, in its last update.
        battle?.battleManager.battleMenuSquad?.Destroy();
        Needed.Of(battle?.accessor ?? BattleProgramManagers.Locator())?.DestroyFromBattleAndHome();
        (battle?.effects2d ?? BattleProgramManagers.Find().effects2d).Destroy();
        (battle?.screens ?? LongLivedManagers.Program.screens)?.DestroyParentObject();
        battle?.sounds.StopAll();
        battle?.village.knModelStocker.DestroyOther();
        battle?.network.conditionChecker.isLiveReplay = false;
    }
}
