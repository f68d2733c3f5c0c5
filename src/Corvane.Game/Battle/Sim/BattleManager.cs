using System.Collections;
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle controller: its state machine, the preparation and battle clock, the two sides, the stars and the
/// result. It decides when the battle starts and ends; units, buildings and skills call its damage and range
/// operations. Everything runs on the main thread inside the fixed step, and every decision is made from
/// simulation state only, so a replay reaches the same states in the same steps.
/// </summary>
public sealed class BattleManager
{
    public BattleManager()
    {
        round_ = new BattleRound(this);
        hits_ = new BattleHits(this);
        sides_ = new BattleSides(this);
    }

    // The battle's managers (BattleContext), handed over as the battle joins; the parts below made with them then.
    private BattleContext? context_;

    /// <summary>The battle's managers, handed over as the battle starts; the controller runs no step before that.</summary>
    public BattleContext context => context_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    // A controller that no battle has joined yet (the damage rules on two bare sides) reads the program's switches.
    internal DebugSwitches Switches => context_?.switches ?? DebugSwitches.Program;

    /// <summary>Takes the battle's managers; the context hands itself over once it holds them all.</summary>
    internal void Join(BattleContext battle)
    {
        context_ = battle;
        stakes_ = new BattleTrophyStakes(battle);
        results_ = new BattleResults(battle, round_);
        states_ = new BattleStates(battle, round_, results_);
        views_ = new BattleViews(battle, round_);
        noncombatants_ = new BattleNoncombatants(battle, () => fairyManager?.fairyEffectManager);
        fairyCatch_ = new BattleFairyCatch(battle, round_, clock);
        unitMaker_ = new BattleUnitMaker(battle);
        deployment_ = new BattleDeployment(battle, round_, sides_, states_, noncombatants_, () => made_.screen, () => battleMenuSquad, SetReplayNocombatant);
        buttons_ = new BattleScreenButtons(battle, round_, gameObjectHolder_, clock, StartBattle);
        backdrop_ = new BattleHomeBackdrop(battle);
        bookings_ = new BattleEffectBookings(battle, sides_);
        setUp_ = new BattleSetUp(
            battle, round_, sides_, states_, results_, stakes_, views_, noncombatants_, fairyCatch_, unitMaker_, buttons_, made_, () => new BattleStatusStar(this), () => ScreenRoot);
    }

    /// <summary>One simulation step; the result decided in step n takes effect when the machine runs in step n+1.</summary>
    public void Update()
    {
        if (round_.fsm is not { } machine || machine.state == (int)State.None)
        {
            return;
        }

        machine.Update();
        if (round_.isPaused)
        {
            return;
        }

        made_.finder?.Update();
        sides_.Update();
        round_.stars.Update();
        states.WatchResult();
        states.countdown.Update();
    }

    public void Destroy()
    {
        made_.buildingInfo = null;
        sides_.Destroy();
        round_.stars.Destroy();
        round_.stars = BattleStatusStar.NotStarted(this);
        results_?.ForgetCentralBuilding();
        round_.fsm = null;
        // The clock is made at its first use; a controller whose battle never started has none to clear.
        clock_?.Clear();
        gameObjectHolder_.Destroy();
        if (context_ is { } battle)
        {
            battle.logger.Leave(battle);
        }
    }

    // The round (BattleRound): its state machine, clock and stars, the result, and whether it stands still or is to end.
    private readonly BattleRound round_;

    /// <summary>The battle's round: its state machine, clock and stars, shared with its states and results.</summary>
    public BattleRound round => round_;

    /// <summary>The state machine's current state; <see cref="State.None"/> without one.</summary>
    public State state => round_.state;

    public FSM? fsm => round_.fsm;

    public CountDownTimer? countDownTimer => round_.timer;

    public BattleStatusStar battleStatusStar => round_.stars;

    public ResultType resultType => round_.result;

    public bool isExitGame => round_.isExit;

    public bool isPauseGame
    {
        get => round_.isPaused;
        set => round_.isPaused = value;
    }

    /// <summary>The first deployment (or recorded deployment) of this battle has happened.</summary>
    public bool tookBattleStartAction => round_.tookStartAction;

    /// <summary>Three stars: the battle waits for the remaining fairies, and no more units may be deployed.</summary>
    public bool IsWaitFairy() => round_.stars is { starCount: > 2 };

    /// <summary>The player confirmed ending the battle after the first deployment.</summary>
    public void GameExitFromButton() => round_.isExit = true;

    // The set-up and the change of defender (BattleSetUp), and what they made that the controller keeps.
    private readonly BattleSetUp.Made made_ = new();
    private BattleSetUp? setUp_;

    private BattleSetUp SetUp => setUp_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>
    /// The set-up routine: pauses the controller, builds the sides, the stars, the result record and the clock,
    /// and unpauses it. Each yield lets a frame pass, as the sides build over frames.
    /// </summary>
    public IEnumerator Initialize() => Initialize(Scene.Program.FindComponent<ScreenBattle>());

    /// <summary>As <see cref="Initialize()"/>, for the given screen (none in a windowless run).</summary>
    public IEnumerator Initialize(ScreenBattle? screen) => SetUp.Initialize(screen);

    /// <summary>(Re)builds the finders' watch list: buildings whose row finds invisible units.</summary>
    public void InitializeFindInvisibleManager(bool isChange) => SetUp.InitializeFindInvisibleManager(isChange);

    /// <summary>Drops the defender before the screen loads another; the controller stops stepping.</summary>
    public void ChangeDefensePlayer() => SetUp.ChangeDefensePlayer();

    /// <summary>
    /// Builds the new defender after the screen loaded its village: pauses, rebuilds the defender side, the result
    /// record, the stakes and the finders, and unpauses. The first-deployment flag and the recorder are kept.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer() => SetUp.InitializeChangeDefensePlayer();

    /// <summary>The battle screen; none in a windowless run.</summary>
    public ScreenBattle? screenBattle => made_.screen;

    public void FadeOutAllToastPopup() => made_.screen?.toasts.FadeOutAllToastPopup();

    /// <summary>
    /// The card bar of the battle screen, as the set-up found it (none without a window): a deployment and a hero's
    /// return update it, and looking it up through the whole scene each time would cost more than the deployment.
    /// </summary>
    public BattleMenuSquad? battleMenuSquad
    {
        get => made_.cardBar;
        set => made_.cardBar = value;
    }

    public FindInvisibleManager? findInvisibleManager => made_.finder;

    public ExceptionControl exceptionControl => made_.exceptionControl;

    public AchieveLogData achieveLogData
    {
        get => made_.achieveLogData;
        set => made_.achieveLogData = value;
    }

    // The states (BattleStates): preparation, the fight and the end, with the result watch and the clock they run.
    private BattleStates? states_;

    /// <summary>Preparation, the fight and the end, made as the battle joins.</summary>
    public BattleStates states => states_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Leaves preparation: at 0 s, by the Attack button, or by a replay's first recorded input.</summary>
    public void StartBattle() => states.StartBattle();

    /// <summary>The end test, once per unpaused step.</summary>
    public void WatchResult() => states.WatchResult();

    /// <summary>Outside replays the exit button says "give up" while no star is won after the first deployment.</summary>
    public void UpdateBattleExitButtonText() => states.UpdateBattleExitButtonText();

    /// <summary>Set once the controller has left through <see cref="State.Return"/> and the shield is closed, or the result panel faded out.</summary>
    public bool isExit => states_ is { leaveRequested: true } || battleResult is { isExit: true };

    public bool isRepeatReplay => states_ is { repeatReplayRequested: true };

    public bool isTutorialRetry => states_ is { tutorialRetryRequested: true };

    // The results (BattleResults): destruction, the record and the result panel.
    // The record a controller answers with before its battle joins: its own, as each controller always had one.
    private readonly BattleResultInfo noResultInfo_ = new();
    private BattleResults? results_;

    /// <summary>Destruction, the record and the result panel, made as the battle joins.</summary>
    public BattleResults results => results_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>The record of this battle; an empty one before the battle joins.</summary>
    public BattleResultInfo battleResultInfo => results_?.battleResultInfo ?? noResultInfo_;

    /// <summary>The result panel of the battle screen; none in a windowless run or before the battle joins.</summary>
    public BattleResult? battleResult => results_?.battleResult;

    /// <summary>The result sequence: the rest of the log and the end call go out, then the result panel opens.</summary>
    public void StartResult() => results.StartResult();

    /// <summary>Fills the outcome into the record, in the order the result screen and the server expect.</summary>
    public void SetResultInfo() => results.SetResultInfo();

    /// <summary>A new record with both players' identities from the battle setup.</summary>
    public void InitResultInfo() => results.InitResultInfo();

    /// <summary>Dead over counted buildings; 1 when nothing counts, so an empty stage is fully destroyed.</summary>
    public MyFloat GetDestructionRate() => results.GetDestructionRate();

    /// <summary>The central building exists and is dead.</summary>
    public bool IsBreakTH() => results.IsBreakTH();

    // The stakes (BattleTrophyStakes): the trophies this battle puts at stake.
    private BattleTrophyStakes? stakes_;

    /// <summary>The trophies this battle puts at stake, made as the battle joins.</summary>
    public BattleTrophyStakes stakes => stakes_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    // The sides (BattleSides): the attacker, the defender and their lists of active units.
    private readonly BattleSides sides_;

    /// <summary>The two sides and their lists of active units, which every query and splash reads.</summary>
    public BattleSides sides => sides_;

    public OffensePlayerInfo? offensePlayerInfo => sides_.offense;

    public DefensePlayerInfo defensePlayerInfo => sides_.defense;

    public BattleUnitManager? battleUnitManager => sides_.unitBuilder;

    /// <summary>The side's active list (deployed units still taking part); none for another value or a missing side.</summary>
    public List<Unit>? GetActiveUnitList(Side side) => sides_.GetActiveUnitList(side);

    public List<Unit>? GetActiveUnitList(Unit? unit) => sides_.GetActiveUnitList(unit);

    public void RemoveActiveUnitList(Unit unit) => GetActiveUnitList(unit)?.Remove(unit);

    /// <summary>The late half of a step on both sides; once more per rendered frame with <paramref name="fromUpdate"/> false.</summary>
    public void LateUpdate(bool fromUpdate) => sides_.LateUpdate(fromUpdate);

    /// <summary>Both sides take over changed buffs and skills into their units' status, once per step.</summary>
    public void ReflectStatusParam() => sides_.ReflectStatusParam();

    public void UpdateClanFlagEmblem() => sides_.offense?.UpdateClanFlagEmblem();

    /// <summary>No attacker side, or it has no deployable unit left.</summary>
    public bool IsEmptyFreeUnit() => sides_.offense?.IsEmptyFreeUnit() ?? true;

    /// <summary>Every attacker squad is spent.</summary>
    internal bool IsDemolition() => sides_.offense?.IsDemolition() ?? false;

    // The hits (BattleHits): the damage of one hit, hits on units and buildings, splash, reserved damage and death.
    private readonly BattleHits hits_;

    /// <summary>Every hit of the battle and its death; there from the controller's making, for two bare sides too.</summary>
    public BattleHits hits => hits_;

    /// <summary>Damage per second times attack time, corrected by both sides' types, rounded half to even.</summary>
    public static MyFloat GetDamagePoint(StatusParam? offense, StatusParam? defense) => BattleHits.GetDamagePoint(offense, defense);

    /// <summary>One hit on a status. A dead status takes nothing and counts nothing.</summary>
    public static void Attack(StatusParam? offense, StatusParam? defense, out MyFloat damage) => BattleHits.Attack(offense, defense, out damage);

    public void Attack(StatusParam offense, Unit unit, BuildingData target) => hits_.Attack(offense, unit, target);

    /// <summary>One hit of a unit: a melee blow, a shot landing or a splash victim.</summary>
    public void Attack(StatusParam offense, Unit? unit, Target? target) => hits_.Attack(offense, unit, target);

    /// <summary>One hit of a defence or trap on a unit; true only when the unit died of it.</summary>
    public bool Attack(StatusParam offense, BuildingData? building, Unit? targetUnit, MyVector3 effectPos) => hits_.Attack(offense, building, targetUnit, effectPos);

    /// <summary>A defence's splash on the side's units.</summary>
    public void Attack(StatusParam offense, BuildingData? building, Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky) =>
        hits_.Attack(offense, building, side, effectPos, areaEffectRadius, enableObjectTypeGround, enableObjectTypeSky);

    /// <summary>A unit's splash on the side.</summary>
    public void Attack(StatusParam offense, Unit? unit, Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky) =>
        hits_.Attack(offense, unit, side, effectPos, areaEffectRadius, enableObjectTypeGround, enableObjectTypeSky);

    /// <summary>Books a shot's damage on its target when it is fired.</summary>
    public void AddReserveDamage(StatusParam offense, Unit? offenseUnit, Target target) => hits_.AddReserveDamage(offense, offenseUnit, target);

    /// <summary>Kills a unit unless a hero's critical skill keeps it; true when it is dead.</summary>
    public bool Death(Unit unit) => hits_.Death(unit);

    /// <summary>Finishes a destroyed building.</summary>
    public void Death(BuildingData buildingData) => hits_.Death(buildingData);

    public bool Death(Target target) => hits_.Death(target);

    /// <summary>A new list of the side's live units of the wanted kind, without those falling into a pit.</summary>
    public List<Unit> GetUnitList(bool enableReserveDead, Side side, int attackTarget) => hits_.GetUnitList(enableReserveDead, side, attackTarget);

    /// <summary>Where a finished effect hits: its target's place when it ended normally, else where it is.</summary>
    public MyVector3 GetAttackHitPosition(Effect? effect, Effect.FinishType finishType) => BattleHits.GetAttackHitPosition(effect, finishType);

    // Which units of a side stand near a point, asked of UnitsInRange, and what the pit and twister traps
    // catch, asked of BattleTraps. Ranges come in cells; the factor 0.7 is applied once per call.
    private UnitsInRange? inRange_;

    private BattleTraps? traps_;

    private UnitsInRange inRange => inRange_ ??= new(GetActiveUnitList);

    private BattleTraps traps => traps_ ??= new(this);

    /// <summary>
    /// A triggered pit swallows ground units in list order up to its capacity; a unit within reach of a nearer
    /// triggered pit is left to that one.
    /// </summary>
    public void AttackTrap2(BuildingData trap, Side side) => traps.AttackTrap2(trap, side);

    /// <summary>A twister catches every ground or air unit in reach below its housing-space limit.</summary>
    public void AttackTrap6Loop(BuildingData trap, Side side) => traps.AttackTrap6Loop(trap, side);

    /// <summary>The twister's hit, shared among everyone it holds.</summary>
    public void AttackTrap6(BuildingData trap, Side side) => traps.AttackTrap6(trap, side);

    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>Every candidate in range, in active-list order; units falling into a pit or held by a twister are left out.</summary>
    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>The nearest candidate; ties keep the earlier unit. Units caught by a trap may be returned.</summary>
    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    /// <summary>Whether any candidate stands in range; invisible units count.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, int attackTarget) =>
        inRange.IsUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, attackTarget);

    /// <summary>Whether any ground candidate and whether any sky candidate stands in range, from one walk of the side.</summary>
    public (bool Ground, bool Sky) AreUnitsInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        inRange.AreUnitsInRange(enableReserveDead, side, position, rangeMin, rangeMax);

    /// <summary>One unit by distance alone: no kind, state or invisibility filter.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Unit unit, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        UnitsInRange.IsUnitInRange(enableReserveDead, unit, position, rangeMin, rangeMax);

    // The unit maker (BattleUnitMaker): one unit's model, rows, status, hero skill and hit-point bar.
    private BattleUnitMaker? unitMaker_;

    /// <summary>What makes each of the battle's units, made as the battle joins.</summary>
    public BattleUnitMaker unitMaker => unitMaker_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>
    /// One attacker, hero, reinforcement or defender unit, not yet active: the side that deploys it activates it.
    /// None without a UI template. A missing base status row is logged and leaves default combat values.
    /// </summary>
    public Unit? CreateUnit(
        CharaParamData charaParamData, Node? template, string fastObjectPath, Node? hpBarTemplate, int level, int senkiId, int senkiParamId, int senkiTier, Side side, bool isReinforce) =>
        unitMaker.Create(charaParamData, template, fastObjectPath, hpBarTemplate, level, senkiId, senkiParamId, senkiTier, side, isReinforce);

    // Deploying a unit (BattleDeployment): by touch in a fight, by the recorded inputs in a replay or a windowless run.
    private BattleDeployment? deployment_;

    /// <summary>Deploying, and the first action it takes, made as the battle joins.</summary>
    public BattleDeployment deployment => deployment_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Deploys one unit of a side at a world point; none when the side cannot deploy.</summary>
    public Unit? Appear(Side side, int squadId, MyVector3 worldPosition) => deployment.Appear(side, squadId, worldPosition);

    /// <summary>Runs once per battle: the noncombatants flee and the battle-start call goes out.</summary>
    public void OnTakeBattleStartAction() => deployment.OnTakeBattleStartAction();

    // The defender's village folk (BattleNoncombatants): they flee at the first action, and a replay puts them back.
    private BattleNoncombatants? noncombatants_;

    /// <summary>The defender's village folk, made as the battle joins.</summary>
    public BattleNoncombatants noncombatants => noncombatants_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>The defender's noncombatants have been put into their battle states.</summary>
    public bool isInitializeNonCombatant => noncombatants_?.isPlaced ?? false;

    /// <summary>The noncombatants flee and are recorded, with their places cut so that a replay puts them back exactly.</summary>
    public void StartBattleNoncombatant() => noncombatants.Flee();

    /// <summary>In a replay, once per battle: the noncombatants come back where the fight recorded them.</summary>
    public void SetReplayNocombatant() => noncombatants.PlaceRecordedInReplay();

    /// <summary>Every replay step, before the recorded inputs.</summary>
    public void UpdateOnReplay() => SetReplayNocombatant();

    // The effect bookings (BattleEffectBookings): both sides' and the stage's counts, booked before the battle runs.
    private BattleEffectBookings? bookings_;

    /// <summary>The battle's effect bookings, made as the battle joins.</summary>
    public BattleEffectBookings effectBookings => bookings_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Books the effect counts of the battle with the effect service.</summary>
    public void AddNeedEffectAll() => effectBookings.AddNeedEffectAll();

    public void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam) =>
        effectBookings.GetNeedEffectCount(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);

    // The village's fairies, and their last seconds once the attacker is spent (BattleFairyCatch).
    private BattleFairyCatch? fairyCatch_;

    /// <summary>The battle's village fairies; the screen sets them at start-up.</summary>
    public FairyManager? fairyManager { get; set; }

    internal int GetActiveFairyNum() => fairyManager?.fairyList.Count(f => f.isActive) ?? 0;

    /// <summary>The fairies' last seconds of this battle and the replay version whose rules it plays, made as the battle joins.</summary>
    public BattleFairyCatch fairyCatch => fairyCatch_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    // The expedition's and clan battle's views and their attacks (BattleViews).
    private BattleViews? views_;

    /// <summary>The expedition's and clan battle's views and their attacks, made as the battle joins.</summary>
    public BattleViews views => views_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Whether the view or clan view has become an attack; before it the attacker has no side.</summary>
    public bool IsViewAttackStarted => views_ is { IsViewAttackStarted: true };

    /// <summary>The overlay over a scouted stage; none outside an expedition's view.</summary>
    public IBattleScoutingOverlay? expeditionScouting => views_?.expeditionScouting;

    /// <summary>The window over the scouted clan battle village while it stands.</summary>
    public IBattleClanVillageWindow? villageWindowAttack => views_?.clanBattleVillageWindow;

    public void InitializeExpedition() => views.InitializeExpedition();

    public void InitializeClanExplore() => views.InitializeClanExplore();

    public void InitializeClanAttack() => views.InitializeClanAttack();

    public void OpenExpeditionAttack() => views.OpenExpeditionAttack();

    public void OpenClanBattleAttack() => views.OpenClanBattleAttack();

    public IEnumerator StartExpeditionBattle() => views.StartExpeditionBattle();

    public IEnumerator StartClanBattle() => views.StartClanBattle();

    public void ChangeExpeditionMap(int mapId) => views.ChangeExpeditionMap(mapId);

    public void PostChangedExpeditionMap() => views.PostChangedExpeditionMap();

    public void PostChangedClanBattleMap() => views.PostChangedClanBattleMap();

    public void ReturnHomeFromExpedition() => views.ReturnHomeFromExpedition();

    public void ReturnHomeFromClan() => views.ReturnHomeFromClan();

    // The screen's widgets and its Attack and next-opponent buttons (BattleScreenButtons), under the screen's root.
    private readonly GameObjectHolder gameObjectHolder_ = new();
    private BattleScreenButtons? buttons_;

    // The battle screen's root, under which BattleScreenButtons finds its buttons.
    internal const string ScreenBattleName = "ScreenBattle";

    public GameObjectHolder gameObjectHolder => gameObjectHolder_;

    internal Node? ScreenRoot => context.scene.Find(Setting.GetParentName()) ?? context.scene.Find(ScreenBattleName);

    private SettingBattle Setting => context.settings.settingBattle;

    /// <summary>What the screen's Attack and next-opponent buttons do, made as the battle joins.</summary>
    public BattleScreenButtons buttons => buttons_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    // The home screen kept behind an expedition or clan battle (BattleHomeBackdrop).
    private BattleHomeBackdrop? backdrop_;

    /// <summary>The home screen kept behind an expedition or clan battle, made as the battle joins.</summary>
    public BattleHomeBackdrop backdrop => backdrop_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Shows or hides the home screen object kept behind an expedition or clan battle.</summary>
    public void SetActiveScreenHomeObject(bool isActive) => backdrop.SetActiveScreenHomeObject(isActive);

    // What the controller shows and plays: the clock, the screen shield and music. None of it feeds back.
    private BattleClockView? clock_;
    private ShieldView? screenShield_;
    private BattleMusic? music_;

    public BattleClockView clockView => clock;

    private BattleClockView clock => clock_ ??= new(context.texts);

    internal ShieldView screenShield => screenShield_ ??= new(context.shielding);

    /// <summary>The battle's music: every state plays through its one rule, so a track already on goes on.</summary>
    public BattleMusic music => music_ ??= new(context.sounds);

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

    /// <summary>Achievement counters of this battle, copied into the result record.</summary>
    public sealed class AchieveLogData
    {
        public int destroyBuilding;
        public int destroyWall;
        public int destroyBuilderHouse;

        /// <summary>Units caught by the pit trap.</summary>
        public int killByTrap2;
    }

    /// <summary>Battle-wide switches of the hero skill that drives the card bar.</summary>
    public sealed class ExceptionControl
    {
        public bool skill1703_enable;
        public bool skill1703_running;
    }

    /// <summary>The screen's widgets the controller shows, hides and labels.</summary>
    public sealed class GameObjectHolder
    {
        public MyFloat fadeTimerMax;
        public MyFloat fadeTimerNow;
        public Node? TGS_Tutorial;
        public Node? BlackMat;
        public Node? ImageTutorial001;
        public Image? BlackMatImage;
        public Image? ImageTutorial001Image;
        public Node? ButtonSearch;
        public Node? NoticeText;
        public Button? ButtonAttack;

        public void Destroy()
        {
            TGS_Tutorial = null;
            BlackMat = null;
            ImageTutorial001 = null;
            BlackMatImage = null;
            ImageTutorial001Image = null;
            ButtonSearch = null;
            NoticeText = null;
            ButtonAttack = null;
        }
    }

    /// <summary>The preparation clock, then the battle clock, counted in steps and shown in seconds rounded up.</summary>
    public sealed class CountDownTimer
    {
        private int current_;
        private int frameParSec_ = 30;
        private bool isPause_;

        /// <summary>Seconds left, rounded up: 31 steps show 2 s, 30 steps 1 s.</summary>
        public int GetLeftSecond() => (current_ / frameParSec_) + (current_ % frameParSec_ != 0 ? 1 : 0);

        public int GetCurrent() => current_;

        public void Update()
        {
            if (!isPause_ && current_ > 0)
            {
                current_--;
            }
        }

        public void SetPause(bool value) => isPause_ = value;

        public bool IsPause() => isPause_;

        /// <summary>Steps per second in single precision times the seconds, narrowed and truncated: 180 s is 5400 steps.</summary>
        public void SetTimer(MyFloat sec) => current_ = (int)(float)((MyFloat)(float)frameParSec_ * sec);

        /// <summary>For a test or a tool: the steps per second.</summary>
        internal void SetFrameParSec(int value) => frameParSec_ = value;
    }
}
