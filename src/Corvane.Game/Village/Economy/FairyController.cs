using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The wandering of one fairy: how long it rests and watches, and where it flies next. Every draw comes from
/// the table-driven random source, so a battle's fairy moves replay exactly.
/// </summary>
public sealed class FairyController(Func<int>? drawDigit = null) : UnitControllerBase
{
    private readonly Func<int>? drawDigit = drawDigit;

    /// <summary>Seconds left to rest.</summary>
    public MyFloat sleepTimer { get; private set; }

    /// <summary>Seconds left to watch at the target.</summary>
    public MyFloat watchTimer { get; private set; }

    public BuildingData? targetBuilding { get => targetBuildingData; set => targetBuildingData = value; }

    /// <summary>One of ten evenly spaced values from <paramref name="min"/> to <paramref name="max"/>, by the next digit.</summary>
    public int GetRandomInRange(int min, int max)
    {
        MyFloat f = (MyFloat)((float)(drawDigit?.Invoke() ?? DrawNpcDigit()) / 9f);
        return min + MyMathf.RoundToInt(f * (MyFloat)(max - min));
    }

    public void SetSleepTimer() => sleepTimer = GetRandomInRange(2, 7);

    /// <summary>One fixed step of rest; false once it is over.</summary>
    public bool UpdateSleepTimer()
    {
        sleepTimer -= (MyFloat)0.033333335f;
        if (sleepTimer <= 0)
        {
            sleepTimer = 0;
            return false;
        }

        return true;
    }

    public void SetWatchTimer() => watchTimer = GetRandomInRange(1, 6);

    public bool UpdateWatchTimer()
    {
        watchTimer -= Accessor.DeltaTime64;
        if (watchTimer <= 0)
        {
            watchTimer = 0;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The next destination: in front of a random obstacle when the village has any, else a cell on the border
    /// ring 2 to 42 of the grid, with the central building as target.
    /// </summary>
    public void SetTargetPoint(StageManager? stage)
    {
        List<BuildingData> obstacles = stage?.buildingDataList.Where(b => b.isObstacle).ToList() ?? [];
        if (obstacles.Count > 0)
        {
            targetBuilding = obstacles[GetRandomInRange(0, obstacles.Count - 1)];
            targetPosition = unit is { } figure && UnitPlacement.GetFrontPosition(targetBuilding, figure, out MyVector3 front, true) ? front : targetBuilding.place.position;
            return;
        }

        int x, y;
        if (GetRandomInRange(0, 1) == 1)
        {
            x = GetRandomInRange(2, 42);
            y = GetRandomInRange(0, 1) == 1 ? 42 : 2;
        }
        else
        {
            x = GetRandomInRange(0, 1) == 1 ? 42 : 2;
            y = GetRandomInRange(2, 42);
        }

        targetPosition = StageGrid.GetGridCenterPosition(x, y);
        targetBuilding = null;
    }

}
