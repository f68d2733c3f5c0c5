using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Finders and the invisible units they look for, per side. A finder that has an invisible enemy in its attack
/// ring starts a timer for it; when the timer runs out the unit is seen. A damaging hit reveals it as well.
/// </summary>
public sealed class FindInvisibleManager
{
    private static readonly MyFloat Cell = 0.7f;

    public List<WatchObject> offenseWatchObjectList { get; private set; } = [];

    public List<Unit> offenseTargetUnitList { get; private set; } = [];

    public List<WatchObject> defenseWatchObjectList { get; private set; } = [];

    public List<Unit> defenseTargetUnitList { get; private set; } = [];

    public void Initialize()
    {
        offenseWatchObjectList = [];
        offenseTargetUnitList = [];
        defenseWatchObjectList = [];
        defenseTargetUnitList = [];
    }

    /// <summary>A building always watches for the defender.</summary>
    public void AddWatchObject(BuildingData buildingData) => defenseWatchObjectList.Add(new WatchObject(new Target(buildingData)));

    public void AddWatchObject(Unit unit) =>
        (unit.side == Unit.Side.Offense ? offenseWatchObjectList : defenseWatchObjectList).Add(new WatchObject(new Target(unit)));

    public void AddTargetUnit(Unit unit) => TargetsOf(unit).Add(unit);

    public bool IsExistTargetUnit(Unit unit) => TargetsOf(unit).Exists(u => u.uniqueID == unit.uniqueID);

    /// <summary>One step: the defender's finders look for invisible attackers, then the other way round.</summary>
    public void Update()
    {
        Update(defenseWatchObjectList, offenseTargetUnitList);
        Update(offenseWatchObjectList, defenseTargetUnitList);
    }

    /// <summary>The unit stands in the finder's ring: inner bound included, outer excluded, on the ground plane.</summary>
    public bool IsFind(Target watchObjectTarget, Unit unit)
    {
        if (unit.abilityInvisible is not { } invisible || invisible.lockInvisible)
        {
            return false;
        }

        if (!watchObjectTarget.GetPosition(out MyVector3 p) || !watchObjectTarget.GetStatusParam(out StatusParam? status) || status == null)
        {
            return false;
        }

        MyVector3 u = unit.place.position;
        MyFloat dx = u.x - p.x;
        MyFloat dz = u.z - p.z;
        MyFloat d = MyMathf.Sqrt((dx * dx) + (dz * dz));
        return status.attackRangeInside * Cell <= d && d < status.attackRangeOutside * Cell;
    }

    private static bool IsInvisible(Unit unit) => unit.abilityInvisible is { enable: true };

    private void Update(List<WatchObject> watchObjectList, List<Unit> targetUnitList)
    {
        for (int w = 0; w < watchObjectList.Count; w++)
        {
            WatchObject watch = watchObjectList[w];
            if (watch.isDead)
            {
                watchObjectList.RemoveAt(w--);
                continue;
            }

            watch.timer.RemoveAll(t => t.unit.IsDead || !IsInvisible(t.unit) || t.unit.abilityInvisible!.lockInvisible);
            for (int i = 0; i < targetUnitList.Count; i++)
            {
                Unit unit = targetUnitList[i];
                if (unit.IsDead || !IsInvisible(unit))
                {
                    targetUnitList.RemoveAt(i--);
                }
                else if (IsFind(watch.target, unit) && !watch.timer.Exists(t => t.unit.uniqueID == unit.uniqueID))
                {
                    watch.timer.Add(new FindTimer(unit, (MyFloat)unit.charaParamData.invisibleCancelTime));
                }
            }

            for (int t = 0; t < watch.timer.Count; t++)
            {
                FindTimer timer = watch.timer[t];
                timer.remainSec -= Accessor.DeltaTime64;
                if (timer.remainSec <= 0)
                {
                    timer.unit.abilityInvisible?.Lost();
                    watch.timer.RemoveAt(t--);
                }
            }
        }

        foreach (Unit unit in targetUnitList)
        {
            if (unit.abilityInvisible is not { enable: true } invisible)
            {
                continue;
            }

            if (invisible.lockInvisible)
            {
                unit.statusParam.damageCounter = 0;
            }
            else if (unit.statusParam.damageCounter > 0)
            {
                invisible.Lost();
            }
        }
    }

    private List<Unit> TargetsOf(Unit unit) => unit.side == Unit.Side.Offense ? offenseTargetUnitList : defenseTargetUnitList;

    /// <summary>A finder and its timers, at most one per unit it has found.</summary>
    public sealed class WatchObject(Target target)
    {
        public Target target { get; } = target;

        public List<FindTimer> timer { get; } = [];

        /// <summary>The finder's death test; a handle of any other kind counts as dead.</summary>
        public bool isDead => target.type switch
        {
            Target.Type.Unit or Target.Type.Building => target.IsDead(),
            _ => true,
        };
    }

    public sealed class FindTimer(Unit unit, MyFloat remainSec)
    {
        public Unit unit { get; } = unit;

        /// <summary>Seconds left until the unit is seen.</summary>
        public MyFloat remainSec { get; set; } = remainSec;
    }
}
