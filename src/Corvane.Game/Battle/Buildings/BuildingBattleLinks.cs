using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// What a building's machine asks of the battle around it: the step counter, attackers in a ring, damage, the trap
/// attacks, the hit queue and shots. Every query takes table ranges; the battle scales them by the cell size. A
/// building on the home's stage has no battle: its queries find nobody, and a strike there is a fault.
/// </summary>
public sealed class BuildingBattleLinks(BuildingData building)
{
    public BattleManager? Battle() => building.battleContext?.battleManager;

    /// <summary>The battle of a building that strikes, shakes or falls: none of that happens on the home's stage.</summary>
    public BattleContext Fight() => building.battleContext ?? throw new InvalidOperationException($"{building.buildingParamData?.alias} fought outside a battle");

    public bool HasBattle() => Battle() != null;

    public int CurrentStep() => building.services.Recorder().nowFrame;

    public MyFloat DestructionRate() => Battle()?.GetDestructionRate() ?? 0;

    public int ConfigInt(string alias) => Fight().paramHolder.configParam.GetInt(alias);

    /// <summary>The nearest living attacker at 0.7 x inside &lt;= d &lt; 0.7 x outside, of a target kind.</summary>
    public Unit? NearestAttacker(MyFloat inside, MyFloat outside, bool skipReserveDead, OriginStatusParam.AttackTarget kind, bool skipInvisible = true) =>
        Battle()?.GetUnitInRange(skipReserveDead, BattleManager.Side.Offense, building.place.position, inside, outside, skipInvisible, (int)kind);

    /// <summary>The living flyer of the attacker nearest to the building, at any distance.</summary>
    public Unit? NearestSkyAttackerAnywhere() =>
        Battle()?.GetUnitInRange(true, BattleManager.Side.Offense, building.place.position, true, (int)OriginStatusParam.AttackTarget.Sky);

    /// <summary>Whether a living attacker of a kind stands in the ring; units falling or held by a twister do not count.</summary>
    public bool AnyAttackerInRing(MyFloat inside, MyFloat outside, OriginStatusParam.AttackTarget kind) =>
        Battle()?.IsUnitInRange(false, BattleManager.Side.Offense, building.place.position, inside, outside, (int)kind) ?? false;

    /// <summary>As <see cref="AnyAttackerInRing"/> for ground and for sky at once.</summary>
    public (bool Ground, bool Sky) AttackersInRing(MyFloat inside, MyFloat outside) =>
        Battle()?.AreUnitsInRange(false, BattleManager.Side.Offense, building.place.position, inside, outside) ?? (false, false);

    /// <summary>Whether any living attacker, ground or sky, stands within 0.7 x range of the building.</summary>
    public bool AnyAttackerNear(MyFloat range) => AnyAttackerInRing(0, range, OriginStatusParam.AttackTarget.GroundAndSky);

    // What follows strikes, and so happens in a battle only: a trap goes off once the battle finds attackers in its
    // ring, a shot leaves through the battle's effects and lands through the battle's hit queue.
    public void Splash(StatusParam hit, BattleManager.Side side, MyVector3 at, MyFloat radius, bool ground, bool sky) =>
        Fight().battleManager.Attack(hit, building, side, at, radius, ground, sky);

    public void Strike(StatusParam hit, Unit unit, MyVector3 at) => Fight().battleManager.Attack(hit, building, unit, at);

    public void ReserveDamage(StatusParam hit, Target aimed) => Fight().battleManager.AddReserveDamage(hit, null, aimed);

    public MyVector3 HitPosition(Effect effect, Effect.FinishType type) => Fight().battleManager.GetAttackHitPosition(effect, type);

    public void QueueHit(Effect effect, MyVector3 hit)
    {
        if (effect.statusParam is { } status && effect.attackTarget is { } aimed)
        {
            Fight().attackHitEventQueue.RegisterEvent(building, effect, hit, status, aimed);
        }
    }

    public void CaptureIntoPit() => Fight().battleManager.AttackTrap2(building, BattleManager.Side.Offense);

    public void TwisterCatch() => Fight().battleManager.AttackTrap6Loop(building, BattleManager.Side.Offense);

    public void TwisterStrike() => Fight().battleManager.AttackTrap6(building, BattleManager.Side.Offense);

    public void CountDestroyed(bool wall, bool builderHouse)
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

    public Effect? LaunchShot(string shotName, MyVector3 from, Unit aimed, MyVector3 offset) =>
        Fight().village.effectManager.shotManager.Shot(shotName, from, aimed, offset, -1);

    public Effect? LaunchShot(string shotName, MyVector3 from, MyVector3 point) =>
        Fight().village.effectManager.shotManager.Shot(shotName, from, point, -1, 1);
}
