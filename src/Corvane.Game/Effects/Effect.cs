using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Effects;

/// <summary>
/// One pooled visual: an animated model with a small state machine (start, run and dying animations, then a fade),
/// a position in the game's number type, an optional flight (<see cref="EffectFlight"/>) and attachment, children
/// layered on top, and a finish callback through which its owner learns that it ended. The effect service builds it
/// once and reuses it. Each step is split in three: a pre-update and a post-update on the main thread, and the
/// flight between them.
/// </summary>
public sealed class Effect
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

    /// <summary>Owner data: what the owner has this effect carry, such as a projectile's attacker and aim.</summary>
    public IEffectOwnerData? ownerData { get; set; }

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
        ownerData = null;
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

    // A height shown as a shift along the ground diagonal.
    private static readonly MyFloat DiagonalShift = 0.61548275f;

    /// <summary>Ground position (x, z); for screen-plane effects y is the screen y.</summary>
    public MyVector3 pos;

    /// <summary>Added to <see cref="pos"/> when drawing; for world effects (0, height, 0).</summary>
    public MyVector3 offset;
    public MyFloat movePosY;

    /// <summary>Extra height: a followed unit's rise since launch.</summary>
    public MyFloat subAltitude;

    public MyQuaternion rotation => pose_.rotation;

    public MyVector3 scaling => pose_.scaling;

    public MyFloat shotScaleZ => pose_.shotScaleZ;

    public TransformData? attachObject => attachment_.carrier;

    public void SetPos(MyFloat x, MyFloat y, MyFloat z)
    {
        Join();
        pos = new MyVector3(x, 0, z);
        movePosY = y;
    }

    public void SetPos(MyVector3 p) => SetPos(p.x, p.y, p.z);

    public void SetPos3D(MyFloat x, MyFloat y, MyFloat z) => SetPos(x, y, z);

    public void SetPosXZ(MyFloat x, MyFloat z)
    {
        pos = new MyVector3(x, 0, z);
        movePosY = 0;
    }

    /// <summary>Canvas pixels of a screen-plane effect.</summary>
    public void SetPos2D(MyFloat x, MyFloat y) => pos = new MyVector3(x, y, 0);

    public void SetPos2D(MyFloat x, MyFloat y, MyFloat z)
    {
        pos = new MyVector3(x + (y * DiagonalShift), 0, z + (y * DiagonalShift));
        movePosY = 0;
    }

    /// <summary>Turns the camera-facing sprite about the view axis to an absolute angle in degrees.</summary>
    public void Rotate(MyFloat deg) => pose_.Rotate(deg);

    /// <summary>A fixed angle that wins over every later <see cref="Rotate"/>; a negative angle releases it.</summary>
    public void FixRotate(MyFloat deg) => pose_.FixRotate(deg);

    public void UpdateRotation() => pose_.UpdateRotation();

    public void Scale(MyFloat s) => pose_.Scale(s);

    public void ScaleXY(MyFloat sx, MyFloat sy) => pose_.ScaleXY(sx, sy);

    public void ScaleXZ(MyFloat s) => pose_.ScaleXZ(s);

    /// <summary>Squashes the sprite into a ground circle; shows at the next scale write.</summary>
    public void SetScaleCircle(bool on) => pose_.SetScaleCircle(on);

    public void UpdateScaling() => pose_.UpdateScaling();

    /// <summary>Follows a transform record; the position the effect had becomes its offset from the record.</summary>
    public void SetAttachObject(TransformData t, bool isUseRoate)
    {
        pos = attachment_.Attach(t, pos, isUseRoate);
        transformData_.position = pos + offset;
    }

    public void SetAttachObject(Effect e, bool isUseRoate) => SetAttachObject(e.transformData_, isUseRoate);

    /// <summary>Sits exactly on a new record.</summary>
    public void ChangeAttachObject(TransformData t, bool isUseRoate)
    {
        pos = MyVector3.zero;
        SetAttachObject(t, isUseRoate);
    }

    /// <summary>For owners that move the effect themselves: the transform, and every child's position with it.</summary>
    public void UpdatePosition()
    {
        transformData_.position = pos + offset;
        children_.PlaceAt(transformData_.position);
    }

    public void PostUpdatePosition(bool isPause)
    {
        if (!isPause)
        {
            transformData_.position = pos + offset;
        }
    }

    private void FollowAttachment()
    {
        if (!flight_.enableMove && attachment_.carrier is { } carrier)
        {
            pos = attachment_.Follow(carrier);
        }

        transformData_.position = pos + offset;
        pose_.UpdateRotation();
        pose_.UpdateScaling();
    }

    // What the owners of a shot set and read of it: its flight (EffectFlight), the destination, the laser's stretch
    // and the hidden model.
    public bool enableMove => flight_.enableMove;

    public MyFloat speed => flight_.speed;

    public MyFloat eraseLength => flight_.eraseLength;

    public IEffectFollowTarget? moveObject => flight_.moveObject;

    /// <summary>Flies to a point.</summary>
    public void SetMoveTarget(MyVector3 position, MyFloat speed)
    {
        Join();
        attachment_.Detach();
        flight_.SetMoveTarget(position, speed);
    }

    /// <summary>Flies to a unit and follows it; <paramref name="offset"/> is the aim point from the unit's place.</summary>
    public void SetMoveTarget(IEffectFollowTarget obj, MyVector3 offset, MyFloat speed)
    {
        Join();
        attachment_.Clear();
        flight_.SetMoveTarget(obj, offset, speed);
    }

    public void set3DHitCheck(bool value) => flight_.set3DHitCheck(value);

    public void SetEraseLength(MyFloat len) => flight_.SetEraseLength(len);

    /// <summary>Launches along a parabola; 999 or more falls freely (<see cref="EffectFlight.SetShotParam"/>).</summary>
    public void SetShotParam(MyFloat thr, int trajectoryScale, MyFloat speed) => flight_.SetShotParam(thr, trajectoryScale, speed);

    public void SetShotParamFreeFall(MyFloat speed) => flight_.SetShotParamFreeFall(speed);

    /// <summary>Main thread, before the step's flights: takes the followed unit's place for the coming flight step.</summary>
    public void CaptureFollowTarget() => flight_.CaptureFollowTarget();

    /// <summary>Where the flight is heading now.</summary>
    public MyVector3 GetMovePos() => flight_.movePosition;

    /// <summary>Stretches the effect along its length, as a laser reaching a target; the scale follows at the next step.</summary>
    public void SetShotScaleZ(MyFloat scale) => pose_.SetShotScaleZ(scale);

    /// <summary>Hides or shows the model; the effect flies on either way.</summary>
    public void SetModelVisible(bool show) => ShowModel(show);

    private int animeStartSe;
    private int animeRunSe;
    private int animeDyingSe;

    /// <summary>Ends the effect early, through its dying animation or fade; the change shows at the next state check.</summary>
    public void Kill(FinishType type)
    {
        Join();
        finishType_ = type;
        life_.Kill();
    }

    /// <summary>
    /// Ends the effect now. The finish callback hears of it unless the stop is forced, the effect is running and
    /// its callback is a Normal one. Children are stopped with it.
    /// </summary>
    public void Stop(bool force)
    {
        Join();
        if (finishCallback_ is { } callback && (finishCallbackType_ == FinishCallbackType.Force || !force || isPause_))
        {
            // Forgotten before the call, so that a callback that stops this effect again is not called twice.
            finishCallback_ = null;
            callback(this, finishType_);
        }

        children_.StopAll();

        ClearValue();
        ShowModel(false);
    }

    public void Restart()
    {
        finishType_ = FinishType.FinishType_None;
        life_.Reset(State.Idle);
        life_.Next();
        UpdateStateOut();
        UpdateStateIn();
        life_.Entered();
        LateUpdate(false, false);
    }

    /// <summary>Main thread, before the flight: pending state changes, then the state's timer.</summary>
    public void PreUpdate()
    {
        if (!isActive_)
        {
            return;
        }

        CheckChangeState();
        life_.Run(dt, knPartsRoot);
    }

    /// <summary>The threaded step: counts the step and flies. It writes only this effect's own fields.</summary>
    public void Update(bool isPause)
    {
        if (updateLevel_ < manager_.updateLevel)
        {
            return;
        }

        if (!isActive_ || isPause_)
        {
            return;
        }

        if (is2D)
        {
            manager_.effects2d.Register(this);
        }

        if (isPause)
        {
            return;
        }

        updateCount_++;
        if (knPartsRoot != null)
        {
            flight_.UpdateMove();
        }
    }

    /// <summary>Main thread, after the flight: the transform, the model's step, and the ending that the flight may have set.</summary>
    public void PostUpdate(bool isPause)
    {
        if (!isActive_ || attachment_.carrier != null)
        {
            return;
        }

        if (knPartsRoot != null)
        {
            if (!isPause)
            {
                transformData_.position = pos + offset;
                UpdateRotation();
                UpdateScaling();
            }

            StepModel(isPause);
        }

        CheckChangeState();
    }

    /// <summary>As the post-update, for an effect that follows another transform.</summary>
    public void AttachUpdate(bool isPause)
    {
        if (!isActive_ || attachment_.carrier == null)
        {
            return;
        }

        if (knPartsRoot != null)
        {
            if (!isPause)
            {
                FollowAttachment();
            }

            StepModel(isPause);
        }

        CheckChangeState();
    }

    /// <summary>After a step: the model's late step; once a rendered frame: the model's drawing.</summary>
    public void LateUpdate(bool isPause, bool fromUpdate)
    {
        if (updateLevel_ < manager_.updateLevel || !isActive_ || isPause || isPause_ || knPartsRoot == null)
        {
            return;
        }

        if (fromUpdate)
        {
            knPartsRoot.LateUpdate();
        }
        else
        {
            knPartsRoot.RegisterObject();
        }
    }

    private void StepModel(bool isPause)
    {
        knPartsRoot!.AnimationPause(isPause);
        knPartsRoot.Update();
    }

    private void CheckChangeState()
    {
        if (life_.changed)
        {
            UpdateStateOut();
            UpdateStateIn();
            life_.Entered();
        }
    }

    private void UpdateStateOut()
    {
        if (life_.oldState is State.None or State.Idle && !is2D)
        {
            ShowModel(true);
        }
    }

    private void UpdateStateIn()
    {
        switch (life_.state)
        {
            case State.Ready:
            case State.Start:
                PlayAnimation(param_.animeStart, 1, animeStartSe);
                break;
            case State.Run:
                if (param_ is { animeRun: >= 0 } p)
                {
                    PlayAnimation(p.animeRun, 0, animeRunSe);
                }

                break;
            case State.Dying:
                PlayAnimation(param_.animeDying, 1, animeDyingSe);
                break;
            case State.Dead:
                life_.BeginFade();
                break;
            default:
                End();
                break;
        }
    }

    // The effect has ended: its after-effect is queued where it stands, and it returns to its pool.
    private void End()
    {
        if (afterEffectId_ >= 0)
        {
            manager_.StackStart(afterEffectId_, transformData_.position);
        }

        if (knPartsRoot != null)
        {
            transformData_.position = pos + new MyVector3(0, movePosY + subAltitude, 0);
        }

        Stop(false);
    }

    private void PlayAnimation(int number, int times, int sound)
    {
        if (knPartsRoot != null && (number < 0 || !knPartsRoot.AnimationPlay(number, times)))
        {
            UtilDebug.LogWarning(param_.name + " : Effect Animation Not found.");
            knPartsRoot.AnimationPlay(0, times);
        }

        if (sound != 0)
        {
            manager_.services.sounds.Play(sound);
        }
    }
}
