using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The attacker's main state: ask for a route, walk it a fixed distance a step, stop when the target comes in
/// range and attack from inside this state. Hero skills impose their own movements first; the healer ship flies
/// after its ally instead. It runs on the unit's body, walks with its walk and wall passage, attacks with its attack
/// and reads the rest of the unit through <see cref="IMover"/>.
/// </summary>
public sealed class AttackerMove(UnitBody body, UnitMotion motion, UnitWalk walk, UnitWarp warp, UnitSomersault somersault, UnitAttack attack, HealerShip ship, AttackerMove.IMover unit)
{
    /// <summary>What the move reads of the unit that moves.</summary>
    public interface IMover
    {
        /// <summary>The unit itself, as the reach tests know it.</summary>
        Unit self { get; }

        CharaParam.Alias charaAlias { get; }

        StatusParam statusParam { get; }

        Target target { get; }

        Turret? turret { get; }

        Unit.ExceptionControl exceptionControl { get; }

        Unit.ThroughWallInfo throughWallInfo { get; }

        FSM fsm { get; }

        Unit.AppearPhase appearPhase { get; set; }

        /// <summary>The ally a healer ship follows; the move lets go of it as it starts.</summary>
        Unit? followUnit { get; set; }

        /// <summary>The points of the route it walks, first the point it stood on.</summary>
        IReadOnlyList<MyVector3> path { get; }

        /// <summary>The unit's status is in force: until then it does not move.</summary>
        bool isStatusLive { get; }

        /// <summary>Steps per second that turn per-second speeds into per-step distances.</summary>
        MyFloat targetFrameRate { get; }

        /// <summary>Whether the unit may attack at all on this stage.</summary>
        bool enableAttack { get; }

        /// <summary>The facing toward a heading, with the current facing's sector widened by the margin.</summary>
        Unit.Dir GetDir(MyVector3 vec, MyFloat marginAngle);

        void SetState(Unit.State s);

        /// <summary>Whether the route has gone stale and must be searched again.</summary>
        bool isResearchRoute();

        /// <summary>Asks the route searcher for a route to the unit's target.</summary>
        void RegisterRouteSearch();

        /// <summary>Takes a route the searcher has found; false while there is none to walk yet.</summary>
        bool UpdateRouteSearch();

        /// <summary>The battle waits for its fairies: the unit rests meanwhile.</summary>
        bool IsWaitFairy();

        /// <summary>A hero that has left the field goes back to its side.</summary>
        void ReturnSenkiUnit();

        void PlaySound(string? name);

        /// <summary>A digit of one of the battle's random counters, drawn as the unit draws it.</summary>
        int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table);
    }

    private static readonly MyFloat ReturnAcceleration = 0.13333334f;
    private static readonly MyFloat ReturnFieldRadius = 35;
    private const int CircleSpeed = 10;
    private static readonly MyFloat CircleTurn = 4;

    /// <summary>One pass of the state machine over the move: entry, a step, or its exit once the entry motion has played.</summary>
    public bool Run()
    {
        if (unit.fsm.action == FSM.Action.Entry && !EnterMove())
        {
            return true;
        }

        if (unit.fsm.action == FSM.Action.Do)
        {
            DoMove();
            return true;
        }

        if (unit.fsm.action == FSM.Action.Exit)
        {
            if (unit.appearPhase == Unit.AppearPhase.Running)
            {
                if (motion.IsPlayingMotion())
                {
                    return true;
                }

                unit.appearPhase = Unit.AppearPhase.End;
            }

            return false;
        }

        return true;
    }

    /// <summary>The entry work; false when the call ends here.</summary>
    private bool EnterMove()
    {
        if (unit.exceptionControl.skill4701_fromAttackToIdle)
        {
            unit.SetState(Unit.State.Attack);
            return false;
        }

        unit.exceptionControl.skill3503_returnWait = false;
        if (unit.turret is { rotateDebug: true } spinning)
        {
            spinning.DebugTurn();
            return false;
        }

        unit.followUnit = null;
        body.attackPhase = Unit.AttackPhase.None;
        body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
        if (unit.charaAlias != CharaParam.Alias.Shikiship)
        {
            unit.RegisterRouteSearch();
            unit.fsm.action = FSM.Action.Do;
            return true;
        }

        ship.EnterShikiship();
        return unit.fsm.action == FSM.Action.Do;
    }

    private void DoMove()
    {
        if (unit.exceptionControl.skill3503_return)
        {
            WalkOffField();
            return;
        }

        if (unit.exceptionControl.skill3402_enable)
        {
            WalkCircle();
            return;
        }

        if (unit.exceptionControl.skill9903_enable && !unit.exceptionControl.skill9903_initialized)
        {
            unit.exceptionControl.skill9903_initialized = true;
            somersault.StartFromMove(unit.PlaySound);
        }

        if (unit.charaAlias == CharaParam.Alias.Shikiship)
        {
            ship.DoShikiship();
            return;
        }

        if (!unit.UpdateRouteSearch())
        {
            if (unit.IsWaitFairy())
            {
                unit.SetState(Unit.State.Idle);
            }

            return;
        }

        bool flipfire = unit.charaAlias == CharaParam.Alias.Flipfire;
        bool mayWalk = (body.attackPhase == Unit.AttackPhase.None || (flipfire && body.attackPhase != Unit.AttackPhase.Somersault)) && !unit.exceptionControl.skill7806_enable;
        if (mayWalk && WalkAndTestRange(flipfire))
        {
            return;
        }

        attack.Do_Attack();
    }

    /// <summary>One walking step with the range test; true when the move restarts and the call ends.</summary>
    private bool WalkAndTestRange(bool flipfire)
    {
        bool warping = unit.throughWallInfo.phase != (int)Unit.ThroughWallInfo.Phase.None;
        if (!warping && (unit.target.IsDead() || unit.isResearchRoute()))
        {
            unit.fsm.action = FSM.Action.Entry;
            return true;
        }

        if (body.enableMovePath)
        {
            MyFloat step = unit.isStatusLive ? (Unit.CellSize * unit.statusParam.moveSpeed) / unit.targetFrameRate : 0;
            MyVector3 n = walk.Heading();
            body.movePos.x += n.x * step;
            body.movePos.z += n.z * step;
            UpdateDeployMotion(flipfire);
            warp.CheckThroughWallOut();
            if (step > 0 && (walk.IsArrivedTargetPos(body.movePos) || UnitWalk.IsStill(n)))
            {
                ArriveAtWaypoint();
            }

            MyVector3 before = body.place.position;
            if (body.enableUpdateMovePos)
            {
                body.place.position = body.movePos;
            }

            if (body.attackPhase == Unit.AttackPhase.None && unit.throughWallInfo.phase == (int)Unit.ThroughWallInfo.Phase.None && IsTargetInRange())
            {
                if (!flipfire)
                {
                    body.enableMovePath = false;
                }

                if (unit.enableAttack)
                {
                    body.place.attackPosition = body.place.position;
                    body.place.position = before;
                    body.attackPhase = Unit.AttackPhase.Entry;
                    unit.fsm.action = FSM.Action.Do;
                }
            }
        }
        else if (!warping && body.attackPhase == Unit.AttackPhase.None && unit.enableAttack && IsTargetInRange())
        {
            // The route ended while the unit's place was held (a flip in the air): it stands in reach with nothing
            // left to walk, so it attacks from where it is rather than wait for a step that never comes.
            body.place.attackPosition = body.place.position;
            body.attackPhase = Unit.AttackPhase.Entry;
            unit.fsm.action = FSM.Action.Do;
        }

        warp.Step();
        return false;
    }

    private bool IsTargetInRange() => unit.target.type switch
    {
        Target.Type.Building => AttackReach.IsEnteredAttackRange(unit.self, unit.target.building),
        Target.Type.Unit => AttackReach.IsEnteredAttackRange(unit.self, unit.target.unit),
        _ => false,
    };

    /// <summary>Ends the entry motion when it has played, and lets the flyer re-face its walking direction.</summary>
    private void UpdateDeployMotion(bool flipfire)
    {
        if (unit.appearPhase == Unit.AppearPhase.Running)
        {
            if (!motion.IsPlayingMotion())
            {
                unit.appearPhase = Unit.AppearPhase.End;
                if (!unit.statusParam.lockBodyDirection)
                {
                    body.dir = unit.GetDir(body.moveTargetPos - body.movePos, Unit.DefaultMarginAngle);
                }

                motion.PlayMotion(unit.statusParam.moveSpeed > 0 ? Unit.ActionId.Walk : Unit.ActionId.Idle, body.dir, 0, -1, 0);
            }

            return;
        }

        if (flipfire)
        {
            Unit.Dir f = Unit.GetDir(body.moveTargetPos - body.movePos);
            if (f != body.dir)
            {
                body.dir = f;
                motion.CheckPlayMotion(body.attackPhase != Unit.AttackPhase.None ? Unit.ActionId.Attack1 : Unit.ActionId.Walk, f, 0, -1, 0);
            }
        }
    }

    /// <summary>Snaps to the reached path point and turns to the next; a used-up path restarts the move.</summary>
    private void ArriveAtWaypoint()
    {
        while (true)
        {
            body.movePathListIndex++;
            body.movePos = body.moveTargetPos;
            if (body.movePathListIndex >= unit.path.Count)
            {
                body.enableMovePath = false;
                if (body.enableUpdateMovePos)
                {
                    unit.fsm.action = FSM.Action.Entry;
                }

                return;
            }

            body.moveTargetPos = unit.path[body.movePathListIndex];
            if (UnitWalk.IsStill(walk.Heading()))
            {
                continue;
            }

            body.moveStartPos = body.movePos;
            warp.CheckThroughWallInOut();
            if (body.enableCheckPlayMotion)
            {
                Unit.Dir f = unit.GetDir(body.moveTargetPos - body.movePos, Unit.DefaultMarginAngle);
                if (unit.appearPhase == Unit.AppearPhase.Running)
                {
                    motion.CheckPlayMotion(Unit.ActionId.Appear, f, 1, -1, 0);
                }
                else
                {
                    motion.CheckPlayMotion(body.attackPhase != Unit.AttackPhase.None ? Unit.ActionId.Attack1 : Unit.ActionId.Walk, f, 0, -1, 0);
                }
            }

            return;
        }
    }

    /// <summary>A hero leaving the field after its skill, ever faster, then handed back to its side.</summary>
    private void WalkOffField()
    {
        MyFloat heading = Unit.GetAngle(body.dir) * MyMathf.Deg2Rad;
        unit.exceptionControl.skill3503_time += ReturnAcceleration;
        MyFloat step = ((unit.statusParam.moveSpeed + unit.exceptionControl.skill3503_time) * Unit.CellSize) / unit.targetFrameRate;
        var v = new MyVector3(MyMathf.Cos(heading), 0, MyMathf.Sin(heading));
        body.place.position.x += v.x * step;
        body.place.position.z += v.z * step;
        motion.CheckPlayMotion(Unit.ActionId.Walk, v, 0, -1, 0);
        if (UtilMath.LengthXZ(ref body.place.position) > ReturnFieldRadius)
        {
            unit.exceptionControl.skill3503_enable = false;
            unit.exceptionControl.skill3503_return = false;
            unit.exceptionControl.skill3503_returnWait = true;
            unit.SetState(Unit.State.Idle);
            unit.ReturnSenkiUnit();
        }
    }

    /// <summary>A hero walking one full circle, turning 4 degrees a step in a direction drawn at the start.</summary>
    private void WalkCircle()
    {
        Unit.ExceptionControl e = unit.exceptionControl;
        if (!e.skill3402_initialized)
        {
            e.skill3402_initialized = true;
            e.skill3402_angle = Unit.GetAngle(body.dir);
            e.skill3402_dir = unit.DrawDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9) & 1;
            e.skill3402_add = 0;
        }

        MyFloat a = e.skill3402_angle * MyMathf.Deg2Rad;
        MyFloat step = ((MyFloat)CircleSpeed * Unit.CellSize) / unit.targetFrameRate;
        var v = new MyVector3(MyMathf.Cos(a), 0, MyMathf.Sin(a));
        body.place.position.x += v.x * step;
        body.place.position.z += v.z * step;
        motion.CheckPlayMotion(Unit.ActionId.Walk, v, 0, -1, 0);
        e.skill3402_add += CircleTurn;
        e.skill3402_angle = UtilMath.RoundAngle360(e.skill3402_dir == 1 ? e.skill3402_angle + CircleTurn : e.skill3402_angle - CircleTurn);
        if (e.skill3402_add > 360)
        {
            e.skill3402_enable = false;
        }
    }
}
