namespace Corvane.Game.Battle;

/// <summary>
/// Choosing and keeping a unit's target: the target it goes for, the building behind a wall it breaks, the defender
/// that last hurt it, a turn on a defender asked for and applied, and whether its route has gone stale.
/// </summary>
public sealed class UnitTargeting(UnitBody body, StatusParam status, SearchOperation search, WallWatcher walls, Unit.ExceptionControl switches, UnitTargeting.IChaser unit)
{
    /// <summary>What the targeting reads and moves of the unit that chases.</summary>
    public interface IChaser
    {
        Unit.Side side { get; }

        Unit.State state { get; }

        FSM fsm { get; }

        void SetState(Unit.State s);
    }

    public Target target { get; } = new();

    /// <summary>The building behind the wall it must break, or the target itself.</summary>
    public Target primaryTarget { get; } = new();

    /// <summary>The unit or building that last damaged this unit.</summary>
    public Target enemyTarget { get; } = new();

    /// <summary>A pending request to switch to another target unit.</summary>
    public Target reqChangeTarget { get; } = new();

    /// <summary>The unit's target preference at the last successful route search.</summary>
    public int keepPrimaryTarget { get; set; }

    /// <summary>The next search looks at buildings only: the last one found no route to a unit.</summary>
    public bool isTargetBuildingOnly { get; set; }

    /// <summary>
    /// Applies a pending request to turn on a defender. The request waits while the unit cannot turn, and is
    /// dropped when the unit already fights a unit or keeps the building kind it prefers.
    /// </summary>
    public void UpdateChangeTarget()
    {
        if (!reqChangeTarget.IsValid())
        {
            return;
        }

        Unit.State s = unit.state;
        if (s is Unit.State.Appear or Unit.State.KnockBack or Unit.State.Pitfall or Unit.State.Twister
            || (s == Unit.State.Attack && body.attackPhase != Unit.AttackPhase.Ready))
        {
            return;
        }

        Unit? wanted = reqChangeTarget.unit;
        if (target.isUnit || (status.attackTarget == 0 && wanted?.IsAerial() == true))
        {
            reqChangeTarget.Clear();
            return;
        }

        if (wanted?.abilityInvisible_enable == true)
        {
            return;
        }

        string? outranking = OutrankingCategory();
        if (outranking != null && target.GetBuilding()?.buildingParamData?.category == outranking)
        {
            reqChangeTarget.Clear();
            return;
        }

        if (body.routeSearchPhase == Unit.RouteSearchPhase.Ready)
        {
            return;
        }

        body.attackPhase = Unit.AttackPhase.None;
        unit.SetState(Unit.State.Move);
    }

    /// <summary>The building category that a unit with this preference keeps over a unit target, or none.</summary>
    private string? OutrankingCategory()
    {
        StatusParam.TargetPriority p = status.primaryTarget, q = status.secondaryTarget;
        if (p == StatusParam.TargetPriority.ProductionFacility || q == StatusParam.TargetPriority.ProductionFacility)
        {
            return nameof(BuildingParam.Category.Industrials);
        }

        return p == StatusParam.TargetPriority.DefenseFacility || q == StatusParam.TargetPriority.DefenseFacility
            ? nameof(BuildingParam.Category.Defense)
            : null;
    }

    /// <summary>Asks this unit to go for another unit; ignored while that unit cycles collected targets.</summary>
    public void RequestChangeTarget(Unit targetUnit)
    {
        if (targetUnit.collectTarget.enable)
        {
            return;
        }

        reqChangeTarget.Clear();
        reqChangeTarget.Set(targetUnit);
    }

    /// <summary>
    /// Whether the route has gone stale: its primary target is dead or certain to die, the unit's preferred kind
    /// changed and the primary building no longer fits, or a watched wall fell and may have opened a shorter way.
    /// </summary>
    public bool isResearchRoute()
    {
        if (primaryTarget.GetStatusParam(out StatusParam? aimed) && (aimed!.IsDead || aimed.IsReserveDead))
        {
            return true;
        }

        int preferred = (int)status.primaryTarget;
        if (preferred != keepPrimaryTarget)
        {
            keepPrimaryTarget = preferred;
            if (primaryTarget.GetBuilding() is { } building && !building.IsTargetPriority(preferred))
            {
                body.attackPhase = Unit.AttackPhase.WaitAttackTime;
                return true;
            }
        }

        if (walls.IsBroken())
        {
            walls.Clear();
            return true;
        }

        return false;
    }

    /// <summary>An attacker hurt by a defender turns on it, unless it keeps a building it prefers or a skill holds it.</summary>
    public void CallbackDamageFromUnit(Unit? enemyUnit)
    {
        if (enemyUnit is not { side: Unit.Side.Defense } || unit.side != Unit.Side.Offense || target.isUnit
            || !IsIndifference() || switches.skill5003_enable || switches.skill4701_enable)
        {
            return;
        }

        enemyTarget.Clear();
        enemyTarget.Set(enemyUnit);
        unit.fsm.action = FSM.Action.Entry;
    }

    /// <summary>Whether the unit may leave its current target for another.</summary>
    public bool IsIndifference()
    {
        if (target.isUnit)
        {
            return true;
        }

        if (!target.GetStatusParam(out StatusParam? held) || target.GetBuilding() is not { } building)
        {
            return false;
        }

        return search.IsIndifference(status.primaryTarget, SearchOperation.CategoryKey(building), held!.attackTarget);
    }
}
