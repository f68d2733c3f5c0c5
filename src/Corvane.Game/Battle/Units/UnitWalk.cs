using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The walking step shared by the defender, the fleeing villager and the village characters, with the hop over
/// walls: it carries the unit's body along its path a step at a time and turns it at each path point. The state
/// that walks says how (its speed, its wall test and its facing at path points); the unit's path, speed and
/// facing sectors are read from the walker.
/// </summary>
public sealed class UnitWalk(UnitBody body, UnitMotion motion, UnitWalk.IWalker unit)
{
    /// <summary>What the walk reads of the unit that walks.</summary>
    public interface IWalker
    {
        Unit.State state { get; }

        Unit.AppearPhase appearPhase { get; }

        StatusParam statusParam { get; }

        CharaParamData charaParamData { get; }

        SearchOperation searchOperation { get; }

        /// <summary>The points of the route it walks, first the point it stood on.</summary>
        IReadOnlyList<MyVector3> path { get; }

        /// <summary>The unit's status is in force: until then it does not move.</summary>
        bool isStatusLive { get; }

        /// <summary>Steps per second that turn per-second speeds into per-step distances.</summary>
        MyFloat targetFrameRate { get; }

        bool IsAerial();

        Unit.Dir GetDir(MyVector3 vec, MyFloat marginAngle);
    }

    private static readonly MyFloat LookAhead = 0.25f;
    private static readonly MyFloat JumpStartPower = 3f;
    private static readonly MyFloat JumpFall = 0.3f;
    private static readonly MyFloat JumpFallFleeing = 0.6f;
    private const int RunawaySpeedFactor = 3;

    /// <summary>The walking states' action: Walk, or Jump while hopping a wall.</summary>
    public Unit.ActionId actionId { get; set; } = Unit.ActionId.Walk;

    /// <summary>Upward speed of a jump, world units per second.</summary>
    public MyFloat jumpPower;

    /// <summary>The walk is carrying the unit over a wall.</summary>
    public bool isJumping => actionId == Unit.ActionId.Jump;

    public void StartJump()
    {
        actionId = Unit.ActionId.Jump;
        body.enableUpdateMovePos = true;
        jumpPower = JumpStartPower;
    }

    /// <summary>One step of a hop; true in the step the unit lands.</summary>
    public bool UpdateJumping()
    {
        body.place.altitude += jumpPower / unit.targetFrameRate;
        jumpPower -= unit.state == Unit.State.Runaway ? JumpFallFleeing : JumpFall;
        if (body.place.altitude > 0)
        {
            return false;
        }

        body.place.altitude = 0;
        jumpPower = 0;
        actionId = Unit.ActionId.Walk;
        body.playActionId = Unit.ActionId.Walk;
        motion.PlayLoop(Unit.ActionId.Walk, body.dir);
        return true;
    }

    /// <summary>
    /// One walking step along the path. Returns at the end of the path, where each state does its own thing; the
    /// state's flavour sets the speed, the wall test, and the facing at waypoints.
    /// </summary>
    public bool WalkStep(Unit.State flavour)
    {
        MyFloat d = 0;
        if (unit.isStatusLive)
        {
            d = (Unit.CellSize * unit.statusParam.moveSpeed) / unit.targetFrameRate;
            if (flavour == Unit.State.Runaway)
            {
                d = ((Unit.CellSize * unit.statusParam.moveSpeed) * RunawaySpeedFactor) / unit.targetFrameRate;
            }
        }

        MyVector3 n = Heading();
        body.movePos.x += n.x * d;
        body.movePos.z += n.z * d;
        bool jumper = unit.charaParamData.jump == 1;
        if (flavour == Unit.State.Runaway || jumper)
        {
            MyVector3 p = body.movePos + ((n * Unit.CellSize) * LookAhead);
            if (unit.searchOperation.stageManager?.GetBuildingData(StageGrid.GetGridIndex(p, true)) is { isWall: true, IsDead: false } wall
                && UnitCollision.IsEnteredWall(p, 0, wall) && actionId != Unit.ActionId.Jump)
            {
                StartJump();
            }
        }
        else if (unit.IsAerial())
        {
            body.enableUpdateMovePos = true;
        }

        if (actionId == Unit.ActionId.Jump)
        {
            UpdateJumping();
        }
        else
        {
            motion.CheckPlayMotion(actionId, body.dir, 0, -1, 0);
        }

        bool ended = d > 0 && (IsArrivedTargetPos(body.movePos) || IsStill(n)) && AdvanceWaypoint(flavour);
        if (flavour == Unit.State.DefenseMove || body.enableUpdateMovePos)
        {
            body.place.position = body.movePos;
        }

        return ended;
    }

    /// <summary>The raw segment to the waypoint in x and z, normalised.</summary>
    public MyVector3 Heading()
    {
        body.moveVec.x = body.moveTargetPos.x - body.movePos.x;
        body.moveVec.z = body.moveTargetPos.z - body.movePos.z;
        return body.moveVec.normalized;
    }

    /// <summary>A heading of no length: the path point is where the unit stands.</summary>
    public static bool IsStill(MyVector3 n) => (float)n.x == 0f && (float)n.z == 0f;

    /// <summary>Reached as soon as the point lies on or past the perpendicular through the path point.</summary>
    public bool IsArrivedTargetPos(MyVector3 pos)
    {
        MyVector3 a = body.moveTargetPos - pos;
        MyVector3 b = body.moveTargetPos - body.moveStartPos;
        a.y = 0;
        b.y = 0;
        return MyVector3.Dot(a, b) <= (MyFloat)0f;
    }

    /// <summary>Snaps to the reached point and turns to the next; true when the path is used up.</summary>
    private bool AdvanceWaypoint(Unit.State flavour)
    {
        IReadOnlyList<MyVector3> path = unit.path;
        while (true)
        {
            body.movePathListIndex++;
            body.movePos = body.moveTargetPos;
            if (body.movePathListIndex >= path.Count)
            {
                return true;
            }

            body.moveTargetPos = path[body.movePathListIndex];
            if (IsStill(Heading()))
            {
                continue;
            }

            body.moveStartPos = body.movePos;
            Unit.Dir f = unit.GetDir(body.moveTargetPos - body.movePos, Unit.DefaultMarginAngle);
            if (flavour != Unit.State.DefenseMove)
            {
                body.dir = f;
            }
            else if (body.enableCheckPlayMotion)
            {
                if (unit.appearPhase == Unit.AppearPhase.Running)
                {
                    motion.CheckPlayMotion(Unit.ActionId.Appear, f, 1, -1, 0);
                }
                else
                {
                    motion.CheckPlayMotion(body.attackPhase != Unit.AttackPhase.None ? Unit.ActionId.Attack1 : Unit.ActionId.Walk, f, 0, -1, 0);
                }
            }

            return false;
        }
    }
}
