using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Building the controller for one battle, the first deployment and the noncombatants' flight.</summary>
public sealed partial class BattleManager : INeedEffectSource
{
    /// <summary>The stage's buildings, for the effect bookings.</summary>
    public IEnumerable<BuildingData> needEffectBuildings => Stage.buildingDataList;

    private StageManager Stage => context.village.stageManager;

    /// <summary>
    /// The set-up routine: pauses the controller, builds the sides, the stars, the result record and the clock,
    /// and unpauses it. Each yield lets a frame pass, as the sides build over frames.
    /// </summary>
    public IEnumerator Initialize() => Initialize(Scene.Program.FindComponent<ScreenBattle>());

    /// <summary>As <see cref="Initialize()"/>, for the given screen (none in a windowless run).</summary>
    public IEnumerator Initialize(ScreenBattle? screen)
    {
        screenBattle_ = screen;
        round_.isPaused = true;
        Noncombatants.Forget();
        round_.tookStartAction = false;
        fairyCatch.Reset();
        states.MakeStateMachine();
        InitializeGraves();
        exceptionControl_ = new ExceptionControl();
        buildingInfo_ = new object();
        UnitMaker.Forget();
        context.logger.sceneUnits = VillageFolk;
        sides_.StartUnitBuilder(context);
        // A view (an expedition stage, a clan battle's village) has no attacker until the attack begins.
        bool view = Setting is { isExpedition: true } or { isClanExplore: true } && !views.IsViewAttackStarted;
        if (!view)
        {
            yield return InitializeOffense();
        }

        yield return sides_.InitializeDefense(Stage);

        battleMenuSquad = context.scene.FindComponent<BattleMenuSquad>();
        battleMenuSquad?.Found(context); // a screen without the bar, as the run without a window, has none
        if (Setting is not ({ isExpedition: true } or { isClanExplore: true }) && sides_.offense?.squadArray is { } squads
            && battleMenuSquad is { } cardBar)
        {
            cardBar.Initialize(context, squads);
            cardBar.UpdateTextUnitNum();
            cardBar.SetMenuActive(true);
        }

        round_.stars = new BattleStatusStar(this);
        round_.stars.Hide();
        results.InitializeResultPanel();
        results.InitResultInfo();
        results.ForgetCentralBuilding();
        if (SettingManager.buildVersion == SettingManager.BuildVersion.TGS)
        {
            states.SetUpShowBuildPicture();
            round_.fsm!.SetState((int)State.Tutorial);
        }

        SetUpScreenWidgets();
        states.SetUpClock();
        stakes.CalcTrophyLossAndGain(out int loss, out int gain);
        stakes.SetUITrophyLossAndGain(loss, gain);
        states.StartClock();
        achieveLogData_ = new AchieveLogData();
        context.random.ResetRandomIndex();
        if (!view)
        {
            context.logger.Start(IsReplay);
        }

        round_.isPaused = false;
        StageCells.Rebuild(Stage);
        InitializeFindInvisibleManager(false);
    }

    /// <summary>(Re)builds the finders' watch list: buildings whose row finds invisible units.</summary>
    public void InitializeFindInvisibleManager(bool isChange)
    {
        if (!isChange || findInvisibleManager_ == null)
        {
            findInvisibleManager_ = new FindInvisibleManager();
        }

        findInvisibleManager_.Initialize();
        foreach (BuildingData building in Stage.buildingDataList)
        {
            if (building.buildingParamData is { findInvisible: 1 } || building.deploySenkiData?.IsFindInvisible() == true)
            {
                findInvisibleManager_.AddWatchObject(building);
            }
        }
    }

    /// <summary>Runs once per battle: the noncombatants flee and the battle-start call goes out.</summary>
    public void OnTakeBattleStartAction()
    {
        if (round_.tookStartAction)
        {
            return;
        }

        round_.tookStartAction = true;
        states.UpdateBattleExitButtonText();
        if (IsReplay)
        {
            return;
        }

        SettingBattle setting = Setting;
        if (setting is { sendedStartBattleApi: false })
        {
            Noncombatants.FleeOnce();
            if (startBattleApi != null)
            {
                startBattleApi();
            }
            else
            {
                screenBattle_?.calls.StartBattleApi();
            }
        }
        else if (setting != null && (IsTutorialRunning() || setting.isExpedition || setting.isClanExplore || Component.defense_userId < 0))
        {
            Noncombatants.FleeOnce();
        }
    }

    /// <summary>
    /// The card bar of the battle screen, as the set-up found it (none without a window): a deployment and a hero's
    /// return update it, and looking it up through the whole scene each time would cost more than the deployment.
    /// </summary>
    public BattleMenuSquad? battleMenuSquad { get; set; }

    /// <summary>
    /// Books the battle's effects and builds their pools, at the end of the set-up and again for a new defender, so
    /// that no pool is built while the battle runs. Both sides stand by then: the army is known and stays.
    /// </summary>
    public void PrepareEffects()
    {
        EffectManager effects = context.village.effectManager;
        effects.ClearBattleBookings();
        AddNeedEffectAll();
        effects.CreateBookedEffects();
    }

    /// <summary>Books the effect counts of the battle with the effect service.</summary>
    public void AddNeedEffectAll()
    {
        sides_.BookEffects();
        foreach (BuildingData building in Stage.buildingDataList)
        {
            building.AddNeedAttackEffectData(building.level);
        }

        context.village.effectManager.AddNeedProgram(this);
    }

    /// <summary>Where a finished effect hits: its target's place when it ended normally, else where it is.</summary>
    public MyVector3 GetAttackHitPosition(Effect? effect, Effect.FinishType finishType)
    {
        if (effect == null)
        {
            return MyVector3.zero;
        }

        MyVector3 p = effect.pos;
        if (finishType == Effect.FinishType.FinishType_None && effect.attackTarget is { } t && t.GetPosition(out MyVector3 tp))
        {
            p = tp;
        }

        return p;
    }

    /// <summary>Drops the defender before the screen loads another; the controller stops stepping.</summary>
    public void ChangeDefensePlayer()
    {
        DropGravesAndDefender();
        results.ForgetCentralBuilding();
        round_.timer?.SetTimer(BattleStates.PreparationSeconds);
        round_.fsm?.SetState((int)State.None);
    }

    /// <summary>
    /// Builds the new defender after the screen loaded its village: pauses, rebuilds the defender side, the result
    /// record, the stakes and the finders, and unpauses. The first-deployment flag and the recorder are kept.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        round_.isPaused = true;
        yield return null;
        InitializeGraves();
        Stage.unitIds.ResetStartDefenseId();
        yield return sides_.InitializeDefense(Stage);
        if (sides_.offense?.GetReinforceSquad() != null)
        {
            sides_.unitBuilder?.SetFoundationBuildingData();
        }

        results.InitResultInfo();
        stakes.CalcTrophyLossAndGain(out int loss, out int gain);
        stakes.SetUITrophyLossAndGain(loss, gain);

        // The route search's building ids follow the new village and the flag's foundation, as a first set-up's do.
        StageCells.Rebuild(Stage);
        InitializeFindInvisibleManager(true);
        round_.isPaused = false;
    }

    private bool IsTutorialRunning() => context.isTutorialRunning();

    internal IEnumerator InitializeOffense() => sides_.InitializeOffense(Stage);
}
