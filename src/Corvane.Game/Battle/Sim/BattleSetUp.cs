using System.Collections;
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Building the controller for one battle, and again for a new defender: the sides, the stars, the result record,
/// the clock, the screen's buttons and the finders of invisible units. What it makes that outlives the routine it
/// hands back to the controller through <see cref="Made"/>; the stars it asks of the controller, which they read.
/// </summary>
public sealed class BattleSetUp(
    BattleContext context, BattleRound round, BattleSides sides, BattleStates states, BattleResults results, BattleTrophyStakes stakes,
    BattleViews views, BattleNoncombatants noncombatants, BattleFairyCatch fairyCatch, BattleUnitMaker unitMaker, BattleScreenButtons buttons,
    BattleSetUp.Made made, Func<BattleStatusStar> newStars, Func<Node?> screenRoot)
{
    /// <summary>What the set-up made of this battle, which the controller keeps and answers with.</summary>
    public sealed class Made
    {
        /// <summary>The battle screen; none in a windowless run.</summary>
        public ScreenBattle? screen { get; set; }

        /// <summary>The card bar of the battle screen, as the set-up found it (none without a window).</summary>
        public BattleMenuSquad? cardBar { get; set; }

        public FindInvisibleManager? finder { get; set; }

        public BattleManager.ExceptionControl exceptionControl { get; set; } = new();

        public BattleManager.AchieveLogData achieveLogData { get; set; } = new();

        // An object without fields, there from the set-up to the teardown.
        public object? buildingInfo { get; set; }
    }

    private SettingBattle Setting => context.settings.settingBattle;

    private bool IsReplay => Setting.replay;

    private StageManager Stage => context.village.stageManager;

    // The battle's graves: three pools of hidden graves, made with the defender and dropped with it.
    private GraveManager Graves => context.village.graveManager;

    /// <summary>
    /// The set-up routine: pauses the controller, builds the sides, the stars, the result record and the clock,
    /// and unpauses it. Each yield lets a frame pass, as the sides build over frames.
    /// </summary>
    public IEnumerator Initialize(ScreenBattle? screen)
    {
        made.screen = screen;
        round.isPaused = true;
        noncombatants.Forget();
        round.tookStartAction = false;
        fairyCatch.Reset();
        states.MakeStateMachine();
        InitializeGraves();
        made.exceptionControl = new BattleManager.ExceptionControl();
        made.buildingInfo = new object();
        unitMaker.Forget();
        context.logger.sceneUnits = VillageFolk;
        sides.StartUnitBuilder(context);
        // A view (an expedition stage, a clan battle's village) has no attacker until the attack begins.
        bool view = Setting is { isExpedition: true } or { isClanExplore: true } && !views.IsViewAttackStarted;
        if (!view)
        {
            yield return sides.InitializeOffense(Stage);
        }

        yield return sides.InitializeDefense(Stage);

        made.cardBar = context.scene.FindComponent<BattleMenuSquad>();
        made.cardBar?.Found(context); // a screen without the bar, as the run without a window, has none
        if (Setting is not ({ isExpedition: true } or { isClanExplore: true }) && sides.offense?.squadArray is { } squads
            && made.cardBar is { } cardBar)
        {
            cardBar.Initialize(context, squads);
            cardBar.UpdateTextUnitNum();
            cardBar.SetMenuActive(true);
        }

        round.stars = newStars();
        round.stars.Hide();
        results.InitializeResultPanel();
        results.InitResultInfo();
        results.ForgetCentralBuilding();
        if (SettingManager.buildVersion == SettingManager.BuildVersion.TGS)
        {
            states.opening.SetUp();
            round.fsm!.SetState((int)BattleManager.State.Tutorial);
        }

        SetUpScreenWidgets();
        states.countdown.SetUp();
        stakes.CalcTrophyLossAndGain(out int loss, out int gain);
        stakes.SetUITrophyLossAndGain(loss, gain);
        states.countdown.Start();
        made.achieveLogData = new BattleManager.AchieveLogData();
        context.random.ResetRandomIndex();
        if (!view)
        {
            context.logger.Start(IsReplay);
        }

        round.isPaused = false;
        StageCells.Rebuild(RouteCells.Process, Stage);
        InitializeFindInvisibleManager(false);
    }

    /// <summary>(Re)builds the finders' watch list: buildings whose row finds invisible units.</summary>
    public void InitializeFindInvisibleManager(bool isChange)
    {
        if (!isChange || made.finder == null)
        {
            made.finder = new FindInvisibleManager();
        }

        made.finder.Initialize();
        foreach (BuildingData building in Stage.buildingDataList)
        {
            if (building.buildingParamData is { findInvisible: 1 } || building.deploySenkiData?.IsFindInvisible() == true)
            {
                made.finder.AddWatchObject(building);
            }
        }
    }

    /// <summary>Drops the defender before the screen loads another; the controller stops stepping.</summary>
    public void ChangeDefensePlayer()
    {
        DropGravesAndDefender();
        results.ForgetCentralBuilding();
        round.timer?.SetTimer(BattleStates.PreparationSeconds);
        round.fsm?.SetState((int)BattleManager.State.None);
    }

    /// <summary>
    /// Builds the new defender after the screen loaded its village: pauses, rebuilds the defender side, the result
    /// record, the stakes and the finders, and unpauses. The first-deployment flag and the recorder are kept.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        round.isPaused = true;
        yield return null;
        InitializeGraves();
        Stage.unitIds.ResetStartDefenseId();
        yield return sides.InitializeDefense(Stage);
        if (sides.offense?.GetReinforceSquad() != null)
        {
            sides.unitBuilder?.SetFoundationBuildingData();
        }

        results.InitResultInfo();
        stakes.CalcTrophyLossAndGain(out int loss, out int gain);
        stakes.SetUITrophyLossAndGain(loss, gain);

        // The route search's building ids follow the new village and the flag's foundation, as a first set-up's do.
        StageCells.Rebuild(RouteCells.Process, Stage);
        InitializeFindInvisibleManager(true);
        round.isPaused = false;
    }

    private void SetUpScreenWidgets()
    {
        if (screenRoot() is { } root)
        {
            buttons.SetUp(root);
        }
    }

    private void InitializeGraves() => Graves.Initialize();

    /// <summary>The graves and the defender side go before the screen loads another village.</summary>
    private void DropGravesAndDefender()
    {
        Graves.Destroy();
        sides.DropDefender();
    }

    // The village folk of the raided village: the unit factory's figures, which the battle steps and checks.
    /// <summary>The factory's figures in list order; none before the screen made them.</summary>
    private IReadOnlyList<Unit> VillageFolk() => new WalkingUnits(context.village.createUnitManager.unitList);
}
