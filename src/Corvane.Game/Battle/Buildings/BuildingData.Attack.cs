namespace Corvane;

/// <summary>The attack state of a defence and its shot, stepped by <see cref="BuildingDefence"/>; what a defence is asked for by name stays here.</summary>
public sealed partial class BuildingData
{
    private BuildingDefence? defence_;

    private BuildingDefence defence => defence_ ??= new BuildingDefence(this);

    public int attackCounter => defence.attackCounter;

    private bool State_Attack() => defence.State_Attack();

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction() => defence.setAttackAction();

    /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
    public void GetAttackPos(out Corvane.MyMath.MyVector3 attackPos, out Corvane.MyMath.MyVector3 offsetAttackPos, out Corvane.MyMath.MyVector3 offsetTargetPos) =>
        defence.GetAttackPos(out attackPos, out offsetAttackPos, out offsetTargetPos);

    /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
    public Corvane.Game.Effects.Effect? ExecuteAttack(Corvane.MyMath.MyVector3 attackPos, Corvane.MyMath.MyVector3 offsetTargetPos) => defence.ExecuteAttack(attackPos, offsetTargetPos);

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
    public void ShotHitEvent(Corvane.MyMath.MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget) => defence.ShotHitEvent(effectPos, offenseStatusParam, attackTarget);

    /// <summary>The shot flies with a copy of this status and of the target; a homing shot books its damage at once.</summary>
    internal void ArmShot(Corvane.Game.Effects.Effect? effect, Corvane.Game.Effects.Effect.FinishCallback onHit) => defence.ArmShot(effect, onHit);
}
