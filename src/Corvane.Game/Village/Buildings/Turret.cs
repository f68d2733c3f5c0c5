using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The rotating top of a tank unit or a defence building. It turns towards its owner's target over a time that grows
/// with the angle to cover, reports when it has locked on, plays the shot animation of its current direction and, on
/// a village defence, turns to random directions while idle. Its idle animation holds one frame per direction step.
/// </summary>
public sealed partial class Turret
{
    // Single precision on purpose: replays depend on these exact values.
    private static readonly MyFloat StepTime = 0.033333335f;
    private static readonly MyFloat InitialAngle = 225f;
    private static readonly MyFloat FullCircle = 360f;

    private bool rotateDebug_;
    private KNPartsRoot? knPartsRoot_;
    private TurretParamData? turretParamData_;
    private MotionActionParamData? motionActionParamData_;
    private MotionFrameData? motionFrameData_;
    private int knTurret360div_ = 36;
    private MyFloat time_;
    private MyFloat angle_;
    private MyFloat angleKeep_;
    private MyFloat angleDiff_;
    private int index_;
    private Node[]? objectArray_;
    private StatusParam? statusParam_;
    private Node? objectParent_;
    private Node? objectRoot_;
    private MyVector3 offset_;
    private Target? target_;
    private Target? parent_;
    private MyVector3 position_;

    /// <summary>Seconds; while above 0 the turret may not turn and its owner starts no new attack cycle.</summary>
    private MyFloat disableTurnTime_;
    private int shotNum_ = 1;
    private int shotCounter_;
    private AppearPhase appearPhase_;
    private bool isLockTarget_;
    private bool isRunningTurn_;
    private bool isRunningAutoTurn_;
    private bool enableAutoTurn_;
    private bool enableDebugTurn_;

    /// <summary>Seconds: the length of the current turn and the time left of it.</summary>
    private MyFloat turretTurnTimeMax_;
    private MyFloat turretTurnTimeNow_;
    private MyFloat autoTurnAngle_;

    /// <summary>Seconds until the next random idle turn.</summary>
    private MyFloat autoTurnWaitTime_;

    public enum AppearPhase
    {
        None = 0,
        Start = 1,
        Running = 2,
        End = 3,
    }

    public MyFloat angle { get => angle_; set => angle_ = value; }

    public MyFloat angleKeep { get => angleKeep_; set => angleKeep_ = value; }

    public MyFloat angleDiff { get => angleDiff_; set => angleDiff_ = value; }

    public MyFloat time { get => time_; set => time_ = value; }

    public int index { get => index_; set => index_ = value; }

    public Node[]? objectArray { get => objectArray_; set => objectArray_ = value; }

    public MyVector3 position { get => position_; set => position_ = value; }

    public StatusParam? statusParam => statusParam_;

    public KNPartsRoot? knPartsRoot => knPartsRoot_;

    public bool isLockTarget => isLockTarget_;

    public bool isRunningTurn => isRunningTurn_;

    public bool isRunningAutoTurn => isRunningAutoTurn_;

    public bool enableAutoTurn { get => enableAutoTurn_; set => enableAutoTurn_ = value; }

    public bool enableDebugTurn { get => enableDebugTurn_; set => enableDebugTurn_ = value; }

    public bool rotateDebug { get => rotateDebug_; set => rotateDebug_ = value; }

    public int shotNum { get => shotNum_; set => shotNum_ = value; }

    public int shotCounter { get => shotCounter_; set => shotCounter_ = value; }

    /// <summary>Frames per direction step in the idle animation: 1, or 2 for the tank whose idle frames alternate.</summary>
    public int knTurretIdleAnimeStep { get; set; } = 1;

    public int knTurretIdleAnimeIndex { get; set; }

    public int knTurretShotAnimeIndex { get; set; }

    public AppearPhase appearPhase => appearPhase_;

    public bool IsDisableTurn => disableTurnTime_ > 0;

    /// <summary>Sets up the turret of a unit whose type row names a turret row.</summary>
    public void Build(MyVector3 pos, Unit unit, CharaParamData charaParamData)
    {
        MasterTables tables = unit.services.paramHolder.tables;
        target_ = unit.target;
        parent_ = new Target();
        parent_.Set(unit);
        statusParam_ = unit.statusParam;
        knPartsRoot_ = unit.knPartsRootTurret;
        turretParamData_ = tables.turretParam.GetData(charaParamData.turretParam);
        motionActionParamData_ = tables.motionActionParam.GetData(charaParamData.turretMotionActionParam);
        knTurret360div_ = charaParamData.knTurret360div;
        knTurretIdleAnimeStep = charaParamData.alias == Unit.NuketankAlias ? 2 : 1;
        knTurretIdleAnimeIndex = charaParamData.knTurretIdleAnimeIndex;
        knTurretShotAnimeIndex = charaParamData.knTurretShotAnimeIndex;
        position_ = pos;
        SetAngle(rotateDebug_ ? 0 : InitialAngle, true);
        Update();
    }

    /// <summary>Sets up the turret of a defence building; it stands where the building stands.</summary>
    public void Build(MyVector3 pos, BuildingData buildingData, BuildingParamData buildingParamData)
    {
        _ = pos;
        MasterTables tables = buildingData.services.paramHolder.tables;
        target_ = buildingData.target;
        parent_ = new Target();
        parent_.Set(buildingData);
        statusParam_ = buildingData.statusParam;
        knPartsRoot_ = buildingData.kncHolder.main?.knPartsRoot;
        turretParamData_ = tables.turretParam.GetData(buildingParamData.turretParam);
        knTurret360div_ = buildingParamData.knTurret360div;
        knTurretIdleAnimeStep = 1;
        knTurretIdleAnimeIndex = buildingParamData.knTurretIdleAnimeIndex;
        knTurretShotAnimeIndex = buildingParamData.knTurretShotAnimeIndex;
        position_ = buildingData.place.position;
        shotNum_ = buildingData.attackParamData?.shotNum ?? 0;
        motionFrameData_ = buildingData.MotionFrameData();
        SetAngle(rotateDebug_ ? 0 : InitialAngle, true);
        Update();
    }

    /// <summary>Back to the constructed values; the turning flags, turn times, idle-turn values and parent handle stay.</summary>
    public void Destroy()
    {
        rotateDebug_ = false;
        knPartsRoot_ = null;
        turretParamData_ = null;
        motionActionParamData_ = null;
        motionFrameData_ = null;
        knTurret360div_ = 36;
        knTurretIdleAnimeStep = 1;
        knTurretIdleAnimeIndex = 0;
        knTurretShotAnimeIndex = 0;
        time_ = 0;
        angle_ = 0;
        angleKeep_ = 0;
        angleDiff_ = 0;
        index_ = 0;
        objectArray_ = null;
        objectParent_ = null;
        objectRoot_ = null;
        statusParam_ = null;
        position_ = MyVector3.zero;
        offset_ = MyVector3.zero;
        target_ = null;
        disableTurnTime_ = 0;
        shotNum_ = 1;
        shotCounter_ = 0;
        appearPhase_ = AppearPhase.None;
    }

    /// <summary>One step, run by the owner after it has set the turret's position to its own.</summary>
    public void Update()
    {
        if (knPartsRoot_ != null)
        {
            UpdateTurn();
        }
        else if (objectRoot_ != null && objectParent_ != null)
        {
            objectRoot_.Position = objectParent_.Position + (System.Numerics.Vector3)offset_;
            UpdateTurn();
        }

        if (disableTurnTime_ > 0)
        {
            disableTurnTime_ -= StepTime;
        }

        if (enableAutoTurn_ && !isRunningAutoTurn_)
        {
            autoTurnWaitTime_ -= StepTime;
            if (autoTurnWaitTime_ < 0)
            {
                StartAutoTurn();
                SetAutoTurnWaitTime();
            }
        }
    }

    public void StopTurn() => isRunningTurn_ = false;

    public void StopAutoTurn() => isRunningAutoTurn_ = false;

    public void StartAppear() => appearPhase_ = AppearPhase.Start;

    public void PauseMotion(bool flag) => knPartsRoot_?.AnimationPause(flag);

    public void StopMotion()
    {
        if (knPartsRoot_?.GetScript() != null)
        {
            knPartsRoot_.animationNo = -1;
        }
    }

    public bool IsPlayingMotion() => knPartsRoot_?.IsPlayingMotion(false) ?? false;
}
