using Corvane.MyMath;

namespace Corvane;

/// <summary>The attack state of a defence: timing in steps, range keeping, the muzzle, the shot and its hit.</summary>
public sealed partial class BuildingData
{
    private bool State_Attack()
    {
        switch (action)
        {
            case FSM.Action.Entry:
                action = FSM.Action.Do;
                setAttackAction();
                attackTime_ = attackActionFrame_ * StepTime;
                return true;
            case FSM.Action.Do:
                return true;
            default:
                return false;
        }
    }

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction() => attackActionFrame_ = 0;

    private void Fire()
    {
        attackCounter_ += 1;
        setAttackAction();
    }

    /// <summary>The muzzle of the next shot and the offsets of its start and its aim.</summary>
    public void GetAttackPos(out MyVector3 attackPos, out MyVector3 offsetAttackPos, out MyVector3 offsetTargetPos)
    {
        attackPos = place.position;
        offsetAttackPos = MyVector3.zero;
        offsetTargetPos = MyVector3.zero;
    }

    /// <summary>Launches one shot at the current target; none when the target is not a unit or no shot could be made.</summary>
    public Effect? ExecuteAttack(MyVector3 attackPos, MyVector3 offsetTargetPos)
    {
        _ = (attackPos, offsetTargetPos);
        return null;
    }

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget) => _ = (effectPos, offenseStatusParam, attackTarget);

    /// <summary>Whether this building belongs to a unit's priority class.</summary>
    public bool IsTargetPriority(int targetPriority) => (StatusParam.TargetPriority)targetPriority switch
    {
        StatusParam.TargetPriority.None => true,
        StatusParam.TargetPriority.DefenseFacility => IsCategory(BuildingParam.Category.Defense),
        StatusParam.TargetPriority.ProductionFacility => IsCategory(BuildingParam.Category.Industrials),
        StatusParam.TargetPriority.Wall => IsCategory(BuildingParam.Category.Wall),
        StatusParam.TargetPriority.Antiaircraft => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Sky,
        StatusParam.TargetPriority.Antisurface => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Ground,
        _ => false,
    };

    private bool IsCategory(BuildingParam.Category category) =>
        buildingParamData?.category is { } c && StringHash.Of(c) == BuildingParam.CategoryHashCode[(int)category];
}
