using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// A villager: rests hidden in the central building, then patrols a few buildings, watching each, and goes
/// home again. The timers draw the Npc counter; the choice of building uses cosmetic randomness.
/// </summary>
public sealed class VillagerController : UnitControllerBase
{
    private MyFloat sleepTimer_;
    private MyFloat watchTimer_;
    private int patrolCounter_;

    public MyFloat sleepTimer => sleepTimer_;

    public MyFloat watchTimer => watchTimer_;

    public int patrolCounter => patrolCounter_;

    /// <summary>3 to 7 seconds.</summary>
    public void SetSleepTimer() => sleepTimer_ = (DrawNpcDigit() / 2) + 3;

    public bool UpdateSleepTimer() => CountDown(ref sleepTimer_);

    /// <summary>1 to 3 seconds.</summary>
    public void SetWatchTimer() => watchTimer_ = Math.Clamp((DrawNpcDigit() / 3) + 1, 1, 3);

    public bool UpdateWatchTimer() => CountDown(ref watchTimer_);

    /// <summary>1 to 3 patrols.</summary>
    public void SetPatrolCounter() => patrolCounter_ = (DrawNpcDigit() % 3) + 1;

    /// <summary>True when another patrol is allowed; counts one down, never below 0.</summary>
    public bool UpdatePatrolCounter()
    {
        bool another = patrolCounter_ > 1;
        patrolCounter_ = Math.Max(0, patrolCounter_ - 1);
        return another;
    }

    /// <summary>
    /// Picks a standing production, defence or obstacle building other than the central one; false when there is
    /// none or the pick is the building it already has.
    /// </summary>
    public bool SetTargetBuildingData(StageManager? stage)
    {
        List<BuildingData> candidates = stage?.buildingDataList.Where(IsPatrolled).ToList() ?? [];
        if (candidates.Count == 0)
        {
            return false;
        }

        BuildingData pick = candidates[Dice.Range(0, candidates.Count)];
        if (ReferenceEquals(pick, targetBuildingData))
        {
            return false;
        }

        targetBuildingData = pick;
        return true;
    }

    private static bool IsPatrolled(BuildingData b) =>
        !b.IsDead && b.buildingParamData is { } row && row.alias != nameof(BuildingParam.Alias.Zenthara)
        && row.category is nameof(BuildingParam.Category.Industrials) or nameof(BuildingParam.Category.Defense) or nameof(BuildingParam.Category.Obstacle);
}
