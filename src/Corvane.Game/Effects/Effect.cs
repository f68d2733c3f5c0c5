using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Effects;

/// <summary>
/// One pooled visual: an animated model with a small state machine (start, run and dying animations, then a fade),
/// a position in the game's number type, an optional flight (<see cref="EffectFlight"/>) and attachment, children
/// layered on top, and a finish callback through which its owner learns that it ended. The effect service builds it
/// once and reuses it. Each step is split in three: a pre-update and a post-update on the main thread, and the
/// flight between them.
/// </summary>
public sealed partial class Effect
{
    /// <summary>Effect-clock units per step; 3000 make a second.</summary>
    private const int StepUnits = 100;

    private readonly EffectManager manager_;
    private readonly EffectParam param_;
    private readonly EffectWork? work_;
    private readonly int effectId_ = -1;
    private readonly uint baseHandle_;
    private readonly int dt = StepUnits;
    private readonly TransformData transformData_;
    private readonly ScreenManager? screenManager_;

    // The turn and scale of the drawn transform.
    private readonly EffectPose pose_;

    // The flight of a projectile, which moves this effect's placement.
    private readonly EffectFlight flight_;

    // The state of the current use and its timers.
    private readonly EffectLife life_;

    // The carrier this effect follows, when it follows one.
    private readonly EffectAttachment attachment_;

    // The effects layered on top of this one.
    private readonly EffectChildren children_ = new();
    private uint uniqueHandle_;
    private int activeIndexId_ = -1;
    private int updateCount_;
    private int updateLevel_;
    private bool isActive_;
    private FinishType finishType_;
    private FinishCallbackType finishCallbackType_;
    private FinishCallback? finishCallback_;
    private int afterEffectId_ = -1;
    private bool isPause_;
    private bool isVisbility_;
    private Material? material_;
    private KNPartsRoot? knPartsRoot;

    public Effect(EffectManager manager, uint baseHandle, Node? root, EffectParam param, EffectWork? work, int effectId, Material?[] mat)
    {
        manager_ = manager;
        flight_ = new EffectFlight(this, manager.WorldToScreenPoint);
        param_ = param;
        life_ = new EffectLife(param);
        work_ = work;
        effectId_ = effectId;
        baseHandle_ = baseHandle;
        screenManager_ = manager.screens;
        if (root != null)
        {
            knPartsRoot = UtilKinemora.CreateKNPartsRoot(root, param.firstModelPath, AssetBundleManager.AssetBundleName.productEffect, manager.pool, manager.renderer);
            Activator.SetActive(knPartsRoot.fastGameObject, false);
            Material? shared = param.materialType >= 0 && param.materialType < mat.Length ? mat[param.materialType] : null;
            if (shared != null)
            {
                // A model that tints its frames gets its own copy, so that its colour changes touch no other effect.
                material_ = knPartsRoot.useCombinedMaterialColor ? shared.Copy() : null;
                knPartsRoot.SetMaterial(material_ ?? shared);
            }
        }

        isVisbility_ = false;
        transformData_ = knPartsRoot?.transform ?? new TransformData();
        if (screenManager_?.mainCameraObject is { } camera)
        {
            transformData_.rotation = camera.Rotation;
        }

        // Sprites face the camera; every later rotation is composed onto this one.
        pose_ = new EffectPose(transformData_, param.baseScale);
        attachment_ = new EffectAttachment(pose_);
        SetPos(0, 0, 0);
        transformData_.position = pos;
        if (screenManager_?.addEffectCamera != null && param.materialType == 8 && knPartsRoot?.fastGameObject is { } drawn)
        {
            drawn.Layer = 8;
        }
    }

    public enum State
    {
        None = 0,
        Idle = 1,
        Ready = 2,
        Start = 3,
        Run = 4,
        Dying = 5,
        Dead = 6,
    }

    public enum FinishType
    {
        FinishType_None = 0,

        /// <summary>Reached the end of its animations or its target.</summary>
        FinishType_Finish = 1,

        /// <summary>Killed by its owner.</summary>
        FinishType_User = 2,
        FinishType_Thin = 3,
    }

    /// <summary>Normal: silent on a forced stop of a running effect. Force: always called.</summary>
    public enum FinishCallbackType
    {
        Normal = 0,
        Force = 1,
    }

    public delegate void FinishCallback(Effect ef, FinishType type);

    public EffectParam effectParam => param_;

    public EffectWork? work => work_;

    public State state
    {
        get
        {
            Join();
            return life_.state;
        }

        set => life_.state = value;
    }

    public bool isActive
    {
        get => isActive_;
        set => isActive_ = value;
    }

    public bool isFree => life_.state == State.Idle;

    public bool isFinish => life_.state is State.Dead or State.Idle;

    public bool haveFinishCallback => finishCallback_ != null;

    public int effectId => effectId_;

    public uint baseHandle => baseHandle_;

    public uint uniqueHandle => uniqueHandle_;

    public int activeIndexId => activeIndexId_;

    /// <summary>Started for a window's view alone: listed apart from the battle's effects (its index is on that list).</summary>
    public bool isView { get; set; }

    public int updateCount
    {
        get => updateCount_;
        set => updateCount_ = value;
    }

    /// <summary>The effect runs only while this is not below the service's level; setting it sets every child's too.</summary>
    public int updateLevel
    {
        get => updateLevel_;
        set
        {
            updateLevel_ = value;
            children_.SetUpdateLevel(value);
        }
    }

    public bool isShot { get; set; }

    public bool is2D { get; set; }

    public bool isPause => isPause_;

    public bool isVisible => isVisbility_;

    public FinishType finishType => finishType_;

    public Material? material => material_;

    public KNPartsRoot? model => knPartsRoot;

    public TransformData transformData => transformData_;

    /// <summary>The model's mesh holder and drawer, bound when the effect starts on the screen plane.</summary>
    public Node? effect2dFilter { get; set; }

    public MeshRenderer? effect2dRenderer { get; set; }

    /// <summary>Owner data: the attacker's combat status that a projectile carries.</summary>
    public StatusParam? statusParam { get; set; }

    /// <summary>Owner data: what a projectile hits.</summary>
    public Target? attackTarget { get; set; }

    /// <summary>The drawn position.</summary>
    public MyVector3 posXYZ
    {
        get
        {
            Join();
            return pos + offset;
        }
    }

    /// <summary>Seconds to effect-clock units: the product in the game's number type, narrowed and truncated.</summary>
    public static int TimeToFrameTime(MyFloat t) => (int)(float)(t * (MyFloat)3000);

    /// <summary>The 64-bit handle of this start: the base handle with the start counter from bit 24.</summary>
    public ulong GetHandle() => baseHandle_ + ((ulong)uniqueHandle_ << 24);

    public void CreateChildEffectsBuffer(int n) => children_.CreateBuffer(n);

    /// <summary>Stores a child in the first empty slot; nothing when every slot is taken or there are none.</summary>
    public void AddChildEffect(Effect child) => children_.Add(child);

    public Effect? GetChildEffect(int index) => children_.Get(index);

    /// <summary>Listed as active by the service: state and old state Ready.</summary>
    public void OnActive(int index)
    {
        activeIndexId_ = index;
        life_.Reset(State.Ready);
    }

    public void OnChangeActiveIndex(int index) => activeIndexId_ = index;

    public void OnInactive()
    {
        activeIndexId_ = -1;
        life_.Reset(State.Idle);
    }

    /// <summary>Begins one use; a row without any animation or fade ends again inside this call.</summary>
    public void Start(uint uniqueHandle)
    {
        ClearValue();
        isActive_ = true;
        life_.Next();
        ShowModel(false);
        uniqueHandle_ = uniqueHandle;
        ClearChildSlots();
        UpdateStateOut();
        UpdateStateIn();
        life_.Entered();
    }

    public void SetFinishCallback(FinishCallback? callback)
    {
        Join();
        finishCallback_ = callback;
    }

    public void SetFinishCallbackType(FinishCallbackType type) => finishCallbackType_ = type;

    public void SetForceAlive(bool value) => life_.forceAlive = value;

    public void SetAfterEffectId(int id) => afterEffectId_ = id;

    /// <summary>Holds the Ready state for a number of effect-clock units before the start animation.</summary>
    public void SetWaitTime(int units) => life_.SetWaitTime(units);

    /// <summary>Paused by its owner: it does not step, and its model is hidden until resumed.</summary>
    public void SetPause(bool value)
    {
        Join();
        isPause_ = value;
        if (knPartsRoot != null)
        {
            Activator.SetActive(knPartsRoot.fastGameObject, !value && isVisbility_);
        }
    }

    /// <summary>Sets the colour of the effect's own material; nothing for an effect on a shared one.</summary>
    public void SetVertexColor(Color color)
    {
        if (material_ != null)
        {
            material_.Color = color;
            SetVertexMaterial(material_);
        }
    }

    public void SetVertexMaterial(Material material) => knPartsRoot?.SetMaterialAndColor(material);

    /// <summary>Drops every reference and the model; the instance is not used again.</summary>
    public void Destroy()
    {
        finishCallback_ = null;
        flight_.Release();
        attachment_.Detach();
        statusParam = null;
        attackTarget = null;
        knPartsRoot?.Destroy(false);
        knPartsRoot = null;
        ClearChildSlots();
        material_ = null;
    }

    // An owner's call from the main thread first waits for a worker pass that may still be advancing this effect.
    private void Join() => manager_.JoinWorkers();

    private void ClearValue()
    {
        finishType_ = FinishType.FinishType_None;
        finishCallback_ = null;
        life_.Clear();
        isActive_ = false;
        updateCount_ = 0;
        flight_.Clear();
        afterEffectId_ = -1;
        pose_.Reset(param_.baseScale);
        isPause_ = false;
        isVisbility_ = false;
        attachment_.Clear();
        uniqueHandle_ = 0;
        subAltitude = 0;
        ClearChildSlots();
        animeStartSe = work_?.animeStartSe ?? 0;
        animeRunSe = work_?.animeRunSe ?? 0;
        animeDyingSe = work_?.animeDyingSe ?? 0;
    }

    private void ClearChildSlots() => children_.Clear();

    private void ShowModel(bool show)
    {
        if (knPartsRoot != null)
        {
            Activator.SetActive(knPartsRoot.fastGameObject, show && !isPause_);
        }

        isVisbility_ = show;
    }
}
