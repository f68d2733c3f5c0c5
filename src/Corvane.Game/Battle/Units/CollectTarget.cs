using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The targets in a unit's attack range that a hero skill makes it cycle through. On only while that skill runs;
/// the index grows without bound and is used modulo the list's length.
/// </summary>
public sealed class CollectTarget
{
    private static readonly MyFloat CellSize = 0.7f;
    private static readonly int[] CollectedCategories =
    [
        StringHash.Of(nameof(BuildingParam.Category.Industrials)),
        StringHash.Of(nameof(BuildingParam.Category.Defense)),
        StringHash.Of(nameof(BuildingParam.Category.Etc)),
    ];

    private readonly List<Target> targetList_ = [];

    public bool enable { get; set; }

    public IReadOnlyList<Target> targetList => targetList_;

    public int targetListIndex { get; private set; }

    public void Reset()
    {
        enable = false;
        targetList_.Clear();
        targetListIndex = 0;
    }

    /// <summary>Gathers the attackable buildings, and when asked the defending units, in range; returns how many.</summary>
    public int Collect(Unit unit, MyFloat attackRangeOutside, bool addReinforceUnit)
    {
        targetList_.Clear();
        targetListIndex = 0;
        MyVector3 pos = unit.place.position;
        foreach (BuildingData b in unit.searchOperation.stageManager?.buildingDataList ?? [])
        {
            if (b.buildingParamData is not { } row || b.collision is not { enable: true, isActive: true } || b.IsDead || row.attackTarget == 0)
            {
                continue;
            }

            if (row.category is { } c && Array.IndexOf(CollectedCategories, StringHash.Of(c)) >= 0
                && AttackReach.IsEnteredAttackRange(pos, attackRangeOutside * CellSize, b))
            {
                targetList_.Add(Handle(t => t.Set(b)));
            }
        }

        // The range query turns table lengths into world units itself, so the defenders are found within
        // 0.49 of the table range while the buildings are within 0.7; the stored replays depend on it.
        if (addReinforceUnit && unit.battleContext?.battleManager is { } battle)
        {
            List<Unit> defenders = battle.GetUnitListInRange(
                true, BattleManager.Side.Defense, pos, 0, attackRangeOutside * CellSize, true, (int)unit.statusParam.attackTarget);
            foreach (Unit u in defenders)
            {
                targetList_.Add(Handle(t => t.Set(u)));
            }
        }

        return targetList_.Count;
    }

    public Target? GetTarget() => targetList_.Count == 0 ? null : targetList_[targetListIndex % targetList_.Count];

    /// <summary>Moves to the next target that is not dead; after a full turn of dead ones it stops there.</summary>
    public void NextTarget()
    {
        int count = targetList_.Count;
        for (int i = 0; i < count; i++)
        {
            targetListIndex++;
            if (!targetList_[targetListIndex % count].IsDead())
            {
                return;
            }
        }
    }

    private static Target Handle(Action<Target> set)
    {
        var t = new Target();
        set(t);
        return t;
    }

    public bool IsDeadAll() => targetList_.TrueForAll(t => t.IsDead());
}
