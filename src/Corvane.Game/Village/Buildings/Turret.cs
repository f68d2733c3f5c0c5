using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// The rotating top of a tank unit or a defence building. It turns towards its owner's target over a time that grows
/// with the angle to cover, reports when it has locked on, plays the shot animation of its current direction and, on
/// a village defence, turns to random directions while idle. Its idle animation holds one frame per direction step.
/// </summary>
public sealed class Turret
{
    // Single precision on purpose: replays depend on these exact values.
    private static readonly MyFloat StepTime = 0.033333335f;
    private static readonly MyFloat InitialAngle = 225f;
    private static readonly MyFloat FullCircle = 360f;

    private bool rotateDebug_;
    private KNPartsRoot? knPartsRoot_;
    private TurretParamData? turretParamData_;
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
    private ITurretAim? target_;

    // The owner: a building's turret drives the giant crossbow's body; both kinds draw their idle turns from the
    // battle their owner fights in. They stay as the turret is taken down.
    private BuildingData? building_;
    private Func<TableRandom?>? fightRandom_;

    // A unit's appear motion and its angle, by the direction the unit came from; none for a building.
    private Func<MyVector3, (int Motion, int Angle)>? appearMotion_;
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

    /// <summary>
    /// Sets up the turret of a unit, from what the battle reads of the unit and its rows: what it aims at, its figures,
    /// its turret model and rows, how its idle and shot animations are laid out, and its battle's random draws.
    /// </summary>
    public void Build(MyVector3 pos, UnitMount mount)
    {
        target_ = mount.target;
        fightRandom_ = mount.random;
        statusParam_ = mount.statusParam;
        knPartsRoot_ = mount.parts;
        turretParamData_ = mount.turretRow;
        appearMotion_ = mount.appearMotion;
        knTurret360div_ = mount.turret360div;
        knTurretIdleAnimeStep = mount.idleAnimeStep;
        knTurretIdleAnimeIndex = mount.idleAnimeIndex;
        knTurretShotAnimeIndex = mount.shotAnimeIndex;
        position_ = pos;
        SetAngle(rotateDebug_ ? 0 : InitialAngle, true);
        Update();
    }

    /// <summary>What a unit's turret is set up from; the battle reads it off the unit.</summary>
    public readonly record struct UnitMount(
        ITurretAim target,
        Func<TableRandom?> random,
        StatusParam statusParam,
        KNPartsRoot? parts,
        TurretParamData? turretRow,
        Func<MyVector3, (int Motion, int Angle)>? appearMotion,
        int turret360div,
        int idleAnimeStep,
        int idleAnimeIndex,
        int shotAnimeIndex);

    /// <summary>Sets up the turret of a defence building; it stands where the building stands.</summary>
    public void Build(MyVector3 pos, BuildingData buildingData, BuildingParamData buildingParamData)
    {
        _ = pos;
        MasterTables tables = buildingData.services.paramHolder.tables;
        target_ = buildingData.machine.aim;
        building_ = buildingData;
        fightRandom_ = () => buildingData.stageBattle?.random;
        statusParam_ = buildingData.statusParam;
        knPartsRoot_ = buildingData.kncHolder.main?.knPartsRoot;
        turretParamData_ = tables.turretParam.GetData(buildingParamData.turretParam);
        knTurret360div_ = buildingParamData.knTurret360div;
        knTurretIdleAnimeStep = 1;
        knTurretIdleAnimeIndex = buildingParamData.knTurretIdleAnimeIndex;
        knTurretShotAnimeIndex = buildingParamData.knTurretShotAnimeIndex;
        position_ = buildingData.place.position;
        shotNum_ = buildingData.attackParamData?.shotNum ?? 0;
        motionFrameData_ = buildingData.machine.motionFrames;
        SetAngle(rotateDebug_ ? 0 : InitialAngle, true);
        Update();
    }

    /// <summary>Back to the constructed values; the turning flags, turn times, idle-turn values and parent handle stay.</summary>
    public void Destroy()
    {
        rotateDebug_ = false;
        knPartsRoot_ = null;
        turretParamData_ = null;
        appearMotion_ = null;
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

    // Turning: towards the target, to random directions while idle, and the developer spin.
    /// <summary>Starts turning towards the target; the status turn time is the time of a full circle.</summary>
    public bool StartTurn()
    {
        enableDebugTurn_ = false;
        isLockTarget_ = false;
        isRunningTurn_ = false;
        isRunningAutoTurn_ = false;
        enableAutoTurn_ = false;
        if (target_ == null || statusParam_ == null || !target_.GetPosition(out MyVector3 targetPos))
        {
            return false;
        }

        MyVector3 v = targetPos - position_;
        MyFloat theta = UtilMath.GetAngleDegree(v);
        if (appearPhase_ == AppearPhase.Start)
        {
            PlayAppearMotion(v);
        }

        angleKeep_ = angle_;
        angleDiff_ = UtilMath.DiffAngleDegree(angle_, theta);
        turretTurnTimeMax_ = turretTurnTimeNow_ = TurnTime * (MyMathf.Abs(angleDiff_) / FullCircle);
        isRunningTurn_ = true;
        return true;
    }

    /// <summary>Starts a random idle turn; none while a target turn runs or the appear motion waits.</summary>
    public bool StartAutoTurn()
    {
        isRunningAutoTurn_ = false;
        if (isRunningTurn_)
        {
            return false;
        }

        SetAutoTurnAngle();
        if (appearPhase_ == AppearPhase.Start)
        {
            return false;
        }

        angleKeep_ = angle_;
        angleDiff_ = UtilMath.DiffAngleDegree(angle_, autoTurnAngle_);
        turretTurnTimeMax_ = turretTurnTimeNow_ = TurnTime * (MyMathf.Abs(angleDiff_) / FullCircle);
        isRunningAutoTurn_ = true;
        return true;
    }

    /// <summary>Draws 4 to 8 seconds until the next idle turn.</summary>
    public void SetAutoTurnWaitTime() => autoTurnWaitTime_ = (DrawDigit() / 2) + 4;

    /// <summary>Draws one of ten directions, 30 degrees apart from 230.</summary>
    public void SetAutoTurnAngle() => autoTurnAngle_ = UtilMath.RoundAngle360((MyFloat)((30 * DrawDigit()) - 130));

    /// <summary>One step of turning; true on a step on which the target turn is locked.</summary>
    public bool UpdateTurn()
    {
        if (appearPhase_ == AppearPhase.Running)
        {
            if (knPartsRoot_ == null || !knPartsRoot_.IsPlayingMotion(false))
            {
                appearPhase_ = AppearPhase.End;
            }

            return false;
        }

        MyFloat theta;
        if (isRunningTurn_ && target_ != null && !IsDisableTurn)
        {
            if (!target_.GetPosition(out MyVector3 targetPos))
            {
                return false;
            }

            // The target may move, so its bearing is taken anew on every step.
            theta = UtilMath.GetAngleDegree(targetPos - position_);
            angleDiff_ = UtilMath.DiffAngleDegree(angleKeep_, theta);
            turretTurnTimeNow_ -= StepTime;
            if (turretTurnTimeNow_ < 0)
            {
                turretTurnTimeNow_ = 0;
                SetAngleIfStepChanged(theta);
                isLockTarget_ = true;
                return true;
            }
        }
        else if (enableAutoTurn_ && isRunningAutoTurn_)
        {
            theta = autoTurnAngle_;
            angleDiff_ = UtilMath.DiffAngleDegree(angleKeep_, theta);
            turretTurnTimeNow_ -= StepTime;
            if (turretTurnTimeNow_ < 0)
            {
                turretTurnTimeNow_ = 0;
                SetAngleIfStepChanged(theta);
                SetAutoTurnWaitTime();
                isRunningAutoTurn_ = false;
                return false;
            }
        }
        else if (enableDebugTurn_)
        {
            angle_ = UtilMath.RoundAngle360(angle_ + 1);
            SetAngleIfStepChanged(angle_);
            return false;
        }
        else
        {
            return false;
        }

        MyFloat rate = turretTurnTimeMax_ > 0 ? 1 - (turretTurnTimeNow_ / turretTurnTimeMax_) : (MyFloat)1;
        SetAngle(UtilMath.Linear(angleKeep_, angleKeep_ + angleDiff_, rate), false);
        return false;
    }

    /// <summary>Sets the angle, kept in [0, 360), and shows its direction step when it changed or when forced.</summary>
    public void SetAngle(MyFloat angle, bool force)
    {
        angle_ = UtilMath.RoundAngle360(angle);
        int step = GetAngleIndex(angle_);
        if (!force && step == index_)
        {
            return;
        }

        index_ = step;
        if (objectArray_ is { } objects)
        {
            for (int i = 0; i < objects.Length; i++)
            {
                Activator.SetActive(objects[i], i == step);
            }

            return;
        }

        int frame = step * knTurretIdleAnimeStep;
        PlayPaused(knPartsRoot_, frame);
        if (IsGiantCrossbow(building_) is { } body)
        {
            PlayPaused(body, frame);
        }
    }

    /// <summary>
    /// The direction step of an angle. Steps run backwards as the angle grows and step n - 1 starts at 50 degrees:
    /// with 36 steps 225 degrees is step 18.
    /// </summary>
    public int GetAngleIndex(MyFloat angle)
    {
        int n = objectArray_?.Length ?? knTurret360div_;
        int t = (int)(float)UtilMath.RoundAngle360(angle - 50);
        return n - 1 - (t / (360 / n));
    }

    public int GetAnimationIndex(MyFloat angle) =>
        turretParamData_ is { } row && GetAngleIndex(angle) is int i && i >= 0 && i < row.index.Length ? row.index[i] : 0;

    /// <summary>A representative angle of the current step, from which a building takes its attack position.</summary>
    public MyFloat GetDivAngle()
    {
        int n = objectArray_?.Length ?? knTurret360div_;
        int d = 360 / n;
        if (n == 18)
        {
            return UtilMath.RoundAngle360(((MyFloat)((20 - GetAngleIndex(angle_)) * d)) - (d * (MyFloat)0.25f));
        }

        int t = (int)(float)angle_;
        return UtilMath.RoundAngle360((MyFloat)(t - (t % d)) + (d * (MyFloat)0.5f));
    }

    /// <summary>
    /// Points a building's turret away from the central building. The angle is a linear function of the cosine,
    /// not the exact bearing: +x gives 0, +z 90, -x 180 and -z 270.
    /// </summary>
    public void SetBattleTurnAngle(MyVector3 ztPos)
    {
        MyVector3 v = MyVector3.Normalize(position_ - ztPos);
        MyFloat c = MyVector3.Dot(v, new MyVector3(1, 0, 0));
        MyFloat s = MyVector3.Dot(v, new MyVector3(0, 0, 1));
        MyFloat a = (1 - c) * 90;
        SetAngle(s < 0 ? -a : a, false);
    }

    private void SetAngleIfStepChanged(MyFloat theta)
    {
        if (GetAngleIndex(theta) != index_)
        {
            SetAngle(theta, false);
        }
    }

    private void PlayPaused(KNPartsRoot? parts, int frame)
    {
        if (parts == null)
        {
            return;
        }

        parts.AnimationPlay(knTurretIdleAnimeIndex, 0, frame, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
        parts.AnimationPause(true);
    }

    private MyFloat TurnTime => statusParam_?.turretTurnTime ?? 0;

    // The digits come from the sequence of the battle the turret's building or unit fights in.
    private int DrawDigit() =>
        (FightRandom() ?? GameRandom.Program).Instance?.GetRandom(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9, false) ?? 0;

    private TableRandom? FightRandom() => fightRandom_?.Invoke();

    // The turret's animations: appearing, shooting, and the giant crossbow's body that follows it.
    /// <summary>Plays the appear motion once for the direction the unit came from; only while appearing starts.</summary>
    public void PlayAppearMotion(MyVector3 vec)
    {
        if (appearPhase_ != AppearPhase.Start)
        {
            return;
        }

        appearPhase_ = AppearPhase.End;
        if (appearMotion_ is not { } appear)
        {
            return;
        }

        (int motion, int baseAngle) = appear(vec);
        if (motion == int.MinValue)
        {
            return;
        }

        angle_ = baseAngle;
        if (motion < 0)
        {
            return;
        }

        angle_ = baseAngle + 5;
        knPartsRoot_?.AnimationPause(false);
        knPartsRoot_?.AnimationPlay(motion, 1);
        appearPhase_ = AppearPhase.Running;
    }

    /// <summary>
    /// Plays the shot animation of the current direction. Twin barrels alternate the two halves of the animation,
    /// the first half first; a single barrel loops it for a building that asks so.
    /// </summary>
    public void Shot(bool loop)
    {
        index_ = GetAnimationIndex(angle_);
        if (knPartsRoot_ is { } parts)
        {
            parts.AnimationPause(false);
            int anime = knTurretShotAnimeIndex + index_;
            switch (shotNum_)
            {
                case 2:
                    PlayTwinBarrel(parts, anime);
                    break;
                case 1 when loop:
                    if (parts.animationNo != anime)
                    {
                        parts.AnimationPlay(anime, 0);
                    }

                    break;
                case 1:
                    parts.AnimationPlay(anime, 1);
                    break;
            }
        }

        shotCounter_ += 1;
    }

    /// <summary>Shows or hides the turret, and with it the giant crossbow's body part.</summary>
    public void SetActive(bool value)
    {
        Activator.SetActive(objectRoot_ ?? knPartsRoot_?.fastGameObject, value);
        UpdateActive();
    }

    /// <summary>The giant crossbow's body part shows exactly while the turret shows and the crossbow has charge left.</summary>
    public void UpdateActive()
    {
        if (knPartsRoot_?.fastGameObject is not { } turretObject || IsGiantCrossbow(building_) is not { } body)
        {
            return;
        }

        BuildingData building = building_!;
        Activator.SetActive(body.fastGameObject, turretObject.ActiveInHierarchy && !building.charge.IsEmptyChargePoint);
    }

    /// <summary>The first sprite part of a giant crossbow's body, which turns with the turret; none for other owners.</summary>
    private static KNPartsRoot? IsGiantCrossbow(BuildingData? building) =>
        building is { baseAlias: BuildingBaseParam.Alias.GiantCrossbow } && building.kncHolder.body.kncList.Count > 0
            ? building.kncHolder.body.kncList[0].knPartsRoot
            : null;

    private void PlayTwinBarrel(KNPartsRoot parts, int anime)
    {
        int[]? f = motionFrameData_?.attackDataArray is { } attacks && knTurretShotAnimeIndex >= 0 && knTurretShotAnimeIndex < attacks.Length
            ? attacks[knTurretShotAnimeIndex]?.frameArray
            : null;
        if (f is not { Length: >= 2 })
        {
            parts.AnimationPlay(anime, 1);
            return;
        }

        if ((shotCounter_ & 1) == 1)
        {
            parts.AnimationPlay(anime, 1, f[1], 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
        }
        else
        {
            parts.AnimationPlay(anime, 1, f[0], 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, Script_Kinemora_PartsRoot.LabelDefaultStart, f[1] - 1);
        }
    }

    // The developers' test rotation: steps through every direction picture or shot animation in turn.
    private static readonly MyFloat PictureStepTime = 0.1f;
    private static readonly MyFloat ModelStepTime = 0.8f;
    private const int ShotAnimeOffset = 19;

    /// <summary>One battle step of the test rotation.</summary>
    public void DebugTurn()
    {
        time_ -= StepTime;
        if (time_ >= 0)
        {
            return;
        }

        if (objectArray_ is { } pictures)
        {
            time_ = PictureStepTime;
            foreach (Node picture in pictures)
            {
                picture.SetActive(false);
            }

            if (index_ >= 0 && index_ < pictures.Length)
            {
                pictures[index_].SetActive(true);
            }

            index_++;
            if (index_ >= pictures.Length)
            {
                index_ = 0;
            }
        }
        else if (knPartsRoot_ is { } parts)
        {
            time_ = ModelStepTime;
            int anime = knTurretShotAnimeIndex + ShotAnimeOffset;
            if (index_ % 2 == 0)
            {
                parts.AnimationPlay(anime, 1, 0, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "_start", 14);
            }
            else
            {
                parts.AnimationPlay(anime, 1, 15, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
            }

            index_++;
            if (index_ >= knTurret360div_)
            {
                index_ = 0;
            }
        }
    }
}
