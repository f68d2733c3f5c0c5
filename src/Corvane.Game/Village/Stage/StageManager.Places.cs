using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>Free places near a point, for buildings that come onto the village.</summary>
public sealed partial class StageManager
{
    /// <summary>Rings probed outward from the target, 0.7 units apart.</summary>
    public const int DeployableRings = 80;

    /// <summary>Rings probed around the village centre for a building placed during the tutorial, 1.4 units apart.</summary>
    public const int TutorialRings = 18;

    /// <summary>Probes on each such ring.</summary>
    public const int TutorialRingProbes = 64;

    /// <summary>
    /// The first cell on rings around the village centre where the footprint fits, or -1: the tutorial places its
    /// buildings by this, whatever the camera shows. The centre itself is never probed.
    /// </summary>
    public int GetDeployableGridIndex(int buildingSize, bool isObstacle, int margin = 0)
    {
        MyFloat r = 0;
        MyFloat ringStep = 1.4f;
        MyFloat step = (MyFloat)(360f / TutorialRingProbes) * MyMathf.Deg2Rad;
        for (int i = 0; i < TutorialRings; i++)
        {
            r += ringStep;
            MyFloat a = 0;
            for (int k = 0; k < TutorialRingProbes; k++)
            {
                int index = StageGrid.GetGridIndex(new MyVector3(MyMathf.Cos(a) * r, 0, MyMathf.Sin(a) * r), true);
                if (index >= 0 && IsEnablePutOn(index, buildingSize, isObstacle, margin))
                {
                    return index;
                }

                a += step;
            }
        }

        return -1;
    }

    /// <summary>
    /// Free cells asked round a building the lessons place on the rings round the village centre, while the village
    /// has such room: in a bare field they stand apart instead of in one knot round the Keep.
    /// </summary>
    public const int OpenMargin = 2;

    /// <summary>
    /// Free cells asked round a bought building's first place near the view's middle, where the player's village
    /// stands: room for the neighbours' captions and buttons that stand over them, so that the new building is not
    /// offered in a knot under them. A view too crowded for that asks fewer.
    /// </summary>
    public const int ViewMargin = 3;

    /// <summary>
    /// Where a new building is first offered: the nearest free place to <paramref name="targetPos"/> (or, with
    /// none, on the rings round the village centre) that keeps <paramref name="margin"/> free cells round it, so that
    /// it stands apart and no taller building hides it, and that <paramref name="inView"/> accepts (the player's
    /// view); failing that, fewer free cells; failing that, the nearest free place at all, or -1.
    /// </summary>
    public int GetOpenGridIndex(MyVector3? targetPos, int buildingSize, bool isObstacle, int margin, Func<int, bool>? inView = null)
    {
        int Nearest(int room) => targetPos is { } target
            ? GetDeployableGridIndex(target, buildingSize, isObstacle, room)
            : GetDeployableGridIndex(buildingSize, isObstacle, room);

        for (int room = margin; room >= 0; room--)
        {
            int index = Nearest(room);
            if (index >= 0 && (inView is null || inView(index)))
            {
                return index;
            }
        }

        return Nearest(0);
    }

    /// <summary>
    /// The first cell near <paramref name="targetPos"/> where the footprint fits, with <paramref name="margin"/> free
    /// cells round it, or -1: rings of growing radius, each probed from the direction of the village centre,
    /// alternating either side of it.
    /// </summary>
    public int GetDeployableGridIndex(MyVector3 targetPos, int buildingSize, bool isObstacle, int margin = 0)
    {
        MyFloat r = 0;
        MyFloat ringStep = 0.7f;
        for (int i = 0; i < DeployableRings; i++)
        {
            int n = (int)((float)(i / 90.0) * 384.0f) + 128;
            MyFloat step = (MyFloat)(360f / n) * MyMathf.Deg2Rad;
            MyFloat towardsCentre = MathF.Atan2((float)-targetPos.z, (float)-targetPos.x);
            MyFloat a = 0;
            int probes = i == 0 ? 1 : n;
            for (int k = 1; k <= probes; k++)
            {
                var angle = (MyFloat)(float)(towardsCentre + a);
                int index = StageGrid.GetGridIndex(new MyVector3(targetPos.x + (MyMathf.Cos(angle) * r), 0, targetPos.z + (MyMathf.Sin(angle) * r)), true);
                if (index >= 0 && IsEnablePutOn(index, buildingSize, isObstacle, margin))
                {
                    return index;
                }

                if (k % 2 == 1)
                {
                    a += step;
                }

                a = -a;
            }

            r += ringStep;
        }

        return -1;
    }

    /// <summary>
    /// The cell for the next wall when walls are bought one after another, or -1: the line goes on away from the
    /// neighbouring wall first, then round the other sides.
    /// </summary>
    public int GetNextBuyWallGridIndex(BuildingData buildingData)
    {
        int x = buildingData.gridX, y = buildingData.gridY;
        (int X, int Y)[] neighbours = [(x, y + 1), (x + 1, y), (x, y - 1), (x - 1, y)];
        (int X, int Y)[] candidates = [(x, y - 1), (x - 1, y), (x, y + 1), (x + 1, y)];
        int w = 0;
        for (int i = 0; i < neighbours.Length; i++)
        {
            if (StageGrid.IsOnGrid(neighbours[i].X, neighbours[i].Y) && GetBuildingData(neighbours[i].X, neighbours[i].Y) is { isWall: true })
            {
                w = i;
                break;
            }
        }

        for (int j = 0; j < candidates.Length; j++)
        {
            (int cx, int cy) = candidates[(w + j) % candidates.Length];
            if (StageGrid.IsOnGrid(cx, cy) && GetBuildingData(cx, cy) is null)
            {
                return StageGrid.GetGridIndex(cx, cy, true);
            }
        }

        return -1;
    }
}
