namespace Corvane.Game.Battle;

/// <summary>
/// The wall a route leads to and the walls joined to it in its row and its column. When any of them falls the
/// unit's route is stale: a breach may have opened a shorter way.
/// </summary>
public sealed class WallWatcher
{
    // Room for a long row and column of walls, so that a unit's first walls in the battle do not grow it.
    private readonly List<BuildingData> walls_ = new(48);

    public IReadOnlyList<BuildingData> walls => walls_;

    public void Collect(BuildingData wall)
    {
        walls_.Clear();
        if (!wall.isWall)
        {
            return;
        }

        walls_.Add(wall);
        Follow(wall, w => w.parentWallX);
        Follow(wall, w => w.childWallX);
        Follow(wall, w => w.parentWallY);
        Follow(wall, w => w.childWallY);
    }

    /// <summary>A watched wall has been destroyed.</summary>
    public bool IsBroken() => walls_.Exists(w => w.IsDead);

    public void Clear() => walls_.Clear();

    private void Follow(BuildingData from, Func<BuildingData, BuildingData?> next)
    {
        for (BuildingData? w = next(from); w is { isWall: true } && !walls_.Contains(w); w = next(w))
        {
            walls_.Add(w);
        }
    }
}
