using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Every moving character of the game in one class with one state machine: the attackers and defenders of a
/// battle, and the builders, villagers, fairies and waiting units of the village. Its state, side and village
/// controller decide what it does. The owner (a squad, or the village unit factory) calls <see cref="Destroy"/>.
/// </summary>
public sealed partial class Unit : IEffectFollowTarget, KNModel.IFollowTarget, UnitDebugLines.IFigure, IHeldUnit, HealingArea.IShip, UnitVoice.ISpeaker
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
    private readonly UnitCollision collision_;
    private readonly PitfallState pitfall_;
    private readonly TwisterState twister_;
    private readonly KnockBackState knockBack_;

    // The healer ship's regeneration area; other kinds never ask for it.
    private readonly HealingArea healing_;
    private readonly UnitVoice voice_;
    private HpBar? hpBar_;
    private bool isUpdateHpBar_;

    public Unit(StageManager? stageManager = null, RouteSearchManager? routeSearchManager = null)
    {
        unitCreateIndex = (stageManager?.unitIds ?? UnitUniqueId.Unstaged).NextCreateIndex();
        searchOperation = new SearchOperation(stageManager);
        rootPathBuilder = new RootPathBuilder(searchOperation, routeSearchManager);
        collision_ = new UnitCollision(searchOperation);
        this.routeSearchManager = routeSearchManager;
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
        changeStateEffect = new ChangeStateEffect(this);
        buffDispenser = new BuffDispenser(this);
        buffStatusParam = statusParam.Clone(true);
        fsm_.funcArray = StateTable();
        fsm_.SetState((int)State.Ready);
        targetFrameRate_ = (MyFloat)(float)Clock.FrameRate;
    }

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

    public Place place { get; } = new();

    public MyVector3 position => place.position;

    public MyFloat altitude => place.altitude;

    public bool isActive => isActive_;

    /// <summary>Builders, villagers and fairies: they wait in their own search queue and draw the Npc counter.</summary>
    public bool isNoncombatant =>
        charaAlias is CharaParam.Alias.Builder or CharaParam.Alias.Villager || fairyController_ != null;

    /// <summary>Hidden from target searches while its invisibility holds.</summary>
    public bool isInvisible => abilityInvisible_enable;

    public bool IsDead => statusParam.IsDead && fsm_.state != (int)State.Twister;

    public bool IsReserveDead => statusParam.IsReserveDead;

    public SearchOperation searchOperation { get; }

    public RootPathBuilder rootPathBuilder { get; }

    public Target target { get; } = new();

    /// <summary>The building behind the wall it must break, or the target itself.</summary>
    public Target primaryTarget { get; } = new();

    /// <summary>The unit or building that last damaged this unit.</summary>
    public Target enemyTarget { get; } = new();

    /// <summary>The points of the route it walks, first the point it stood on.</summary>
    public IReadOnlyList<MyVector3> path => movePathList_ ?? (IReadOnlyList<MyVector3>)[];

    /// <summary>The character's radius in world units.</summary>
    public MyFloat radius => (MyFloat)charaParamData.radius;

    public HpBar? hpBar
    {
        get => hpBar_;
        set
        {
            hpBar_ = value;
            isUpdateHpBar_ = value != null;
        }
    }

    public Node? gameObjectHpBar { get; set; }

    /// <summary>The body's rotation toward the main camera, kept from its creation.</summary>
    public MyQuaternion baseRotation { get => baseRotation_; set => baseRotation_ = value; }

    /// <summary>The body; an empty one until the maker puts the kind's model in, and emptied again by <see cref="Destroy"/>.</summary>
    public KNPartsRoot knPartsRoot { get; set; } = new();

    /// <summary>A second body that some kinds swap in and out.</summary>
    public KNPartsRoot? knPartsRootSub { get; set; }

    public KNPartsRoot? knPartsRootTurret { get; set; }

    public UnitShadow unitShadow { get; private set; } = new();

    public KNModel.Controller? knModelController { get; set; }

    public Turret? turret { get; set; }

    public Material? defaultMaterial { get; set; }

    public Material? customMaterial { get; set; }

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

    public AttackParamData? attackParamData { get; set; }

    public OriginStatusParamData? originStatusParamData { get; set; }

    public int attackParamArrayIndex { get; set; }

    public int attackSeqIndex { get; set; }

    public int attackCounter { get; set; }

    public MyFloat activeTime { get => activeTime_; set => activeTime_ = value; }

    public Unit? followUnit { get => followUnit_; set => followUnit_ = value; }

    public MyVector3 pitfallPosition { get => pitfall_.position; set => pitfall_.position = value; }

    public MyVector3 twisterPosition { get => twister_.position; set => twister_.position = value; }

    /// <summary>The whirlwind trap that holds the unit.</summary>
    public BuildingData? twisterTrap { get => twister_.trap; set => twister_.trap = value; }

    /// <summary>Seconds the attack phase waits; the attack code counts it.</summary>
    public MyFloat attackTime { get => attackTime_; set => attackTime_ = value; }

    public AttackPhase attackPhase { get => attackPhase_; set => attackPhase_ = value; }

    public Dir dir { get => dir_; set => dir_ = value; }

    public ActionId playActionId { get => playActionId_; set => playActionId_ = value; }

    /// <summary>The animation last started on the body; -1 before any.</summary>
    public int playMotionId => playMotionId_;

    public TankShadowDir tankShadowDir => tankShadowDir_;

    public AppearPhase appearPhase { get => appearPhase_; set => appearPhase_ = value; }

    public bool enableMovePath => enableMovePath_;

    /// <summary>The walking states are carrying the unit over a wall.</summary>
    public bool isJumping => homeMoveActionId_ == ActionId.Jump;

    public int movePathListIndex => movePathListIndex_;

    public MyVector3 moveTargetPos => moveTargetPos_;

    public RouteSearchPhase routeSearchPhase { get => routeSearchPhase_; set => routeSearchPhase_ = value; }

    /// <summary>The next search looks at buildings only: the last one found no route to a unit.</summary>
    public bool isTargetBuildingOnly { get; set; }

    /// <summary>A pending request to switch to another target unit.</summary>
    public Target reqChangeTarget { get; } = new();

    /// <summary>The unit's target preference at the last successful route search.</summary>
    public int keepPrimaryTarget { get; set; }

    public int routeSearchCount { get; set; }

    public MyFloat routeSearchCost { get; set; }

    /// <summary>Ids of hero-skill status rows already applied to this unit.</summary>
    public IReadOnlyList<int> senkiStatusParamReflectHistory => senkiStatusParamReflectHistory_;

    /// <summary>Position and hit points at the unit's last record in the debug unit log.</summary>
    public MyVector3 prevPosition { get; set; }

    public MyFloat prevHP { get; set; } = -1;

    public bool isEnd { get; set; }

    public List<Unit> children { get; } = [];

    public UnitControllerBase? unitControllerBase { get; private set; }

    public CarpenterController? carpenterController
    {
        get => carpenterController_;
        set => unitControllerBase = carpenterController_ = value;
    }

    public VillagerController? villagerController
    {
        get => villagerController_;
        set => unitControllerBase = villagerController_ = value;
    }

    public FairyController? fairyController
    {
        get => fairyController_;
        set => unitControllerBase = fairyController_ = value;
    }

    public WaitingUnitController? waitingUnitController
    {
        get => waitingUnitController_;
        set => unitControllerBase = waitingUnitController_ = value;
    }

    /// <summary>The search manager this unit registers with; the screen's when none was given.</summary>
    private RouteSearchManager? routeSearchManager { get; }

    public bool AddSenkiStatusParamReflectHistory(int id)
    {
        if (senkiStatusParamReflectHistory_.Contains(id))
        {
            return false;
        }

        senkiStatusParamReflectHistory_.Add(id);
        return true;
    }

    public void SetGameObjectTurret(Node? node) => gameObjectTurret_ = node;

    public Node? GetGameObjectTurret() => gameObjectTurret_;

    // The route searcher asks a unit's reach by these names: its source is part of the replays' fingerprint, so its
    // text stays as the recorded versions read it, and these pass the question on to the reach.
    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, BuildingData? building) =>
        AttackReach.IsEnteredAttackRange(position, radius, building);

    public static bool IsEnteredAttackRange(Unit unit, MyVector3 position, Target target) =>
        AttackReach.IsEnteredAttackRange(unit, position, target);
}
