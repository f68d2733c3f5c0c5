namespace Corvane;

/// <summary>
/// The run of linked walls around the wall a route leads to. When any of them falls, the unit's route is stale:
/// a breach may have opened a shorter way.
/// </summary>
public sealed class WallWatcher
{
    private readonly List<BuildingData> walls_ = [];

    public IReadOnlyList<BuildingData> walls => walls_;

    /// <summary>Collects the standing walls linked to the given one, through their four wall links.</summary>
    public void Collect(BuildingData wall, StageManager? stage)
    {
        walls_.Clear();
        if (!wall.isWall)
        {
            return;
        }

        var seen = new HashSet<BuildingData>(ReferenceEqualityComparer.Instance);
        var open = new Stack<BuildingData>();
        open.Push(wall);
        while (open.Count > 0)
        {
            BuildingData w = open.Pop();
            if (!seen.Add(w))
            {
                continue;
            }

            walls_.Add(w);
            foreach (BuildingData next in LinkedWalls(w, stage))
            {
                if (!seen.Contains(next) && !next.IsDead)
                {
                    open.Push(next);
                }
            }
        }
    }

    /// <summary>A watched wall has been destroyed.</summary>
    public bool IsBroken() => walls_.Exists(w => w.IsDead);

    public void Clear() => walls_.Clear();

    private static IEnumerable<BuildingData> LinkedWalls(BuildingData wall, StageManager? stage)
    {
        if (stage == null)
        {
            yield break;
        }

        ReadOnlySpan<(int Dx, int Dy)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        var found = new List<BuildingData>(4);
        foreach ((int dx, int dy) in sides)
        {
            if (stage.GetBuildingData(wall.gridX + dx, wall.gridY + dy) is { isWall: true } w)
            {
                found.Add(w);
            }
        }

        foreach (BuildingData w in found)
        {
            yield return w;
        }
    }
}
