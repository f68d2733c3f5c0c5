using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The path a unit walks and the animation it starts on the next step: taking a route sets the stretch to walk, turns
/// the unit toward its first point and books the walk, the idle or, for a unit still to appear, its entry, which
/// the next step starts. It reads the rest of the unit through <see cref="IPathed"/>.
/// </summary>
public sealed class UnitPath(UnitBody body, UnitMotion motion, UnitPath.IPathed unit)
{
    /// <summary>What taking a path reads and sets of the unit.</summary>
    public interface IPathed
    {
        Unit.AppearPhase appearPhase { get; set; }

        Turret? turret { get; }

        StatusParam statusParam { get; }

        /// <summary>Shows or hides the models; the unit stays active and keeps being stepped.</summary>
        void SetVisibility(bool value);

        /// <summary>At each new waypoint: the tank's wall stretch begins or ends here.</summary>
        void CheckThroughWallInOut();
    }

    private List<MyVector3>? points_ = new(Unit.OwnRouteCapacity);
    private readonly Unit.DelayPlayMotion delayed_ = new();

    /// <summary>The points of the route it walks, first the point it stood on.</summary>
    public IReadOnlyList<MyVector3> points => points_ ?? (IReadOnlyList<MyVector3>)[];

    /// <summary>Starts following a path whose first point is where the unit stands; fewer than two points are ignored.</summary>
    public void SetPath(IReadOnlyList<MyVector3>? points)
    {
        if (points == null || points.Count <= 1)
        {
            return;
        }

        // The unit's own list, refilled: the points are copied, the caller keeps its list. The unit's own path
        // given back stays as it is.
        List<MyVector3> path = points_ ??= new List<MyVector3>(Math.Max(points.Count, Unit.OwnRouteCapacity));
        if (!ReferenceEquals(points, path))
        {
            path.Clear();
            for (int i = 0; i < points.Count; i++)
            {
                path.Add(points[i]);
            }
        }

        Unit.Place place = body.place;
        body.enableMovePath = true;
        body.enableUpdateMovePos = true;
        body.enableCheckPlayMotion = true;
        body.movePathListIndex = 1;
        body.moveTargetPos = path[1];
        body.movePos = place.position;
        body.moveStartPos = place.position;
        if (unit.appearPhase == Unit.AppearPhase.Start)
        {
            unit.appearPhase = Unit.AppearPhase.Running;
            unit.SetVisibility(true);
            delayed_.Set(Unit.ActionId.Appear, body.moveTargetPos - place.position, 1, -1, 0);
            unit.turret?.PlayAppearMotion(body.moveTargetPos - place.position);
        }
        else
        {
            unit.appearPhase = Unit.AppearPhase.End;
            if (!unit.statusParam.lockBodyDirection)
            {
                body.dir = UnitFacing.GetDir(body.moveTargetPos - place.position);
            }

            delayed_.Set(unit.statusParam.moveSpeed > 0 ? Unit.ActionId.Walk : Unit.ActionId.Idle, body.dir, 0, -1, 0);
        }

        unit.CheckThroughWallInOut();
    }

    /// <summary>At the beginning of a step: the animation booked in the last one starts.</summary>
    public void StartDelayedMotion()
    {
        if (!delayed_.enable)
        {
            return;
        }

        delayed_.enable = false;
        body.playActionId = delayed_.actionId;
        body.dir = delayed_.dir;
        motion.PlayMotion(motion.GetMotionId(body.playActionId, body.dir), delayed_.timesPlay, delayed_.frameInitial, (double)delayed_.rateTime);
    }
}
