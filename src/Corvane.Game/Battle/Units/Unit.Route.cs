using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The unit's route request as the route-search workers run it: choose what to go for, build the route, and take
/// it as the move path. The unit model adds the home characters, defenders and wall crossings.
/// </summary>
public sealed partial class Unit
{
    private static readonly int WallBreakerHash = StringHash.Of("Kabedokan");
    private static readonly MyFloat CellSize = 0.7f;

    /// <summary>The unit fires shots (its attack row names one); only such units stop at range.</summary>
    public bool isShooter { get; set; }

    public bool IsWallBreaker() => charaParamData?.alias is { } a && StringHash.Of(a) == WallBreakerHash;

    public bool IsLongRange() => statusParam.attackRangeOutside > 1 && isShooter && charaParamData?.alias != "Nuketank";

    /// <summary>
    /// One route request on a search worker. True when settled (a route was set, or there is nothing to go for);
    /// false when the search must go on in a later step.
    /// </summary>
    public bool RouteSearch()
    {
        RootPathBuilder builder = rootPathBuilder;
        if (!builder.isContinue)
        {
            builder.unit = this;
            builder.unitPos = place.position;
            builder.isDefenseSearch = false;
            builder.isRevengeSearch = false;
            builder.throughWall = charaParamData?.alias == "Nuketank" || side == Side.Defense;
            target.Clear();
            Target? choice = searchOperation.GetTarget(place.position, statusParam.primaryTarget, statusParam.secondaryTarget, statusParam.attackTarget);
            if (choice == null || !choice.IsValid())
            {
                return true;
            }

            builder.target.Set(choice);
            builder.firstTarget.Set(choice);
            builder.isWallBreaker = IsWallBreaker();
            builder.isLongRange = IsLongRange();
            builder.isAerial = IsAerial();
            builder.isDefenseSearch = choice.isUnit;
        }

        List<RootPathBuilder.PathData>? points = builder.Build();
        if (points == null || builder.isContinue)
        {
            return false;
        }

        bool crossesWall = points.Exists(p => p.throughWallId == RootPathBuilder.PathData.ThroughWallId.Start);
        target.Set(crossesWall ? builder.firstTarget : builder.target);
        primaryTarget.Set(target.IsWall() ? builder.firstTarget : target);
        SetPath(points.Select(p => p.pos));
        builder.isContinue = false;
        return true;
    }

    /// <summary>Whether the target lies within the unit's outer attack range when it stands at the position.</summary>
    public static bool IsEnteredAttackRange(Unit unit, MyVector3 position, Target target)
    {
        MyFloat range = unit.statusParam.attackRangeOutside * CellSize;
        if (target.GetBuilding() is { } building)
        {
            return IsEnteredAttackRange(position, range, building);
        }

        return target.GetPosition(out MyVector3 p) && UtilMath.LengthXZ(ref position, ref p) <= range;
    }

    /// <summary>Whether the building's collision box lies within the radius (world units) of the position.</summary>
    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, BuildingData building)
    {
        if (building.collision is not { } c)
        {
            return false;
        }

        MyFloat dx = Gap(position.x, c.rect[0].x, c.rect[2].x);
        MyFloat dz = Gap(position.z, c.rect[0].z, c.rect[2].z);
        return (dx * dx) + (dz * dz) <= radius * radius;
    }

    private static MyFloat Gap(MyFloat v, MyFloat min, MyFloat max) => v < min ? min - v : v > max ? v - max : 0;
}
