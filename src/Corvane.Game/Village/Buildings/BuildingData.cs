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
public sealed partial class BuildingData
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
        InitializeFSM();
    }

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

    public Target target { get; } = new();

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
            PlayTrapWreckEffect();
        }
        else
        {
            StopTrapWreckEffect();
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
        target.Clear();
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
}
