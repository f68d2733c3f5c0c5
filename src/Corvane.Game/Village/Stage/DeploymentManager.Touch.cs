using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The deploy test of a touch: where a unit touched down at a world point may be put, if anywhere. Replays depend
/// on every operation here, so it computes in <see cref="MyFloat"/> with single-precision constants.
/// </summary>
public sealed partial class DeploymentManager
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat BandInset = (MyFloat)0.4f * (MyFloat)0.7f;
    private static readonly MyFloat EdgeStep = 0.01f;
    private static readonly MyFloat Half = 0.5f;
    private static readonly MyFloat Cell = 0.7f;
    private static readonly MyFloat Two = 2.0f;
    private static readonly MyFloat NoChoice = 100000.0f;
    private static readonly MyFloat AnyChoice = 1000.0f;

    // The neighbours in the order they are tried: right, left, below, above, then the diagonals.
    private static readonly (int dx, int dy)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    /// <summary>
    /// Whether a unit may land at the very point it is deployed at and logged with: every coordinate finite and the
    /// deploy test accepting the point. A touch, a replay and a run again of a log all ask this of the point they
    /// deploy at, so a log can put a unit nowhere a touch could not.
    /// </summary>
    public bool AcceptsDrop(MyVector3 at) =>
        double.IsFinite((double)at.x) && double.IsFinite((double)at.y) && double.IsFinite((double)at.z) && IsDeployable2(out _, at);

    /// <summary>
    /// Whether a unit may be put down at a touched ground point, and where: moved inside from beyond the low edges
    /// and the high column band, pulled to an obstacle's rim, or moved just across into the nearest open neighbour.
    /// </summary>
    public bool IsDeployable2(out MyVector3 outVector, MyVector3 inVector)
    {
        outVector = MyVector3.zero;
        MyVector3 p = inVector;
        PointI g = StageGrid.GetGridPoint(p);
        int ix = g.x, iy = g.y;
        MyVector3 v = p;
        if (iy > 46 || iy < -5)
        {
            return false;
        }

        bool rowBand = iy >= 44 || iy <= -3;
        if (iy <= -3)
        {
            v = new MyVector3(p.x, p.y, StageGrid.GetGridCenterPosition(0, -2).z - BandInset);
        }

        if (ix > 46 || ix < -5)
        {
            return false;
        }

        if (ix >= 44)
        {
            v.x = StageGrid.GetGridCenterPosition(43, 0).x + BandInset;
            outVector = v;
            return true;
        }

        if (ix <= -3)
        {
            v.x = StageGrid.GetGridCenterPosition(-2, 0).x - BandInset;
            outVector = v;
            return true;
        }

        if (rowBand)
        {
            outVector = v;
            return true;
        }

        MyVector3 c = StageGrid.GetGridCenterPosition(ix, iy);
        if (ObstacleAt(ix, iy) is { } obstacle)
        {
            MyVector3 q0 = obstacle.place.position;
            MyVector3 q = ((((p - q0).normalized * (MyFloat)(float)obstacle.buildingSize) * Half) * Cell) + q0;
            if (!IsDeployable(StageGrid.GetGridPoint(q)))
            {
                return false;
            }

            outVector = q;
            return true;
        }

        if (IsDeployable(ix, iy))
        {
            outVector = p;
            return true;
        }

        return NearestOpenNeighbour(ix, iy, c, p, ref outVector);
    }

    private BuildingData? ObstacleAt(int ix, int iy)
    {
        int id = GetObstacleId(ix, iy);
        return id >= 0 ? stageManager_?.GetBuildingData(id) : null;
    }

    // The first open neighbour always wins over none; a later one must lie strictly nearer by its centre.
    private bool NearestOpenNeighbour(int ix, int iy, MyVector3 c, MyVector3 p, ref MyVector3 outVector)
    {
        MyFloat best = NoChoice;
        for (int i = 0; i < Neighbours.Length; i++)
        {
            (int dx, int dy) = Neighbours[i];
            if (!IsDeployable(ix + dx, iy + dy))
            {
                continue;
            }

            MyVector3 n = StageGrid.GetGridCenterPosition(ix + dx, iy + dy);
            MyVector3 m = (c + n) / Two;
            MyVector3 candidate = new(
                dx == 0 ? p.x : dx > 0 ? m.x + EdgeStep : m.x - EdgeStep,
                0,
                dy == 0 ? p.z : dy > 0 ? m.z + EdgeStep : m.z - EdgeStep);
            if (i == 0)
            {
                outVector = candidate;
                best = MyVector3.Distance(candidate, p);
                continue;
            }

            MyFloat d = MyVector3.Distance(n, p);
            if (d < best)
            {
                best = d;
                outVector = candidate;
            }
        }

        return best < AnyChoice;
    }
}
