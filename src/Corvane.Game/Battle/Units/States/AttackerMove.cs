using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The attacker's main state: ask for a route, walk it a fixed distance a step, stop when the target comes in
/// range and attack from inside this state. Hero skills impose their own movements first.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat ReturnAcceleration = 0.13333334f;
    private static readonly MyFloat ReturnFieldRadius = 35;
    private const int CircleSpeed = 10;
    private static readonly MyFloat CircleTurn = 4;

    private bool State_Move()
    {
        if (action == FSM.Action.Entry && !EnterMove())
        {
            return true;
        }

        if (action == FSM.Action.Do)
        {
            DoMove();
            return true;
        }

        if (action == FSM.Action.Exit)
        {
            if (appearPhase_ == AppearPhase.Running)
            {
                if (IsPlayingMotion())
                {
                    return true;
                }

                appearPhase_ = AppearPhase.End;
            }

            return false;
        }

        return true;
    }

    /// <summary>The entry work; false when the call ends here.</summary>
    private bool EnterMove()
    {
        if (exceptionControl.skill4701_fromAttackToIdle)
        {
            SetState(State.Attack);
            return false;
        }

        exceptionControl.skill3503_returnWait = false;
        if (turret is { rotateDebug: true } spinning)
        {
            spinning.DebugTurn();
            return false;
        }

        followUnit_ = null;
        body_.attackPhase = AttackPhase.None;
        body_.routeSearchPhase = RouteSearchPhase.Ready;
        if (charaAlias != CharaParam.Alias.Shikiship)
        {
            RegisterRouteSearch();
            action = FSM.Action.Do;
            return true;
        }

        ship_.EnterShikiship();
        return action == FSM.Action.Do;
    }

    private void DoMove()
    {
        if (exceptionControl.skill3503_return)
        {
            WalkOffField();
            return;
        }

        if (exceptionControl.skill3402_enable)
        {
            WalkCircle();
            return;
        }

        if (exceptionControl.skill9903_enable && !exceptionControl.skill9903_initialized)
        {
            exceptionControl.skill9903_initialized = true;
            somersault_.StartFromMove(PlaySound);
        }

        if (charaAlias == CharaParam.Alias.Shikiship)
        {
            ship_.DoShikiship();
            return;
        }

        if (!UpdateRouteSearch())
        {
            if (IsWaitFairy())
            {
                SetState(State.Idle);
            }

            return;
        }

        bool flipfire = charaAlias == CharaParam.Alias.Flipfire;
        bool mayWalk = (body_.attackPhase == AttackPhase.None || (flipfire && body_.attackPhase != AttackPhase.Somersault)) && !exceptionControl.skill7806_enable;
        if (mayWalk && WalkAndTestRange(flipfire))
        {
            return;
        }

        Do_Attack();
    }

    /// <summary>One walking step with the range test; true when the move restarts and the call ends.</summary>
    private bool WalkAndTestRange(bool flipfire)
    {
        bool warping = throughWallInfo.phase != (int)ThroughWallInfo.Phase.None;
        if (!warping && (target.IsDead() || isResearchRoute()))
        {
            action = FSM.Action.Entry;
            return true;
        }

        if (enableMovePath_)
        {
            MyFloat step = isUpdateStatusParam_ ? (CellSize * statusParam.moveSpeed) / targetFrameRate_ : 0;
            MyVector3 n = walk_.Heading();
            body_.movePos.x += n.x * step;
            body_.movePos.z += n.z * step;
            UpdateDeployMotion(flipfire);
            CheckThroughWallOut();
            if (step > 0 && (IsArrivedTargetPos(body_.movePos) || UnitWalk.IsStill(n)))
            {
                ArriveAtWaypoint();
            }

            MyVector3 before = place.position;
            if (body_.enableUpdateMovePos)
            {
                place.position = body_.movePos;
            }

            if (body_.attackPhase == AttackPhase.None && throughWallInfo.phase == (int)ThroughWallInfo.Phase.None && IsTargetInRange())
            {
                if (!flipfire)
                {
                    enableMovePath_ = false;
                }

                if (enableAttack)
                {
                    place.attackPosition = place.position;
                    place.position = before;
                    body_.attackPhase = AttackPhase.Entry;
                    action = FSM.Action.Do;
                }
            }
        }
        else if (!warping && body_.attackPhase == AttackPhase.None && enableAttack && IsTargetInRange())
        {
            // The route ended while the unit's place was held (a flip in the air): it stands in reach with nothing
            // left to walk, so it attacks from where it is rather than wait for a step that never comes.
            place.attackPosition = place.position;
            body_.attackPhase = AttackPhase.Entry;
            action = FSM.Action.Do;
        }

        warp_.Step();
        return false;
    }

    private bool IsTargetInRange() => target.type switch
    {
        Target.Type.Building => AttackReach.IsEnteredAttackRange(this, target.building),
        Target.Type.Unit => AttackReach.IsEnteredAttackRange(this, target.unit),
        _ => false,
    };

    /// <summary>Ends the entry motion when it has played, and lets the flyer re-face its walking direction.</summary>
    private void UpdateDeployMotion(bool flipfire)
    {
        if (appearPhase_ == AppearPhase.Running)
        {
            if (!IsPlayingMotion())
            {
                appearPhase_ = AppearPhase.End;
                if (!statusParam.lockBodyDirection)
                {
                    body_.dir = GetDir(body_.moveTargetPos - body_.movePos, DefaultMarginAngle);
                }

                PlayMotion(statusParam.moveSpeed > 0 ? ActionId.Walk : ActionId.Idle, body_.dir, 0, -1, 0);
            }

            return;
        }

        if (flipfire)
        {
            Dir f = GetDir(body_.moveTargetPos - body_.movePos);
            if (f != body_.dir)
            {
                body_.dir = f;
                CheckPlayMotion(body_.attackPhase != AttackPhase.None ? ActionId.Attack1 : ActionId.Walk, f, 0, -1, 0);
            }
        }
    }

    /// <summary>Snaps to the reached path point and turns to the next; a used-up path restarts the move.</summary>
    private void ArriveAtWaypoint()
    {
        while (true)
        {
            body_.movePathListIndex++;
            body_.movePos = body_.moveTargetPos;
            if (movePathList_ == null || body_.movePathListIndex >= movePathList_.Count)
            {
                enableMovePath_ = false;
                if (body_.enableUpdateMovePos)
                {
                    action = FSM.Action.Entry;
                }

                return;
            }

            body_.moveTargetPos = movePathList_[body_.movePathListIndex];
            if (UnitWalk.IsStill(walk_.Heading()))
            {
                continue;
            }

            body_.moveStartPos = body_.movePos;
            CheckThroughWallInOut();
            if (body_.enableCheckPlayMotion)
            {
                Dir f = GetDir(body_.moveTargetPos - body_.movePos, DefaultMarginAngle);
                if (appearPhase_ == AppearPhase.Running)
                {
                    CheckPlayMotion(ActionId.Appear, f, 1, -1, 0);
                }
                else
                {
                    CheckPlayMotion(body_.attackPhase != AttackPhase.None ? ActionId.Attack1 : ActionId.Walk, f, 0, -1, 0);
                }
            }

            return;
        }
    }

    /// <summary>A hero leaving the field after its skill, ever faster, then handed back to its side.</summary>
    private void WalkOffField()
    {
        MyFloat heading = GetAngle(body_.dir) * MyMathf.Deg2Rad;
        exceptionControl.skill3503_time += ReturnAcceleration;
        MyFloat step = ((statusParam.moveSpeed + exceptionControl.skill3503_time) * CellSize) / targetFrameRate_;
        var v = new MyVector3(MyMathf.Cos(heading), 0, MyMathf.Sin(heading));
        place.position.x += v.x * step;
        place.position.z += v.z * step;
        CheckPlayMotion(ActionId.Walk, v, 0, -1, 0);
        if (UtilMath.LengthXZ(ref place.position) > ReturnFieldRadius)
        {
            exceptionControl.skill3503_enable = false;
            exceptionControl.skill3503_return = false;
            exceptionControl.skill3503_returnWait = true;
            SetState(State.Idle);
            ReturnSenkiUnit();
        }
    }

    /// <summary>A hero walking one full circle, turning 4 degrees a step in a direction drawn at the start.</summary>
    private void WalkCircle()
    {
        ExceptionControl e = exceptionControl;
        if (!e.skill3402_initialized)
        {
            e.skill3402_initialized = true;
            e.skill3402_angle = GetAngle(body_.dir);
            e.skill3402_dir = DrawAttackDigit() & 1;
            e.skill3402_add = 0;
        }

        MyFloat a = e.skill3402_angle * MyMathf.Deg2Rad;
        MyFloat step = ((MyFloat)CircleSpeed * CellSize) / targetFrameRate_;
        var v = new MyVector3(MyMathf.Cos(a), 0, MyMathf.Sin(a));
        place.position.x += v.x * step;
        place.position.z += v.z * step;
        CheckPlayMotion(ActionId.Walk, v, 0, -1, 0);
        e.skill3402_add += CircleTurn;
        e.skill3402_angle = UtilMath.RoundAngle360(e.skill3402_dir == 1 ? e.skill3402_angle + CircleTurn : e.skill3402_angle - CircleTurn);
        if (e.skill3402_add > 360)
        {
            e.skill3402_enable = false;
        }
    }
}
