using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Every moving character of the game in one class with one state machine: the attackers and defenders of a
/// battle, and the builders, villagers, fairies and waiting units of the village. Its state, side and village
/// controller decide what it does. The owner (a squad, or the village unit factory) calls <see cref="Destroy"/>.
/// </summary>
public sealed partial class Unit : IEffectFollowTarget, KNModel.IFollowTarget, UnitDebugLines.IFigure, IHeldUnit, HealingArea.IShip, UnitVoice.ISpeaker, UnitSomersault.IFlipper, UnitWarp.IWarper, UnitTargeting.IChaser, UnitStatusReflect.IReflected, UnitMotion.IAnimated, UnitWalk.IWalker, UnitAttack.IAttacker, AttackSignals.ISignaller, DotaikanCue.IGunner, SkillShotCount.ISkilled, UnitShot.IShooter, UnitDirectHit.IStriker, UnitRoute.IRouted, UnitVillageStates.IVillageFigure, UnitDeath.IDying, HealerShip.IHealer, AttackerMove.IMover, DefenderMove.IDefender, UnitPath.IPathed, UnitInvisibility.IHidden, UnitAttackRows.IRowed, UnitPlainStates.IPlain, IFairyUnit, IHomeWalker
{
    // Single precision on purpose: stored replays depend on these exact values.
    internal static readonly MyFloat CellSize = 0.7f;
    internal static readonly MyFloat StepTime = 0.033333335f;

    /// <summary>Hysteresis in degrees when the walking states turn toward the next waypoint.</summary>
    public static readonly MyFloat DefaultMarginAngle = 10f;

    /// <summary>The order of attack motions of ordinary units: non-zero picks the second attack.</summary>
    public static readonly int[] AttackSeq = [0, 1, 0, 0, 1, 0, 1, 1, 0, 1, 0, 1];

    public const string NuketankAlias = "Nuketank";
    public static readonly int KabedokanHashCode = StringHash.Of("Kabedokan");
    public static readonly int NuketankHashCode = StringHash.Of(NuketankAlias);

    private readonly FSM fsm_ = new();

    // Where the unit reaches its battle, its searcher and the screen's services.
    private readonly UnitLinks links_;

    // Where the unit is, walks, faces and stands in its attack: what its parts share of it.
    private readonly UnitBody body_ = new();
    private readonly UnitCollision collision_;
    private readonly PitfallState pitfall_;
    private readonly TwisterState twister_;
    private readonly KnockBackState knockBack_;

    // The healer ship's regeneration area; other kinds never ask for it.
    private readonly HealingArea healing_;
    private readonly UnitVoice voice_;
    private readonly UnitMotion motion_;
    private readonly UnitSomersault somersault_;
    private readonly UnitWarp warp_;
    private readonly UnitTargeting targeting_;
    private readonly UnitStatusReflect reflect_;
    private readonly UnitBars bars_ = new();
    private readonly UnitModels models_ = new();
    private readonly UnitHits hits_;
    private readonly UnitWalk walk_;
    private readonly UnitPath path_;
    private readonly UnitInvisibility invisibility_;
    private readonly UnitAttackRows rows_;
    private readonly UnitPlainStates plain_;
    private readonly UnitVillageLife village_;
    private readonly UnitVillageStates villageStates_;
    private readonly UnitDeath death_;
    private readonly AttackSignals signals_;
    private readonly UnitAttack attack_;
    private readonly UnitRoute route_;
    private readonly HealerShip ship_;
    private readonly AttackerMove move_;
    private readonly DefenderMove defense_;

    public Unit(StageManager? stageManager = null, RouteSearchManager? routeSearchManager = null)
    {
        links_ = new UnitLinks(routeSearchManager);
        rows_ = new UnitAttackRows(this);
        unitCreateIndex = (stageManager?.unitIds ?? UnitUniqueId.Unstaged).NextCreateIndex();
        searchOperation = new SearchOperation(stageManager);
        targeting_ = new UnitTargeting(body_, statusParam, searchOperation, wallWatcher, exceptionControl, this);
        rootPathBuilder = new RootPathBuilder(searchOperation, routeSearchManager);
        route_ = new UnitRoute(body_, this);
        collision_ = new UnitCollision(searchOperation);
        hits_ = new UnitHits(body_, this, () => battle);
        for (int i = 0; i < watchSenkiSkillArray.Length; i++)
        {
            watchSenkiSkillArray[i] = new WatchSenkiSkill();
        }

        debugLines = new UnitDebugLines(this);
        pitfall_ = new PitfallState(this);
        twister_ = new TwisterState(this);
        knockBack_ = new KnockBackState(this);
        healing_ = new HealingArea(this);
        voice_ = new UnitVoice(this);
        motion_ = new UnitMotion(body_, this);
        walk_ = new UnitWalk(body_, motion_, this);
        path_ = new UnitPath(body_, motion_, this);
        invisibility_ = new UnitInvisibility(this);
        village_ = new UnitVillageLife(this, motion_, () => Draws);
        villageStates_ = new UnitVillageStates(body_, motion_, models_, walk_, route_, village_, this);
        somersault_ = new UnitSomersault(body_, motion_, this);
        warp_ = new UnitWarp(body_, throughWallInfo, motion_, this);
        signals_ = new AttackSignals(this);
        var cue = new DotaikanCue(body_, models_, this);
        var shot = new UnitShot(body_, voice_, signals_, cue, new SkillShotCount(this), this);
        attack_ = new UnitAttack(body_, motion_, models_, somersault_, cue, new UnitDirectHit(body_, signals_, this), shot, this);
        ship_ = new HealerShip(body_, motion_, models_, walk_, attack_, signals_, voice_, healing_, this);
        move_ = new AttackerMove(body_, motion_, walk_, warp_, somersault_, attack_, ship_, this);
        defense_ = new DefenderMove(body_, motion_, walk_, attack_, this);
        death_ = new UnitDeath(body_, motion_, voice_, twister_, this);
        plain_ = new UnitPlainStates(body_, motion_, attack_, this);
        changeStateEffect = new ChangeStateEffect(this);
        buffDispenser = new BuffDispenser(this);
        buffStatusParam = statusParam.Clone(true);
        reflect_ = new UnitStatusReflect(statusParam, buffRequester, unitBuff, bars_, this);
        fsm_.funcArray = StateTable();
        fsm_.SetState((int)State.Ready);
        targetFrameRate_ = (MyFloat)(float)Clock.FrameRate;
    }

    /// <summary>The unit's backflip, which its attack runs in the Somersault phase.</summary>
    public UnitSomersault somersault => somersault_;

    /// <summary>The developers' drawings of the unit: its height line and its routes.</summary>
    public UnitDebugLines debugLines { get; }

    public void CreateDebugHeightLine() => debugLines.CreateDebugHeightLine();

    public void UpdateDebugHeightLine() => debugLines.UpdateDebugHeightLine();

    public void DrawDebugLine(IReadOnlyList<MyVector3> path) => debugLines.DrawDebugLine(path);

    /// <summary>Running number given at construction; a stable identity for route building and hero skills.</summary>
    public int unitCreateIndex { get; }

    /// <summary>The unit's id for one battle or village visit, from <see cref="UnitUniqueId"/>.</summary>
    public int uniqueID { get; set; }

    public Side side { get; set; }

    public int level { get; set; }

    public FSM fsm => fsm_;

    /// <summary>The unit's master-table row, given by whoever makes the unit.</summary>
    public required CharaParamData charaParamData
    {
        get;
        set
        {
            field = value;
            charaAlias = Enum.TryParse(value.alias, false, out CharaParam.Alias a) && Enum.IsDefined(a) ? a : CharaParam.Alias.None;
        }
    }

    /// <summary>The unit kind, parsed from the row's alias whenever the row is assigned.</summary>
    public CharaParam.Alias charaAlias { get; private set; }

    public StatusParam statusParam { get; private set; } = new();

    public Place place => body_.place;

    public MyVector3 position => place.position;

    public MyFloat altitude => place.altitude;

    public bool isActive => isActive_;

    /// <summary>Builders, villagers and fairies: they wait in their own search queue and draw the Npc counter.</summary>
    public bool isNoncombatant =>
        charaAlias is CharaParam.Alias.Builder or CharaParam.Alias.Villager || fairyController != null;

    /// <summary>Hidden from target searches while its invisibility holds.</summary>
    public bool isInvisible => abilityInvisible_enable;

    public bool IsDead => statusParam.IsDead && fsm_.state != (int)State.Twister;

    public bool IsReserveDead => statusParam.IsReserveDead;

    public SearchOperation searchOperation { get; }

    public RootPathBuilder rootPathBuilder { get; }

    public Target target => targeting_.target;

    /// <summary>The building behind the wall it must break, or the target itself.</summary>
    public Target primaryTarget => targeting_.primaryTarget;

    /// <summary>The unit or building that last damaged this unit.</summary>
    public Target enemyTarget => targeting_.enemyTarget;

    /// <summary>The points of the route it walks, first the point it stood on.</summary>
    public IReadOnlyList<MyVector3> path => path_.points;

    /// <summary>The character's radius in world units.</summary>
    public MyFloat radius => (MyFloat)charaParamData.radius;

    public HpBar? hpBar { get => bars_.hpBar; set => bars_.hpBar = value; }

    public Node? gameObjectHpBar { get => bars_.gameObjectHpBar; set => bars_.gameObjectHpBar = value; }

    /// <summary>The body's rotation toward the main camera, kept from its creation.</summary>
    public MyQuaternion baseRotation { get => models_.baseRotation; set => models_.baseRotation = value; }

    /// <summary>The body; an empty one until the maker puts the kind's model in, and emptied again by <see cref="Destroy"/>.</summary>
    public KNPartsRoot knPartsRoot { get => models_.knPartsRoot; set => models_.knPartsRoot = value; }

    /// <summary>A second body that some kinds swap in and out.</summary>
    public KNPartsRoot? knPartsRootSub { get => models_.knPartsRootSub; set => models_.knPartsRootSub = value; }

    public KNPartsRoot? knPartsRootTurret { get => models_.knPartsRootTurret; set => models_.knPartsRootTurret = value; }

    public UnitShadow unitShadow => models_.unitShadow;

    public Material? defaultMaterial { get => models_.defaultMaterial; set => models_.defaultMaterial = value; }

    public Material? customMaterial { get => models_.customMaterial; set => models_.customMaterial = value; }

    public TankShadowDir tankShadowDir => models_.tankShadowDir;

    public bool isVisible => models_.isVisible;

    public KNModel.Controller? knModelController { get; set; }

    public Turret? turret { get; set; }

    /// <summary>The hit frames of the attack motion, in the body model's user data.</summary>
    public KNPartsRoot.AnimeUserDataFrame? attackAnimeUserDataFrame { get; set; }

    public TransformData? attachGameObject => knPartsRoot.transform;

    public ExceptionControl exceptionControl { get; } = new();

    public KnockBackInfo knockBackInfo { get; private set; } = new();

    public ThroughWallInfo throughWallInfo { get; } = new();

    public WatchSenkiSkill[] watchSenkiSkillArray { get; private set; } = new WatchSenkiSkill[8];

    public UnitBuff unitBuff { get; } = new();

    public CollectTarget collectTarget { get; } = new();

    public WallWatcher wallWatcher { get; } = new();

    public MotionActionParamData? motionActionParamData { get; set; }

    public AttackParamData? attackParamData { get => rows_.attackParamData; set => rows_.attackParamData = value; }

    public OriginStatusParamData? originStatusParamData { get => rows_.originStatusParamData; set => rows_.originStatusParamData = value; }

    public int attackParamArrayIndex { get => rows_.attackParamArrayIndex; set => rows_.attackParamArrayIndex = value; }

    public int attackSeqIndex { get; set; }

    public int attackCounter { get => body_.attackCounter; set => body_.attackCounter = value; }

    /// <summary>Seconds the unit has been stepped.</summary>
    public MyFloat activeTime { get; set; }

    public Unit? followUnit { get; set; }

    public MyVector3 pitfallPosition { get => pitfall_.position; set => pitfall_.position = value; }

    public MyVector3 twisterPosition { get => twister_.position; set => twister_.position = value; }

    /// <summary>The whirlwind trap that holds the unit.</summary>
    public BuildingData? twisterTrap { get => twister_.trap; set => twister_.trap = value; }

    /// <summary>Seconds the attack phase waits; the attack code counts it.</summary>
    public MyFloat attackTime { get => body_.attackTime; set => body_.attackTime = value; }

    public AttackPhase attackPhase { get => body_.attackPhase; set => body_.attackPhase = value; }

    public Dir dir { get => body_.dir; set => body_.dir = value; }

    public ActionId playActionId { get => body_.playActionId; set => body_.playActionId = value; }

    /// <summary>The animation last started on the body; -1 before any.</summary>
    public int playMotionId => motion_.playMotionId;

    public AppearPhase appearPhase { get; set; }

    public bool enableMovePath => body_.enableMovePath;

    /// <summary>The walking states are carrying the unit over a wall.</summary>
    public bool isJumping => walk_.isJumping;

    /// <summary>Upward speed of a jump, world units per second.</summary>
    public MyFloat jumpPower { get => walk_.jumpPower; set => walk_.jumpPower = value; }

    /// <summary>Begins a hop over a wall.</summary>
    public void StartJump() => walk_.StartJump();

    /// <summary>One step of a hop; true in the step the unit lands.</summary>
    public bool UpdateJumping() => walk_.UpdateJumping();

    public int movePathListIndex => body_.movePathListIndex;

    public MyVector3 moveTargetPos => body_.moveTargetPos;

    public RouteSearchPhase routeSearchPhase { get => body_.routeSearchPhase; set => body_.routeSearchPhase = value; }

    /// <summary>The next search looks at buildings only: the last one found no route to a unit.</summary>
    public bool isTargetBuildingOnly { get => targeting_.isTargetBuildingOnly; set => targeting_.isTargetBuildingOnly = value; }

    /// <summary>A pending request to switch to another target unit.</summary>
    public Target reqChangeTarget => targeting_.reqChangeTarget;

    /// <summary>The unit's target preference at the last successful route search.</summary>
    public int keepPrimaryTarget { get => targeting_.keepPrimaryTarget; set => targeting_.keepPrimaryTarget = value; }

    public int routeSearchCount { get; set; }

    public MyFloat routeSearchCost { get; set; }

    /// <summary>Ids of hero-skill status rows already applied to this unit.</summary>
    public IReadOnlyList<int> senkiStatusParamReflectHistory => reflect_.senkiStatusParamReflectHistory;

    /// <summary>Position and hit points at the unit's last record in the debug unit log.</summary>
    public MyVector3 prevPosition { get; set; }

    public MyFloat prevHP { get; set; } = -1;

    public bool isEnd { get; set; }

    public List<Unit> children { get; } = [];

    /// <summary>The controller of a figure of the village attached last, which its village states follow.</summary>
    public UnitControllerBase? unitControllerBase => controllers_.unitControllerBase;

    public CarpenterController? carpenterController { get => controllers_.carpenterController; set => controllers_.carpenterController = value; }

    public VillagerController? villagerController { get => controllers_.villagerController; set => controllers_.villagerController = value; }

    public FairyController? fairyController { get => controllers_.fairyController; set => controllers_.fairyController = value; }

    public WaitingUnitController? waitingUnitController { get => controllers_.waitingUnitController; set => controllers_.waitingUnitController = value; }

    public void SetGameObjectTurret(Node? node) => gameObjectTurret_ = node;

    public Node? GetGameObjectTurret() => gameObjectTurret_;

    // The route searcher asks a unit's reach by these names: its source is part of the replays' fingerprint, so its
    // text stays as the recorded versions read it, and these pass the question on to the reach.
    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, BuildingData? building) =>
        AttackReach.IsEnteredAttackRange(position, radius, building);

    public static bool IsEnteredAttackRange(Unit unit, MyVector3 position, Target target) =>
        AttackReach.IsEnteredAttackRange(unit, position, target);

    // The unit's private working state, in the order the walking, attacking and trap states use it.

    // Whether the unit may attack at all: never on the stages that only measure the battle's speed. Asked of the
    // unit's own services when it first looks for a target, so a unit handed its battle's takes that battle's
    // settings, and one made by hand reaches for the program's only if it ever fights.
    private bool? enableAttack_;

    private bool isUpdateFSM_;
    private bool isUpdateStatusParam_;
    private bool isUpdateTurret_;

    /// <summary>Steps per second that turn per-second speeds into per-step distances.</summary>
    private MyFloat targetFrameRate_;

    private Node? gameObjectTurret_;

    /// <summary>Points of a long route: the route builder's lists are made this large at once.</summary>
    public const int RouteCapacity = 64;

    /// <summary>
    /// Points the unit's own two route lists start with. In the largest battle 19 routes in 20 have no more, and
    /// none had more than 40: a longer route grows the list once, where lists made for the longest would hold
    /// some 1.2 MB more across an army that mostly walks short routes.
    /// </summary>
    internal const int OwnRouteCapacity = 16;

    private NativeRenderManager? nativeManager_;
    private bool isActive_;

    private readonly UnitControllers controllers_ = new();

    /// <summary>The marker of a healer ship's buff on this unit, while a ship heals it.</summary>
    public RegenerationMarker regenerationMarker { get; } = new();

    public ulong regenerateHpTargetEffectHandle { get => regenerationMarker.handle; set => regenerationMarker.handle = value; }

    private bool enableAttack => enableAttack_ ??= services.settings?.IsPerformanceCheckStage() != true;

    // One step of a unit and the work around it: setting it up once its models are attached, showing and hiding
    // it, placing it, the late work that draws it, and tearing it down.

    public void Update()
    {
        activeTime += StepTime;
        path_.StartDelayedMotion();
        if (isUpdateFSM_)
        {
            fsm_.Update();
            UpdateShadow();
        }

        UpdateChangeTarget();
        models_.Step();
        unitBuff.Update();
        senkiSkill?.Update();
        if (isUpdateStatusParam_)
        {
            statusParam.Update();
            // False: a drain has just emptied the unit.
            if (!statusParam.RegenerateHp(bars_.hpBar))
            {
                HandToDeath();
            }
        }

        RunSpecials(UpdateTiming);
        models_.Place(place.position, place.altitude);
        debugLines.Step();
        bars_.Step(place.position);

        if (isUpdateTurret_ && turret != null)
        {
            turret.position = place.position;
            turret.Update();
        }

        knModelController?.Update();
        if (!IsDead)
        {
            ShikishipRegenerateHp();
        }

        ModifyPosition();
        RecordUnitLog();
    }

    // How a unit is set up after its models are attached, shown and hidden, given a path and torn down.

    /// <summary>The sixteen handlers in <see cref="State"/> order, each the part's that runs the state.</summary>
    private FSM.Func[] StateTable() =>
    [
        plain_.State_None, plain_.State_Ready, plain_.State_Appear, plain_.State_Idle,
        villageStates_.State_HomeSleep, villageStates_.State_HomeWork, villageStates_.State_HomeMove, move_.Run,
        plain_.State_Attack, defense_.Run, knockBack_.Run, plain_.State_Dying,
        death_.State_Dead, pitfall_.Run, twister_.Run, villageStates_.State_Runaway,
    ];

    public State state => (State)fsm_.state;

    /// <summary>Switches at once, without the current state's exit work.</summary>
    public void SetState(State s) => fsm_.SetState((int)s);

    /// <summary>Asks for a change that takes effect at the unit's next machine pass, after the exit work.</summary>
    public void ChangeState(State s) => fsm_.ChangeState((int)s);

    /// <summary>Called by the creator once the models are attached: caches which optional parts exist.</summary>
    public void AfterCreate()
    {
        nativeManager_ = services.nativeRender;
        isUpdateFSM_ = true;
        isUpdateStatusParam_ = true;
        isUpdateTurret_ = turret != null;
        models_.Attach();
    }

    public void SetActive(bool value)
    {
        isActive_ = value;
        turret?.SetActive(value);
        models_.SetActive(value);
        debugLines.SetActive(value);
        if (!value)
        {
            bars_.Hide();
        }
    }

    /// <summary>Starts following a path whose first point is where the unit stands; fewer than two points are ignored.</summary>
    public void SetPath(IReadOnlyList<MyVector3>? points) => path_.SetPath(points);

    public void SetMoveStartPos(MyFloat x, MyFloat y, MyFloat z) => body_.moveStartPos = new MyVector3(x, y, z);

    /// <summary>Tears the unit down; it is not stepped again.</summary>
    public void Destroy()
    {
        models_.Destroy();
        turret?.Destroy();
        turret = null;
        knModelController?.Destroy();
        knModelController = null;
        foreach (WatchSenkiSkill w in watchSenkiSkillArray)
        {
            w.Clear();
        }

        watchSenkiSkillArray = [];
        bars_.Destroy();
        wallWatcher.Clear();
        target.Clear();
        primaryTarget.Clear();
        knockBackInfo.StopEffect();
        fsm_.funcArray = null;
        changeStateEffect.Destroy();
        buffDispenser.Clear();
        isUpdateFSM_ = false;
        unitBuff.Destroy();
    }

    // Placing and turning a unit, cleaning its position once a step, the late work that draws it, and where it stands
    // against the walls.

    public void SetPos(MyFloat x, MyFloat y, MyFloat z)
    {
        place.position = new MyVector3(x, y, z);
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetPosXZ(MyFloat x, MyFloat z)
    {
        place.position.x = x;
        place.position.z = z;
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetAppearPosXZ(MyFloat x, MyFloat z)
    {
        place.appearPosition.x = x;
        place.appearPosition.z = z;
    }

    /// <summary>Faces the unit from the deploy point toward the field's centre and starts its walk.</summary>
    public void SetAppearDir(MyFloat x, MyFloat z)
    {
        body_.dir = GetDir(new MyVector3(-x, 0, -z));
        body_.playActionId = ActionId.Walk;
        PlayMotion(GetMotionId(ActionId.Walk, body_.dir), 0, -1, 0);
    }

    /// <summary>Recorded positions never carry a negative zero.</summary>
    public void ModifyPosition()
    {
        place.position.x = PositiveZero(place.position.x);
        place.position.y = PositiveZero(place.position.y);
        place.position.z = PositiveZero(place.position.z);
    }

    private static MyFloat PositiveZero(MyFloat v) =>
        BitConverter.DoubleToInt64Bits((double)v) == long.MinValue ? 0 : v;

    /// <summary>
    /// After a simulation step (<paramref name="fromUpdate"/>) the models' late work runs; in the drawing pass the
    /// models and bar are handed to the renderer. An inactive unit only updates its extra sequences.
    /// </summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (isActive_ && fromUpdate)
        {
            models_.LateUpdate();
            changeStateEffect.Update();
            return;
        }

        if (isActive_)
        {
            bars_.Place();
            models_.Register();
            bars_.Register();

            senkiSkill?.LateUpdate();
        }

        knModelController?.LateUpdate(fromUpdate);
    }

    /// <summary>Reached as soon as the point lies on or past the perpendicular through the path point.</summary>
    public bool IsArrivedTargetPos(MyVector3 pos) => walk_.IsArrivedTargetPos(pos);

    public static bool IsEnteredWall(MyVector3 position, MyFloat radius, BuildingData? building) =>
        UnitCollision.IsEnteredWall(position, radius, building);

    public bool IsEnteredWall(MyVector3 position, MyFloat radius) => collision_.IsEnteredWall(position, radius);

    /// <summary>The same with the unit's own radius: the smaller of its body and its reach.</summary>
    public bool IsEnteredWall(MyVector3 position) => collision_.IsEnteredWall(position, BodyRadius());

    public bool pushBuildingWallCollision(MyVector3 position, MyFloat radius, out MyVector3 resultPosition) =>
        collision_.pushBuildingWallCollision(position, radius, out resultPosition);

    public bool pushBuildingCollision(MyVector3 position, MyFloat radius, BuildingData? building, out MyVector3 resultPosition) =>
        collision_.pushBuildingCollision(position, radius, building, out resultPosition);

    /// <summary>The smaller of the kind's body radius and its outer reach in world units.</summary>
    private MyFloat BodyRadius()
    {
        MyFloat body = (MyFloat)charaParamData.radius;
        MyFloat reach = (MyFloat)(originStatusParamData?.attackRangeOutside ?? 0) * CellSize;
        return body < reach ? body : reach;
    }
}
