using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// One placed building, at home and in battle: its two master rows, its cell and identity, the records of the
/// jobs and production that concern it, its ammunition and its battle state. The stage's registry makes it; the
/// factory gives it level and looks.
/// </summary>
public sealed partial class BuildingData : BuildingAppearance.IShown
{
    /// <summary>A building looks for a target only on steps whose number mod 4 is its index mod 4.</summary>
    public const int searchUnitSkipframe = 4;
    public const string CategoryObstacleString = nameof(BuildingParam.Category.Obstacle);
    public const string CategoryWallString = nameof(BuildingParam.Category.Wall);

    public InformationBoard? informationBoard;
    public UpgradeManager.UpgradeData? upgradeData;
    public IndustrialsManager.Data? industrialsData;
    public RemoveManager.RemoveData? removeData;
    public BoostManager.BoostData? boostData;
    public BuildingSaveData? buildingSaveData;
    public int networkId = -1;
    public int uniqueId = -1;
    public int buildingIndex;
    public int buildingId;
    public int buildingSize;
    public int gridX;
    public int gridY;
    public int buidingMode;
    public int gridIndex;
    public int level;
    public bool isConstruction;
    public bool isPuton;
    public CapitalResource? capitalResource;
    public CapitalResource? initCapitalResource;

    /// <summary>The lootable part of a storing building's stock in battle, now and at the battle's start.</summary>
    public CapitalResourceF? acquireCapitalResource;
    public CapitalResourceF? initAcquireCapitalResource;

    public bool isBoost;
    public long endBoostTicks;
    public bool enableLayoutSelect = true;
    public bool isEnableFSM = true;
    public SenkiData? deploySenkiData_;

    private static int paramRowChanges_;
    private BuildingParamData buildingParamData_;
    private readonly BuildingKindKeys kindKeys_ = new();
    private Turret? turret_;
    private BuildingSteal? steal_;
    private AttackAreaRings? rings_;
    private BuildingCollision[]? collisionArray_ = [new(), new()];

    /// <summary>A building is always made from its two master rows: whoever makes it has looked them up.</summary>
    public BuildingData(
        BuildingBaseParamData buildingBaseParamData, BuildingParamData buildingParamData, int buildingIndex, int buildingId, int buildingSize,
        int gridX, int gridY, int gridIndex)
    {
        appearance_ = new BuildingAppearance(this);
        this.buildingBaseParamData = buildingBaseParamData;
        buildingParamData_ = buildingParamData;
        Interlocked.Increment(ref paramRowChanges_);
        this.buildingIndex = buildingIndex;
        this.buildingId = buildingId;
        this.buildingSize = buildingSize;
        this.gridX = gridX;
        this.gridY = gridY;
        this.gridIndex = gridIndex;
        charge = new BuildingCharge(() => this.buildingBaseParamData, () => turret_?.UpdateActive());
    }

    // The building's machine, made by its maker when first asked for: its states, the running state's phase and
    // countdown, and the parts that run them.
    private IBuildingMachine? machine_;

    /// <summary>Makes the building's machine; the stage hands its own to every building it makes.</summary>
    public IBuildingMachineMaker? machineMaker { get; init; }

    /// <summary>The building's machine, made when first asked for; asking a building handed no maker fails.</summary>
    public IBuildingMachine machine => machine_ ??= machineMaker?.Make(this)
        ?? throw new InvalidOperationException($"Building {buildingId} at cell {gridIndex} was asked for its machine, but whoever made it handed it no machine maker.");

    private AttackAreaRings Rings() => rings_ ??= new AttackAreaRings(statusParam, kncHolder, () => upgradeData != null);

    public enum State
    {
        None, Idle, Attack, AttackTrap1, AttackTrap2, AttackTrap3, AttackTrap4, AttackTrap5, AttackTrap6, Dying, Dead, Max,
    }

    public enum StealType
    {
        Elixir, Metal, Nuclear,
    }

    public bool destroyed { get; private set; }

    /// <summary>The ammunition of a defence that spends charge per shot.</summary>
    public BuildingCharge charge { get; }

    public bool IsEnableChargePoint => charge.IsEnableChargePoint;

    /// <summary>The price of refilling, in the charge resource.</summary>
    public int ChargeCost => charge.ChargeCost;

    public void FullChargePoint() => charge.FullChargePoint();

    public void StartAttackAreaEffect() => StartAttackAreaEffect(AttackAreaRings.RingEffects());

    /// <summary>Shows the rings of how far the building reaches in the given effects; none shows nothing.</summary>
    public void StartAttackAreaEffect(EffectManager? effects) => Rings().StartAttackAreaEffect(effects);

    /// <summary>The outer ring, shown in the given effects, turns red while a job runs on the building, white otherwise.</summary>
    public void ChangeAttackAreaEffect(EffectManager? effects) => Rings().ChangeAttackAreaEffect(effects);

    public void StopAttackAreaEffect() => StopAttackAreaEffect(AttackAreaRings.RingEffects());

    /// <summary>Takes the rings off the given effects, the ones they were started in.</summary>
    public void StopAttackAreaEffect(EffectManager? effects) => Rings().StopAttackAreaEffect(effects);

    /// <summary>Plays the steal effect of one resource above the building, unless that resource is throttled.</summary>
    public void PlayStealEffect(StealType type) =>
        (steal_ ??= new BuildingSteal(() => services, Effects)).Play(type, place.position + new MyVector3(0.3f, 0, 0.3f), buildingParamData?.stealEffectInterval ?? 0);

    /// <summary>Spends one shot's cost of ammunition, never below empty.</summary>
    public void SubChargePoint() => charge.SubChargePoint(statusParam.resourceUseCost);

    public bool wreck { get; internal set; }

    public bool isIcon { get; set; }

    public Place place { get; } = new();

    public StatusParam statusParam { get; } = new();

    public BuildingBaseParamData buildingBaseParamData { get; set; }

    public AttackParamData? attackParamData { get; set; }

    /// <summary>Changes whenever any building is given a presentation row, so that what was read from the rows can be kept until then.</summary>
    public static int paramRowChanges => Volatile.Read(ref paramRowChanges_);

    /// <summary>The presentation row; a new one looks up the row's sounds again.</summary>
    public BuildingParamData buildingParamData
    {
        get => buildingParamData_;
        set
        {
            buildingParamData_ = value;
            Interlocked.Increment(ref paramRowChanges_);
            SetupSoundId();
        }
    }

    public Turret? turret
    {
        get => turret_;
        set
        {
            turret_ = value;
            isEnableTurret = value != null;
        }
    }

    public bool isEnableTurret { get; private set; }

    public SenkiData? deploySenkiData
    {
        get => deploySenkiData_;
        set
        {
            if (!ReferenceEquals(deploySenkiData_, value))
            {
                deploySenkiData_ = value;
                UpdateStatusParam();
            }
        }
    }

    /// <summary>
    /// Refills the live status with full hit points: from the building's base status row, or as the stationed hero
    /// serves it. The status object stays the same, so a research job that holds it follows.
    /// </summary>
    public void UpdateStatusParam()
    {
        if (deploySenkiData is { } hero)
        {
            hero.FillDeployStatusParam(statusParam, buildingParamData, buildingBaseParamData, originStatusParamData);
        }
        else
        {
            statusParam.SetParam(originStatusParamData, true);
        }
    }

    public BuildingCollision[]? collisionArray => collisionArray_;

    public BuildingCollision? collision => collisionArray_?[0];

    public BuildingData? parentWallX { get; set; }

    public BuildingData? parentWallY { get; set; }

    public BuildingData? childWallX { get; set; }

    public BuildingData? childWallY { get; set; }

    public bool isIndividual { get; set; }

    public int wallPieceId { get; set; }

    public int GetLocalLevel() => level;

    /// <summary>Marks the building wrecked or standing; the looks follow when it has models, and a trap's spent effect.</summary>
    public void SetWreck(bool flag)
    {
        SetWreckFlag(flag);
        if (!isTrap)
        {
            return;
        }

        if (flag)
        {
            machine.PlayTrapWreckEffect();
        }
        else
        {
            machine.StopTrapWreckEffect();
        }
    }

    public void SetWreckFlag(bool flag)
    {
        wreck = flag;
        if (appearance_.isActive)
        {
            UpdateAppearance();
        }
    }

    /// <summary>
    /// Takes over the board of the object this one replaces (a level or mode made anew on the same cell). The board
    /// this object was made with goes, or it would stay on the screen with nothing to follow.
    /// </summary>
    public void TakeBoardOf(BuildingData replaced)
    {
        if (informationBoard != replaced.informationBoard)
        {
            informationBoard?.Destroy();
        }

        informationBoard = replaced.informationBoard;
        informationBoard?.Follow(this);
        replaced.informationBoard = null;
    }

    /// <summary>Releases what the building owns; it is never drawn or stepped again.</summary>
    public void Destroy()
    {
        turret_?.Destroy();
        turret_ = null;
        isEnableTurret = false;
        foreach (BuildingCollision rect in collisionArray_ ?? [])
        {
            rect.Destroy();
        }

        collisionArray_ = null;
        parentWallX = parentWallY = childWallX = childWallY = null;
        machine_?.ClearAim();
        DestroyModels();
        informationBoard?.Destroy();
        informationBoard = null;
        DestroyBuilderSleepEffectController();
        upgradeData = null;
        removeData = null;

        // The boost itself runs on in its manager; the building made again in this one's place lights it anew.
        BoostManager.StopEffect(this);
        boostData = null;
        isEnableFSM = false;
        destroyed = true;
    }

    /// <summary>The barracks' queue record, for a barracks.</summary>
    public Game.BaseCampData? baseCampData { get; private set; }

    /// <summary>A paused boost waits for its restart; there is no running record meanwhile.</summary>
    public bool pauseBoost { get; set; }

    /// <summary>The handle of the boost's glow, 0 when none shows.</summary>
    public ulong boostEffectHandle { get; set; }

    public void SetBaseCampData(Game.BaseCampData? data) => baseCampData = data;

    /// <summary>Neither a boost nor a job runs, so a boost may be bought.</summary>
    public bool CanBoost() => boostData == null && !pauseBoost && upgradeData == null;

    /// <summary>Drops the running boost and its glow.</summary>
    public void CancelBoost()
    {
        boostData = null;
        BoostManager.StopEffect(this);
    }

    // A builder hut's sleep effect, which shows half a second after its builder has gone to sleep inside.
    private BuilderSleepEffectController? builderSleepEffectController_;

    /// <summary>A builder hut's sleep effect; none on any other building.</summary>
    public BuilderSleepEffectController? builderSleepEffectController => builderSleepEffectController_;

    /// <summary>Stops and lets go of the hut's controller, if it had one, and gives it a fresh one.</summary>
    public void InitializeBuilderSleepEffectController()
    {
        builderSleepEffectController_?.Destroy();
        builderSleepEffectController_ = new BuilderSleepEffectController(this);
    }

    /// <summary>As <see cref="InitializeBuilderSleepEffectController()"/>, the effect showing in the given effects.</summary>
    public void InitializeBuilderSleepEffectController(Func<EffectManager?> effects)
    {
        builderSleepEffectController_?.Destroy();
        builderSleepEffectController_ = new BuilderSleepEffectController(this) { effects = effects };
    }

    private void DestroyBuilderSleepEffectController()
    {
        builderSleepEffectController_?.Destroy();
        builderSleepEffectController_ = null;
    }

    /// <summary>World position and scale of the building's models.</summary>
    public sealed class Place
    {
        public MyVector3 position;
        public MyVector3 scale = MyVector3.one;
    }

    // The kind tests of a building, by the names in its master rows, and what the route and target searches read of
    // it: path weight, visibility, walkability, what it hits and which of a unit's priority classes it belongs to.
    public bool isObstacle => buildingParamData.category == CategoryObstacleString;

    public bool isWall => buildingParamData.category == CategoryWallString;

    public bool isTrap => buildingParamData.category is not null && categoryKey == BuildingParam.CategoryHashCode[(int)BuildingParam.Category.Trap];

    public bool isSecret => buildingParamData is { } row && (row.category == nameof(BuildingParam.Category.Trap) || Is(BuildingParam.Alias.SecretTesla));

    public bool isGrave => buildingParamData != null && Is(BuildingParam.Alias.Grave);

    public bool IsVipBuilding => Is(BuildingParam.Alias.Market) || Is(BuildingParam.Alias.TreasureHouse);

    public bool isClanCastleRuins => Is(BuildingParam.Alias.ClanCastle) && level == 0;

    public bool isBuilderHouse => Is(BuildingParam.Alias.BuilderHouse);

    public bool TrainingHouse => Is(BuildingParam.Alias.DarkBaseCamp) || Is(BuildingParam.Alias.BaseCamp);

    public bool IsPlant => Is(BuildingParam.Alias.ElixirPlant) || Is(BuildingParam.Alias.MetalPlant) || Is(BuildingParam.Alias.NuclearPlant);

    /// <summary>What a defence can hit; none for buildings that do not fight.</summary>
    public OriginStatusParamData? originStatusParamData { get; set; }

    /// <summary>Set by the hidden defence while it lies in its hidden phases.</summary>
    public bool isHidePhase { get; set; }

    public bool IsReserveDead => statusParam.IsReserveDead;

    /// <summary>True only for the hidden defence while it is hidden.</summary>
    public bool IsHide() => isHidePhase && Is(BuildingParam.Alias.SecretTesla);

    /// <summary>Units may walk over graves, traps, hidden and dead buildings.</summary>
    public bool CanWalk() => isGrave || isTrap || IsHide() || IsDead;

    /// <summary>The cost factor of a route across this building; 1 without a table row.</summary>
    public float GetWeight() => buildingParamData.pathWeight;

    public bool IsDead => statusParam.IsDead;

    public bool IsUpgrading => upgradeData != null;

    public bool IsUnderConstruction => upgradeData != null && isConstruction;

    /// <summary>The base kind of the building, None when its base row names no kind.</summary>
    public BuildingBaseParam.Alias baseAlias =>
        buildingBaseParamData.alias is { } a && Enum.TryParse(a, out BuildingBaseParam.Alias kind) ? kind : BuildingBaseParam.Alias.None;

    public bool Is(BuildingParam.Alias alias) =>
        buildingParamData.alias is { } a && kindKeys_.OfAlias(a) == BuildingParam.AliasHashCode[(int)alias];

    /// <summary>The hash of the row's category, 0 without a row or category.</summary>
    public int categoryKey => buildingParamData.category is { } c ? kindKeys_.OfCategory(c) : 0;

    public bool Is(BuildingBaseParam.Alias alias) =>
        buildingBaseParamData.alias is { } a && StringHash.Of(a) == BuildingBaseParam.HashOf(alias);

    /// <summary>Whether another wall lies on one of the four straight runs that start at this one.</summary>
    public bool IsGroupBuildingData(BuildingData? other) => WallChain.IsGroup(this, other);

    /// <summary>The first non-negative construction cost in the order Elixir, Metal, Nuclear, Jewel; 0 when none.</summary>
    public int GetCreationCost(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Cost;

    public HomeCapitalManager.CapitalType GetCapitalType(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Type;

    public int GetUpgradeCost(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level + 1) is { } row ? PriceOf(row).Cost : 0;

    public int GetUpgradeCostPrev(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level) is { } row ? PriceOf(row).Cost : 0;

    public static (int Cost, HomeCapitalManager.CapitalType Type) PriceOf(BuildingBaseParamData? row)
    {
        Price price = row is null ? Price.Free : Price.OfLevel(row);
        return (price.Amount, HomeCapitalManager.TypeOf(price.Currency));
    }

    public BuildingData GetTopParentWallX() => WallChain.End(this, b => b.parentWallX);

    public BuildingData GetTopParentWallY() => WallChain.End(this, b => b.parentWallY);

    public BuildingData GetTopChildWallX() => WallChain.End(this, b => b.childWallX);

    public BuildingData GetTopChildWallY() => WallChain.End(this, b => b.childWallY);

    public bool IsTargetPriority(int targetPriority) => (StatusParam.TargetPriority)targetPriority switch
    {
        StatusParam.TargetPriority.None => true,
        StatusParam.TargetPriority.DefenseFacility => IsCategory(BuildingParam.Category.Defense),
        StatusParam.TargetPriority.ProductionFacility => IsCategory(BuildingParam.Category.Industrials),
        StatusParam.TargetPriority.Wall => IsCategory(BuildingParam.Category.Wall),
        StatusParam.TargetPriority.Antiaircraft => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Sky,
        StatusParam.TargetPriority.Antisurface => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Ground,
        _ => false,
    };

    private bool IsCategory(BuildingParam.Category category) =>
        buildingParamData.category is not null && categoryKey == BuildingParam.CategoryHashCode[(int)category];

    // The guide balloons a tap on a building opens, asked of the home its stage stands in; a building on no stage
    // opens none.
    /// <summary>
    /// A tap on this building opens the guide to rebuilding the clan castle: the ruins of the player's own castle,
    /// with nothing but their rebuilding under way, once the tutorial is over and the Keep stands above level 2.
    /// <paramref name="ownVillage"/> says whether the shown village is the player's own.
    /// </summary>
    public bool IsBalloon_CastleRepair(bool ownVillage) =>
        isClanCastleRuins && (upgradeData == null || isConstruction) && ownVillage && stage?.links is { } links && !links.TutorialEnabled()
        && links.Settings().userData.personalInformation.zentharaLevel > 2;

    /// <summary>
    /// A tap on this building opens the guide to joining a clan: the player's own standing clan castle, with nothing
    /// but its building under way, once the tutorial is over, for a player who is in no clan and never was.
    /// <paramref name="ownVillage"/> says whether the shown village is the player's own.
    /// </summary>
    public bool IsBalloon_JoinClan(bool ownVillage) =>
        Is(BuildingParam.Alias.ClanCastle) && !isClanCastleRuins && level > 0 && (upgradeData == null || isConstruction) && ownVillage
        && stage?.links is { } links && links.RunningLayout()?.layoutMode is null or LayoutManager.LayoutMode.Home && !links.TutorialEnabled()
        && links.Settings().myUserData.personalInformation is { clanJoinCount: 0, isParticipationClan: false };

    // How the building shows, which its BuildingAppearance holds: its models and what they show.
    private readonly BuildingAppearance appearance_;

    public KinemoraCtrlHolder kncHolder => appearance_.kncHolder;

    public bool isActive => appearance_.isActive;

    /// <summary>The main model's scene object, when there is a main model.</summary>
    public Node? objectTrap => kncHolder.main?.gameObject;

    /// <summary>Shows the building as its wreck and job state say, or hides it (a trap hides only its main model).</summary>
    public void SetActive(bool value) => appearance_.SetActive(value);

    /// <summary>Switches every model's drawing on or off; the models stay active.</summary>
    public void SetVisible(bool enable) => appearance_.SetVisible(enable);

    /// <summary>Traps only: shows or hides every part while a thumbnail or icon is drawn.</summary>
    public void SetActiveThumbnail(bool value) => appearance_.SetActiveThumbnail(value);

    /// <summary>A building under a job stands as its model while a layout's picture is drawn; false puts the scaffold back.</summary>
    public void ShowStandingForPicture(bool standing) => appearance_.ShowStandingForPicture(standing);

    /// <summary>Picks the models and animation for the wreck and job state.</summary>
    public void UpdateAppearance() => appearance_.UpdateAppearance();

    /// <summary>Shows the body sub models forced while research runs, or hides them.</summary>
    public void SetModelStudy(bool enable) => appearance_.SetModelStudy(enable);

    /// <summary>The same for training, with the main model's training animation.</summary>
    public void SetModelTraining(bool enable) => appearance_.SetModelTraining(enable);

    /// <summary>Moves the building, every model and the effects it carries.</summary>
    public void SetPosition(MyVector3 pos) => appearance_.SetPosition(pos);

    public void SetScale(MyVector3 scale) => appearance_.SetScale(scale);

    /// <summary>Scales the building but keeps its ground and shadow as they are.</summary>
    public void SetScaleBody(MyVector3 scale) => appearance_.SetScaleBody(scale);

    public void InitializeObjectRenderQueue() => appearance_.InitializeObjectRenderQueue();

    public static void SetObjectRenderQueue(KinemoraCtrl? knc) => BuildingAppearance.SetObjectRenderQueue(knc);

    public void SetPriorityLayout() => appearance_.SetPriorityLayout();

    public void SetPriorityDefault() => appearance_.SetPriorityDefault();

    /// <summary>Tints the main model and both groups; ground, shadow and wreck keep their colour.</summary>
    public void SetVertexColor(Color color) => appearance_.SetVertexColor(color);

    /// <summary>The per-frame step of the models; without a window only the moving ones are stepped.</summary>
    public void UpdateModels() => appearance_.UpdateModels();

    /// <summary>The step of the models, given whether only moving models step (<paramref name="stepsUnseen"/>).</summary>
    public void UpdateModels(bool stepsUnseen) => appearance_.UpdateModels(stepsUnseen);

    /// <summary>The late step after a battle step (<paramref name="fromUpdate"/>), or the frame's hand-over to the renderer.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (fromUpdate)
        {
            appearance_.LateStepModels();
        }
        else
        {
            appearance_.RegisterModels();
            builderSleepEffectController_?.UpdatePosition();
        }
    }

    /// <summary>Hands the models to the renderer's secondary list, for a thumbnail.</summary>
    public void RegisterObjectSub() => appearance_.RegisterObjectSub();

    private void DestroyModels() => appearance_.DestroyModels();

    bool BuildingAppearance.IShown.hasJob => upgradeData is not null;

    ulong BuildingAppearance.IShown.trapWreckEffectHandle => machine_?.trapWreckEffectHandle ?? 0;

    EffectManager? BuildingAppearance.IShown.Effects() => Effects();

    /// <summary>
    /// The building's part of a battle step: its machine (when the stage runs machines), its turret, its status with
    /// its regeneration or drain, its loot-steal throttles and its bar's display countdown.
    /// </summary>
    public void UpdateBattle(bool enableFSM)
    {
        if (enableFSM && isEnableFSM)
        {
            fsm.Update();
        }

        turret_?.Update();
        statusParam.Update();
        // The bar lives in the machine: a building whose machine is not made yet carries none.
        if (!statusParam.RegenerateHp(machine_?.hitPointBar))
        {
            // A drain that empties the hit points fells the building as a hit would.
            machine.Drained();
        }

        steal_?.Update();

        machine_?.UpdateBar();
        builderSleepEffectController_?.Update();
    }

    /// <summary>The battle fought over the building, as its stage joined it to that battle; the home's buildings have none.</summary>
    public IStageBattle? stageBattle { get; set; }

    /// <summary>One battle step in seconds, the single-precision 1/30 widened.</summary>
    public static readonly MyFloat StepTime = 0.033333335f;

    // Single precision on purpose: stored replays depend on this exact value.
    private static readonly MyFloat CellSize = 0.7f;

    /// <summary>The sub-steps of <see cref="State.Idle"/>, kept in the machine's phase.</summary>
    public enum IdlePhase
    {
        None = 0,
        Search = 1,
        TrapWatch = 2,
        TrapStart = 3,
        TeslaHide = 4,
        TeslaAppear = 5,
    }

    /// <summary>The sub-steps of <see cref="State.Attack"/>.</summary>
    public enum AttackPhase
    {
        Turn = 0,
        Ready = 1,
        Attack = 2,
        Wait = 3,
        WaitAttackTime = 4,
    }

    /// <summary>False for a building under upgrade, one whose charge is empty, and one that ran dry in battle.</summary>
    public bool enableAttack { get; set; } = true;

    public FSM fsm => machine.fsm;

    public State state => machine.state;

    public State nextState => machine.nextState;

    /// <summary>Asks for a change that the next machine step carries out after the current state's exit work.</summary>
    public void ChangeState(State next) => machine.ChangeState(next);

    /// <summary>Switches at once, without the current state's exit work; the next machine step runs the entry.</summary>
    public void SetState(State next) => machine.SetState(next);

    internal static MyFloat World(MyFloat cells) => cells * CellSize;

    public enum AttackTrap2Phase
    {
        Ready = 0,
        Attack = 1,
        Wait = 2,
    }

    public enum AttackTrap4Phase
    {
        Attack = 0,
        Wait = 1,
    }

    public enum AttackTrap5Phase
    {
        Attack = 0,
        Wait = 1,
    }

    public enum AttackTrap6Phase
    {
        Ready = 0,
        Attack = 1,
        Wait = 2,
        Wreck = 3,
    }

    private readonly BuildingSoundIds sounds_ = new();

    /// <summary>The ids of the attack, hit and death sounds of the attack row; 0 for none.</summary>
    public int attackSe => sounds_.attackSe;

    public int attackHitSe => sounds_.attackHitSe;

    public int deadSe => sounds_.deadSe;

    /// <summary>Looks up the sounds of the attack row once, as the building is made, so a shot plays by id.</summary>
    public void SetupSoundId()
    {
        if (buildingParamData is null || attackParamData is not { } attack)
        {
            return;
        }

        sounds_.Setup(attack, services.sounds);
    }

    /// <summary>The stage the building stands on; one made by hand stands on none, and so plays no effects.</summary>
    public StageManager? stage { get; init; }

    internal EffectManager? Effects() => stage?.effects;

    /// <summary>What the building shares with the screen that shows it: the stage's it stands on, unless its maker gives its own; one made by hand takes the program's.</summary>
    public StageServices services
    {
        get => services_ ??= stage?.services ?? StageServices.Program();
        init => services_ = value;
    }

    // Read from the stage, or asked of the program, only when first wanted, so that a building made by hand and never
    // drawn or heard touches none of the program's managers.
    private StageServices? services_;

    internal void PlaySe(int soundId)
    {
        if (soundId > 0)
        {
            services.sounds.Play(soundId);
        }
    }

    /// <summary>A sound a trap's own step names, not its attack row.</summary>
    internal void PlaySe(string name) => services.sounds.Play(name);

    /// <summary>How the stage's buildings were built: for the village (and its editor), for a battle, or for neither.</summary>
    internal BuildingBuilder.Mode BuilderMode() => stage?.buildingBuilder.mode ?? BuildingBuilder.Mode.None;
}
