using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

public sealed partial class BuildingData
{
    private BattleManager? Battle() => battleContext?.battleManager;

    /// <summary>The battle of a building that strikes, shakes or falls: none of that happens on the home's stage.</summary>
    private BattleContext Fight() => battleContext ?? throw new InvalidOperationException($"{buildingParamData?.alias} fought outside a battle");

    private bool HasBattle() => Battle() != null;

    private int CurrentStep() => services.logger.nowFrame;

    private MyFloat DestructionRate() => Battle()?.GetDestructionRate() ?? 0;

    private int ConfigInt(string alias) => Fight().paramHolder.configParam.GetInt(alias);

    /// <summary>The nearest living attacker at 0.7 x inside &lt;= d &lt; 0.7 x outside, of a target kind.</summary>
    private Unit? NearestAttacker(MyFloat inside, MyFloat outside, bool skipReserveDead, OriginStatusParam.AttackTarget kind, bool skipInvisible = true) =>
        Battle()?.GetUnitInRange(skipReserveDead, BattleManager.Side.Offense, place.position, inside, outside, skipInvisible, (int)kind);

    /// <summary>The living flyer of the attacker nearest to the building, at any distance.</summary>
    private Unit? NearestSkyAttackerAnywhere() =>
        Battle()?.GetUnitInRange(true, BattleManager.Side.Offense, place.position, true, (int)OriginStatusParam.AttackTarget.Sky);

    /// <summary>Whether a living attacker of a kind stands in the ring; units falling or held by a twister do not count.</summary>
    private bool AnyAttackerInRing(MyFloat inside, MyFloat outside, OriginStatusParam.AttackTarget kind) =>
        Battle()?.IsUnitInRange(false, BattleManager.Side.Offense, place.position, inside, outside, (int)kind) ?? false;

    /// <summary>As <see cref="AnyAttackerInRing"/> for ground and for sky at once.</summary>
    private (bool Ground, bool Sky) AttackersInRing(MyFloat inside, MyFloat outside) =>
        Battle()?.AreUnitsInRange(false, BattleManager.Side.Offense, place.position, inside, outside) ?? (false, false);

    /// <summary>Whether any living attacker, ground or sky, stands within 0.7 x range of the building.</summary>
    private bool AnyAttackerNear(MyFloat range) => AnyAttackerInRing(0, range, OriginStatusParam.AttackTarget.GroundAndSky);

    // What follows strikes, and so happens in a battle only: a trap goes off once the battle finds attackers in its
    // ring, a shot leaves through the battle's effects and lands through the battle's hit queue.
    private void Splash(StatusParam hit, BattleManager.Side side, MyVector3 at, MyFloat radius, bool ground, bool sky) =>
        Fight().battleManager.Attack(hit, this, side, at, radius, ground, sky);

    private void Strike(StatusParam hit, Unit unit, MyVector3 at) => Fight().battleManager.Attack(hit, this, unit, at);

    private void ReserveDamage(StatusParam hit, Target aimed) => Fight().battleManager.AddReserveDamage(hit, null, aimed);

    private MyVector3 HitPosition(Effect effect, Effect.FinishType type) => Fight().battleManager.GetAttackHitPosition(effect, type);

    private void QueueHit(Effect effect, MyVector3 hit)
    {
        if (effect.statusParam is { } status && effect.attackTarget is { } aimed)
        {
            Fight().attackHitEventQueue.RegisterEvent(this, effect, hit, status, aimed);
        }
    }

    private void CaptureIntoPit() => Fight().battleManager.AttackTrap2(this, BattleManager.Side.Offense);

    private void TwisterCatch() => Fight().battleManager.AttackTrap6Loop(this, BattleManager.Side.Offense);

    private void TwisterStrike() => Fight().battleManager.AttackTrap6(this, BattleManager.Side.Offense);

    private void CountDestroyed(bool wall, bool builderHouse)
    {
        if (Battle()?.achieveLogData is not { } log)
        {
            return;
        }

        if (wall)
        {
            log.destroyWall++;
        }
        else
        {
            log.destroyBuilding++;
        }

        if (builderHouse)
        {
            log.destroyBuilderHouse++;
        }
    }

    private Effect? LaunchShot(string shotName, MyVector3 from, Unit aimed, MyVector3 offset) =>
        Fight().village.effectManager.shotManager.Shot(shotName, from, aimed, offset, -1);

    private Effect? LaunchShot(string shotName, MyVector3 from, MyVector3 point) =>
        Fight().village.effectManager.shotManager.Shot(shotName, from, point, -1, 1);
}
