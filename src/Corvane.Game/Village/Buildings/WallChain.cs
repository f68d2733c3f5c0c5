namespace Corvane;

/// <summary>
/// The straight runs of walls a wall belongs to: each wall links to its neighbour before and after it on each of the
/// two axes, and a run is followed link by link to its end.
/// </summary>
public static class WallChain
{
    /// <summary>Whether <paramref name="other"/> lies on one of the four straight runs that start at <paramref name="wall"/>.</summary>
    public static bool IsGroup(BuildingData wall, BuildingData? other)
    {
        if (other == null)
        {
            return false;
        }

        if (other == wall)
        {
            return true;
        }

        return Reaches(wall, other, b => b.parentWallX) || Reaches(wall, other, b => b.parentWallY)
            || Reaches(wall, other, b => b.childWallX) || Reaches(wall, other, b => b.childWallY);
    }

    /// <summary>The last wall of the run that <paramref name="link"/> leads along from <paramref name="wall"/>.</summary>
    public static BuildingData End(BuildingData wall, Func<BuildingData, BuildingData?> link)
    {
        BuildingData end = wall;
        while (link(end) is { } next)
        {
            end = next;
        }

        return end;
    }

    private static bool Reaches(BuildingData from, BuildingData other, Func<BuildingData, BuildingData?> link)
    {
        for (BuildingData? b = link(from); b != null; b = link(b))
        {
            if (b == other)
            {
                return true;
            }
        }

        return false;
    }
}
