using Corvane.MyMath;
using AttackTarget = Corvane.OriginStatusParam.AttackTarget;
using TargetPriority = Corvane.StatusParam.TargetPriority;

namespace Corvane;

/// <summary>
/// Target choice: each priority selects a candidate list and the nearest candidate wins, the general list being
/// the last resort. Distances are strictly compared, so among equal ones the earlier candidate wins.
/// </summary>
public sealed partial class SearchOperation
{
    private static readonly MyFloat CellSize = 0.7f;
    private static readonly MyFloat Half = 0.5f;
    private static readonly int ClanCastleHash = StringHash.Of(nameof(BuildingParam.Alias.ClanCastle));

    /// <summary>The targetable buildings of one category that hit the given kind (-1: any kind).</summary>
    public List<BuildingData> GetTargetBuildingDataList(int hashCode, int attackTarget)
    {
        List<BuildingData> list = [];
        IReadOnlyList<BuildingData> buildings = Buildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            if (IsCandidate(b, hashCode, attackTarget))
            {
                list.Add(b);
            }
        }

        return list;
    }

    private bool IsCandidate(BuildingData b, int hashCode, int attackTarget) =>
        IsTargetable(b) && CategoryKey(b) == hashCode
        && (attackTarget == -1 || (b.originStatusParamData?.attackTarget ?? int.MinValue) == attackTarget)
        && !(hashCode == hashCodeIndustrials && b.buildingParamData?.alias is { } alias && StringHash.Of(alias) == ClanCastleHash);

    private bool IsGeneralCandidate(BuildingData b)
    {
        int key = CategoryKey(b);
        return IsTargetable(b) && (key == hashCodeIndustrials || key == hashCodeDefense || key == hashCodeEtc);
    }

    /// <summary>The targetable buildings of production, defence and the rest, the clan castle included.</summary>
    public List<BuildingData> GetTargetBuildingDataList()
    {
        List<BuildingData> list = [];
        IReadOnlyList<BuildingData> buildings = Buildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            if (IsGeneralCandidate(b))
            {
                list.Add(b);
            }
        }

        return list;
    }

    /// <summary>The nearest building of the list by distance to its edge; none for an absent or empty list.</summary>
    public BuildingData? GetTargetBuildingData(MyVector3 pos, List<BuildingData>? targetBuildingDataList)
    {
        BuildingData? best = null;
        MyFloat bestDistance = MyFloat.MaxValue;
        foreach (BuildingData b in targetBuildingDataList ?? [])
        {
            MyFloat d = DistanceTo(pos, b);
            if (d < bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>A building handle for the nearest building by priority; it holds no building when there is none.</summary>
    public Target GetTargetBuildingData(MyVector3 pos, TargetPriority primaryTargetPriority, TargetPriority secondaryTargetPriority)
    {
        BuildingData? found = null;
        foreach (TargetPriority priority in new[] { primaryTargetPriority, secondaryTargetPriority })
        {
            if (BuildingsFor(priority) is { } list && GetTargetBuildingData(pos, list) is { } b)
            {
                found = b;
                break;
            }
        }

        found ??= GetTargetBuildingData(pos, GetTargetBuildingDataList());
        var target = new Target();
        target.Set(found);
        return target;
    }

    /// <summary>Handles of the targetable buildings of one category; for defences, when none is left, the defending units instead.</summary>
    public List<Target> GetTargetList(int hashCode, int attackTarget, AttackTarget offenseAttackTarget)
    {
        List<Target> list = GetTargetBuildingDataList(hashCode, attackTarget).Select(Handle).ToList();
        if (hashCode != hashCodeDefense || list.Count > 0)
        {
            return list;
        }

        foreach (Unit u in DefendingCandidates(offenseAttackTarget))
        {
            // Units that hit both kinds stand in for neither anti-air nor anti-ground defences.
            if (attackTarget == -1 || (int)u.statusParam.attackTarget == attackTarget)
            {
                list.Add(Handle(u));
            }
        }

        return list;
    }

    /// <summary>The general list: every targetable building of production, defence and the rest, then every defending unit.</summary>
    public List<Target> GetTargetList(AttackTarget attackTarget)
    {
        List<Target> list = GetTargetBuildingDataList().Select(Handle).ToList();
        list.AddRange(DefendingCandidates(attackTarget).Select(Handle));
        return list;
    }

    /// <summary>The nearest handle of the list; invisible units and other kinds of handle are passed over.</summary>
    public Target? GetTarget(MyVector3 pos, List<Target>? targetList)
    {
        Target? best = null;
        MyFloat bestDistance = MyFloat.MaxValue;
        foreach (Target t in targetList ?? [])
        {
            MyFloat d = t switch
            {
                { isBuilding: true, building: { } b } => DistanceTo(pos, b),
                { isUnit: true, unit: { isInvisible: false } u } => DistanceTo(pos, u),
                _ => MyFloat.MaxValue,
            };
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>The nearest building or unit by priority, then from the general list; none when nothing is left.</summary>
    /// <remarks>
    /// Every unit asks this whenever it looks for a target, so it walks the candidates of <see cref="GetTargetList(int, int, AttackTarget)"/>
    /// and <see cref="GetTargetList(AttackTarget)"/> in their order with the same strict comparison instead of making
    /// the lists, and makes a handle for the winner only: the same one wins.
    /// </remarks>
    public Target? GetTarget(MyVector3 pos, TargetPriority primaryTargetPriority, TargetPriority secondaryTargetPriority, AttackTarget offenseAttackTarget) =>
        NearestFor(pos, primaryTargetPriority, offenseAttackTarget)
        ?? NearestFor(pos, secondaryTargetPriority, offenseAttackTarget)
        ?? NearestOfAll(pos, offenseAttackTarget);

    /// <summary>Whether the current target does not meet the priority.</summary>
    public bool IsIndifference(TargetPriority targetPriority, int nowTargetCategory, AttackTarget attackTarget) => targetPriority switch
    {
        TargetPriority.None => true,
        TargetPriority.DefenseFacility => nowTargetCategory != hashCodeDefense,
        TargetPriority.ProductionFacility => nowTargetCategory != hashCodeIndustrials,
        TargetPriority.Antiaircraft => attackTarget != AttackTarget.Sky || nowTargetCategory != hashCodeDefense,
        _ => false,
    };

    /// <summary>
    /// A building that stands, can be attacked, is not hidden, and whose main collision is on. Dying buildings are
    /// left out, so no unit sets off toward what is already lost.
    /// </summary>
    private static bool IsTargetable(BuildingData b) =>
        b.buildingParamData is { attackTarget: not 0 } && !b.IsHide() && b.collision is { enable: true, isActive: true }
        && !b.IsDead && !b.IsReserveDead;

    /// <summary>Ground distance to the building's edge: to its centre less half its width; negative inside it.</summary>
    private static MyFloat DistanceTo(MyVector3 pos, BuildingData b)
    {
        MyVector3 c = b.collision!.center;
        MyFloat dx = pos.x - c.x;
        MyFloat dz = pos.z - c.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz)) - ((MyFloat)b.buildingParamData!.gridSize * CellSize * Half);
    }

    private static MyFloat DistanceTo(MyVector3 pos, Unit u)
    {
        MyFloat dx = pos.x - u.place.position.x;
        MyFloat dz = pos.z - u.place.position.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz));
    }

    // The stage's buildings, walked by index in the searches: they run for every route and make nothing.
    private IReadOnlyList<BuildingData> Buildings => stageManager?.buildingDataList ?? [];

    private static Target Handle(BuildingData b)
    {
        var t = new Target();
        t.Set(b);
        return t;
    }

    private static Target Handle(Unit u)
    {
        var t = new Target();
        t.Set(u);
        return t;
    }

    private IEnumerable<Unit> DefendingCandidates(AttackTarget offenseAttackTarget) =>
        (defenseUnitList?.Invoke(offenseAttackTarget) ?? []).Where(u => !u.isNoncombatant && !u.isInvisible);

    private List<BuildingData>? BuildingsFor(TargetPriority priority) => priority switch
    {
        TargetPriority.DefenseFacility => GetTargetBuildingDataList(hashCodeDefense, -1),
        TargetPriority.ProductionFacility => GetTargetBuildingDataList(hashCodeIndustrials, -1),
        TargetPriority.Wall => GetTargetBuildingDataList(),
        TargetPriority.Antiaircraft => GetTargetBuildingDataList(hashCodeDefense, (int)AttackTarget.Sky),
        TargetPriority.Antisurface => GetTargetBuildingDataList(hashCodeDefense, (int)AttackTarget.Ground),
        _ => null,
    };

    private Target? NearestFor(MyVector3 pos, TargetPriority priority, AttackTarget offense) => priority switch
    {
        TargetPriority.DefenseFacility => NearestOf(pos, hashCodeDefense, -1, offense),
        TargetPriority.ProductionFacility => NearestOf(pos, hashCodeIndustrials, -1, offense),
        TargetPriority.Wall => NearestOfAll(pos, offense),
        TargetPriority.Antiaircraft => NearestOf(pos, hashCodeDefense, (int)AttackTarget.Sky, offense),
        TargetPriority.Antisurface => NearestOf(pos, hashCodeDefense, (int)AttackTarget.Ground, offense),
        _ => null,
    };

    /// <summary>The nearest of one category's list; for defences, when it has no building at all, of the defending units.</summary>
    private Target? NearestOf(MyVector3 pos, int hashCode, int attackTarget, AttackTarget offense)
    {
        BuildingData? best = null;
        MyFloat bestDistance = MyFloat.MaxValue;
        bool anyBuilding = false;
        IReadOnlyList<BuildingData> buildings = Buildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            if (IsCandidate(b, hashCode, attackTarget))
            {
                anyBuilding = true;
                MyFloat d = DistanceTo(pos, b);
                if (d < bestDistance)
                {
                    (best, bestDistance) = (b, d);
                }
            }
        }

        if (best != null)
        {
            return Handle(best);
        }

        if (hashCode != hashCodeDefense || anyBuilding)
        {
            return null;
        }

        Unit? nearest = NearestUnit(pos, offense, attackTarget, ref bestDistance);
        return nearest == null ? null : Handle(nearest);
    }

    /// <summary>The nearest of the general list: buildings of production, defence and the rest, then the defending units.</summary>
    private Target? NearestOfAll(MyVector3 pos, AttackTarget offense)
    {
        BuildingData? best = null;
        MyFloat bestDistance = MyFloat.MaxValue;
        IReadOnlyList<BuildingData> buildings = Buildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            if (IsGeneralCandidate(b))
            {
                MyFloat d = DistanceTo(pos, b);
                if (d < bestDistance)
                {
                    (best, bestDistance) = (b, d);
                }
            }
        }

        Unit? nearer = NearestUnit(pos, offense, -1, ref bestDistance);
        return nearer != null ? Handle(nearer) : best == null ? null : Handle(best);
    }

    /// <summary>The defending unit nearer than <paramref name="bestDistance"/>, which it lowers; none when no unit is nearer.</summary>
    private Unit? NearestUnit(MyVector3 pos, AttackTarget offense, int attackTarget, ref MyFloat bestDistance)
    {
        Unit? best = null;
        IReadOnlyList<Unit> units = defenseUnitList?.Invoke(offense) ?? [];
        for (int i = 0; i < units.Count; i++)
        {
            Unit u = units[i];
            if (u.isNoncombatant || u.isInvisible || (attackTarget != -1 && (int)u.statusParam.attackTarget != attackTarget))
            {
                continue;
            }

            MyFloat d = DistanceTo(pos, u);
            if (d < bestDistance)
            {
                (best, bestDistance) = (u, d);
            }
        }

        return best;
    }
}
