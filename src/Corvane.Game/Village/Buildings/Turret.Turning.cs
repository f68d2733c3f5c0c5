using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>Turning: towards the target, to random directions while idle, and the developer spin.</summary>
public sealed partial class Turret
{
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
        if (IsGiantCrossbow(parent_?.GetBuilding()) is { } body)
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

    private TableRandom? FightRandom() => parent_?.GetBuilding()?.battleContext?.random ?? parent_?.GetUnit()?.battleContext?.random;
}
