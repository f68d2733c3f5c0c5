using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Where a building may stand, the same for the outline the player drags and for the server that keeps the place:
/// its footprint lies in its kind's area (cells 2 to 41 for a building, the whole grid for an obstacle) and on no
/// cell another building takes.
/// </summary>
public static class Placement
{
    /// <summary>Whether a footprint may stand where <paramref name="isTaken"/> names the cells (x, y) already used.</summary>
    public static bool Fits(RectI rect, bool isObstacle, Func<int, int, bool> isTaken)
    {
        if (!StageGrid.IsInsideArea(rect, isObstacle))
        {
            return false;
        }

        for (int y = rect.y; y < rect.y + rect.h; y++)
        {
            for (int x = rect.x; x < rect.x + rect.w; x++)
            {
                if (isTaken(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A footprint grown by <paramref name="margin"/> cells on every side, cut to the grid.</summary>
    public static RectI Grown(RectI rect, int margin)
    {
        int x0 = Math.Max(0, rect.x - margin), y0 = Math.Max(0, rect.y - margin);
        int x1 = Math.Min(StageGrid.MaxX, rect.x + rect.w + margin), y1 = Math.Min(StageGrid.MaxY, rect.y + rect.h + margin);
        return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Whether a footprint fits and also has <paramref name="margin"/> free cells round it, so that a building just
    /// offered stands clear of the others and is not hidden behind one.
    /// </summary>
    public static bool FitsWithRoom(RectI rect, bool isObstacle, int margin, Func<int, int, bool> isTaken) =>
        Fits(rect, isObstacle, isTaken) && Fits(Grown(rect, margin), isObstacle: true, isTaken);
}
