using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The walking step shared by the defender, the fleeing villager and the village characters, with the hop over
/// walls and the wait for a route.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat LookAhead = 0.25f;
    private static readonly MyFloat JumpStartPower = 3f;
    private static readonly MyFloat JumpFall = 0.3f;
    private static readonly MyFloat JumpFallFleeing = 0.6f;
    private const int RunawaySpeedFactor = 3;

    /// <summary>The unit's status marks it as an air unit.</summary>
    public bool IsAerial() => statusParam.objectTypeFlag06 != 0;

    public void StartJump()
    {
        homeMoveActionId_ = ActionId.Jump;
        body_.enableUpdateMovePos = true;
        jumpPower = JumpStartPower;
    }

    /// <summary>One step of a hop; true in the step the unit lands.</summary>
    public bool UpdateJumping()
    {
        place.altitude += jumpPower / targetFrameRate_;
        jumpPower -= state == State.Runaway ? JumpFallFleeing : JumpFall;
        if (place.altitude > 0)
        {
            return false;
        }

        place.altitude = 0;
        jumpPower = 0;
        homeMoveActionId_ = ActionId.Walk;
        body_.playActionId = ActionId.Walk;
        PlayLoop(ActionId.Walk, body_.dir);
        return true;
    }

    /// <summary>True once the unit's route is ready to be walked; the search itself runs between steps.</summary>
    public bool UpdateRouteSearch()
    {
        switch (body_.routeSearchPhase)
        {
            case RouteSearchPhase.Ready or RouteSearchPhase.Searching:
                RecordRouteWait(body_.routeSearchPhase == RouteSearchPhase.Ready ? 0 : 1);
                return false;
            case RouteSearchPhase.PostSearch:
                CompleteRouteSearch();
                return true;
            case RouteSearchPhase.CompleteSuccess:
                return true;
            default:
                return false;
        }
    }

    private void CompleteRouteSearch()
    {
        if (battleContext != null && tagetCalacCounter_ == 0 && target.GetBuilding() is { } b)
        {
            b.PlayTagetEffect();
        }

        tagetCalacCounter_++;
        turret?.StartTurn();
        body_.routeSearchPhase = RouteSearchPhase.CompleteSuccess;
    }

    /// <summary>
    /// One walking step along the path. Returns at the end of the path, where each state does its own thing; the
    /// state's flavour sets the speed, the wall test, and the facing at waypoints.
    /// </summary>
    private bool WalkStep(State flavour)
    {
        MyFloat d = 0;
        if (isUpdateStatusParam_)
        {
            d = (CellSize * statusParam.moveSpeed) / targetFrameRate_;
            if (flavour == State.Runaway)
            {
                d = ((CellSize * statusParam.moveSpeed) * RunawaySpeedFactor) / targetFrameRate_;
            }
        }

        MyVector3 n = Heading();
        body_.movePos.x += n.x * d;
        body_.movePos.z += n.z * d;
        bool jumper = charaParamData.jump == 1;
        if (flavour == State.Runaway || jumper)
        {
            MyVector3 p = body_.movePos + ((n * CellSize) * LookAhead);
            if (searchOperation.stageManager?.GetBuildingData(StageGrid.GetGridIndex(p, true)) is { isWall: true, IsDead: false } wall
                && IsEnteredWall(p, 0, wall) && homeMoveActionId_ != ActionId.Jump)
            {
                StartJump();
            }
        }
        else if (IsAerial())
        {
            body_.enableUpdateMovePos = true;
        }

        if (homeMoveActionId_ == ActionId.Jump)
        {
            UpdateJumping();
        }
        else
        {
            CheckPlayMotion(homeMoveActionId_, body_.dir, 0, -1, 0);
        }

        bool ended = d > 0 && (IsArrivedTargetPos(body_.movePos) || IsStill(n)) && AdvanceWaypoint(flavour);
        if (flavour == State.DefenseMove || body_.enableUpdateMovePos)
        {
            place.position = body_.movePos;
        }

        return ended;
    }

    /// <summary>The raw segment to the waypoint in x and z, normalised.</summary>
    private MyVector3 Heading()
    {
        body_.moveVec.x = body_.moveTargetPos.x - body_.movePos.x;
        body_.moveVec.z = body_.moveTargetPos.z - body_.movePos.z;
        return body_.moveVec.normalized;
    }

    private static bool IsStill(MyVector3 n) => (float)n.x == 0f && (float)n.z == 0f;

    /// <summary>Snaps to the reached point and turns to the next; true when the path is used up.</summary>
    private bool AdvanceWaypoint(State flavour)
    {
        while (true)
        {
            body_.movePathListIndex++;
            body_.movePos = body_.moveTargetPos;
            if (movePathList_ == null || body_.movePathListIndex >= movePathList_.Count)
            {
                return true;
            }

            body_.moveTargetPos = movePathList_[body_.movePathListIndex];
            if (IsStill(Heading()))
            {
                continue;
            }

            body_.moveStartPos = body_.movePos;
            Dir f = GetDir(body_.moveTargetPos - body_.movePos, DefaultMarginAngle);
            if (flavour != State.DefenseMove)
            {
                body_.dir = f;
            }
            else if (body_.enableCheckPlayMotion)
            {
                if (appearPhase_ == AppearPhase.Running)
                {
                    CheckPlayMotion(ActionId.Appear, f, 1, -1, 0);
                }
                else
                {
                    CheckPlayMotion(body_.attackPhase != AttackPhase.None ? ActionId.Attack1 : ActionId.Walk, f, 0, -1, 0);
                }
            }

            return false;
        }
    }
}
