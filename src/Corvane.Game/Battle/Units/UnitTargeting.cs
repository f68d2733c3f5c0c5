using Corvane.Game.Battle;

namespace Corvane;

/// <summary>Choosing and keeping a target: a turn on a defender asked for and applied, and whether the route went stale.</summary>
public sealed partial class Unit
{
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

        State s = state;
        if (s is State.Appear or State.KnockBack or State.Pitfall or State.Twister || (s == State.Attack && body_.attackPhase != AttackPhase.Ready))
        {
            return;
        }

        Unit? wanted = reqChangeTarget.unit;
        if (target.isUnit || (statusParam.attackTarget == 0 && wanted?.IsAerial() == true))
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

        if (routeSearchPhase_ == RouteSearchPhase.Ready)
        {
            return;
        }

        body_.attackPhase = AttackPhase.None;
        SetState(State.Move);
    }

    /// <summary>The building category that a unit with this preference keeps over a unit target, or none.</summary>
    private string? OutrankingCategory()
    {
        StatusParam.TargetPriority p = statusParam.primaryTarget, q = statusParam.secondaryTarget;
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
        if (primaryTarget.GetStatusParam(out StatusParam? status) && (status!.IsDead || status.IsReserveDead))
        {
            return true;
        }

        int preferred = (int)statusParam.primaryTarget;
        if (preferred != keepPrimaryTarget)
        {
            keepPrimaryTarget = preferred;
            if (primaryTarget.GetBuilding() is { } building && !building.IsTargetPriority(preferred))
            {
                body_.attackPhase = AttackPhase.WaitAttackTime;
                return true;
            }
        }

        if (wallWatcher.IsBroken())
        {
            wallWatcher.Clear();
            return true;
        }

        return false;
    }

    /// <summary>An attacker hurt by a defender turns on it, unless it keeps a building it prefers or a skill holds it.</summary>
    public void CallbackDamageFromUnit(Unit? enemyUnit)
    {
        if (enemyUnit is not { side: Side.Defense } || side != Side.Offense || target.isUnit
            || !IsIndifference() || exceptionControl.skill5003_enable || exceptionControl.skill4701_enable)
        {
            return;
        }

        enemyTarget.Clear();
        enemyTarget.Set(enemyUnit);
        fsm_.action = FSM.Action.Entry;
    }

    /// <summary>Whether the unit may leave its current target for another.</summary>
    public bool IsIndifference()
    {
        if (target.isUnit)
        {
            return true;
        }

        if (!target.GetStatusParam(out StatusParam? status) || target.GetBuilding() is not { } building)
        {
            return false;
        }

        return searchOperation.IsIndifference(statusParam.primaryTarget, SearchOperation.CategoryKey(building), status!.attackTarget);
    }
}
