/*
 * Picks an allied unit, flies straight toward it until it is in range, and there starts attack
 * cycles aimed at it. EnterShikiship stores the ally in followUnit_ and sets the action to Do only
 * when it has found one; DoShikiship then flies or attacks, and returns the action to Entry when
 * the ally is dead so that another is chosen. Both read appearPhase_, which holds back the idle
 * motion until the appear motion has ended.
 */
using Corvane.MyMath;

namespace Corvane;

/// <summary>The hovering healer ship: it follows an allied unit instead of walking a route, and heals from range.</summary>
public sealed partial class Unit
{
    private void EnterShikiship()
    {
        if (!isVisible)
        {
            SetVisibility(true);
        }

        // The choice is made afresh on each call, so a ship that found no ally keeps its action
        // and can find one on a later call.
        followUnit_ = ChooseFollowUnit();
        if (appearPhase_ == AppearPhase.Running)
        {
            if (!IsPlayingMotion())
            {
                appearPhase_ = AppearPhase.End;
                CheckPlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
            }
        }
        else if (appearPhase_ == AppearPhase.Start)
        {
            appearPhase_ = AppearPhase.Running;
            // With no ally the ship faces the world origin: the negated position is the vector
            // from the ship to (0, 0, 0).
            MyVector3 toward = followUnit_ != null ? followUnit_.place.position - place.position : -place.position;
            PlayMotion(ActionId.Appear, GetDir(toward), 1, -1, 0);
        }
        else if (followUnit_ != null)
        {
            CheckPlayMotion(ActionId.Idle, followUnit_.place.position - place.position, 0, -1, 0);
        }

        if (followUnit_ != null)
        {
            action = FSM.Action.Do;
        }
    }

    /// <summary>The ally to follow, by the ship's follow rule: the nearest, the strongest, or the nearest of one kind.</summary>
    private Unit? ChooseFollowUnit()
    {
        List<Unit> candidates = [.. FollowCandidates()];
        // The Achalf rule falls back to the nearest of all candidates when none of that kind is
        // there. A rule without a case gives null, which keeps EnterShikiship from moving on to
        // Do.
        return buffStatusParam.condFollowTarget switch
        {
            StatusParam.CondFollowTarget.None => NearestOf(candidates),
            StatusParam.CondFollowTarget.MaxHpUnit => StrongestOf(candidates),
            StatusParam.CondFollowTarget.Achalf => NearestOf(candidates.FindAll(u => u.charaAlias == CharaParam.Alias.Achalf)) ?? NearestOf(candidates),
            _ => null,
        };
    }

    private Unit? NearestOf(List<Unit> units)
    {
        Unit? best = null;
        MyFloat bestDistance = double.MaxValue;
        foreach (Unit u in units)
        {
            MyFloat d = GroundDistance(u);
            // The strict comparison keeps the earlier of two equally near units, and an empty list
            // leaves null.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }

        return best;
    }

    /// <summary>
    /// Compares each candidate's current hit points with the maximum of the one chosen so far; the data depends on
    /// that mix, so it stays.
    /// </summary>
    private Unit? StrongestOf(List<Unit> units)
    {
        Unit? best = null;
        MyFloat recorded = 0;
        MyFloat recordedDistance = double.MaxValue;
        foreach (Unit u in units)
        {
            MyFloat d = GroundDistance(u);
            bool equal = (float)u.statusParam.nowHitPoint == (float)recorded;
            // List order can decide the result. If a unit at 50 of 100 comes first, it records 100
            // and a later one at 80 of 80 loses; in reverse order 80 is recorded and the second
            // unit, at 50, loses. A current value equal to the record wins only when nearer.
            if ((equal && d < recordedDistance) || u.statusParam.nowHitPoint > recorded)
            {
                best = u;
                recordedDistance = d;
                recorded = u.statusParam.maxHitPoint;
            }
        }

        return best;
    }

    private MyFloat GroundDistance(Unit u)
    {
        MyFloat dx = u.place.position.x - place.position.x;
        MyFloat dz = u.place.position.z - place.position.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz));
    }

    private void DoShikiship()
    {
        if (followUnit_ is not { } ally)
        {
            target.Clear();
            return;
        }

        if (ally.IsDead)
        {
            // Going back to Entry makes EnterShikiship replace the dead ally before any more
            // flying or attacking.
            action = FSM.Action.Entry;
            return;
        }

        bool inRange = IsFollowUnitInRange(ally);
        if (inRange)
        {
            if (appearPhase_ == AppearPhase.Running)
            {
                if (!IsPlayingMotion())
                {
                    appearPhase_ = AppearPhase.End;
                    CheckPlayMotion(ActionId.Idle, ally.place.position - place.position, 0, -1, 0);
                }
            }
            else
            {
                CheckPlayMotion(ActionId.Idle, ally.place.position - place.position, 0, -1, 0);
            }
        }
        else
        {
            FlyToward(ally);
        }

        target.Clear();
        target.Set(ally);
        // A new cycle starts only when none is running, so attackPosition keeps the spot where the
        // ally stood at the start.
        if (inRange && body_.attackPhase == AttackPhase.None && enableAttack)
        {
            place.attackPosition = ally.place.position;
            body_.attackPhase = AttackPhase.Entry;
        }

        // Called out of range too, so a cycle already begun is still stepped while the ship flies
        // after its ally.
        Do_Attack_Shikiship();
    }

    /// <summary>One walking step toward the ally, hovering in the idle motion.</summary>
    private void FlyToward(Unit ally)
    {
        body_.enableUpdateMovePos = true;
        body_.moveTargetPos = ally.place.position;
        // Must precede Heading(), which measures from movePos to moveTargetPos.
        body_.movePos = place.position;
        // Cells per second become distance per frame: a speed of 2 at 60 frames gives a thirtieth
        // of a cell. Without isUpdateStatusParam_ the ship holds its place but still updates its
        // motion.
        MyFloat step = isUpdateStatusParam_ ? (CellSize * statusParam.moveSpeed) / targetFrameRate_ : 0;
        MyVector3 n = Heading();
        body_.movePos.x += n.x * step;
        body_.movePos.z += n.z * step;
        if (appearPhase_ == AppearPhase.Running)
        {
            if (!IsPlayingMotion())
            {
                appearPhase_ = AppearPhase.End;
                if (!statusParam.lockBodyDirection)
                {
                    body_.dir = GetDir(body_.moveTargetPos - body_.movePos);
                }

                PlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
            }
        }
        else
        {
            CheckPlayMotion(ActionId.Idle, body_.moveTargetPos - body_.movePos, 0, -1, 0);
        }

        place.position = body_.movePos;
    }
}
