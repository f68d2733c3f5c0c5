using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Where the attacker may put units down. Every building but traps, the hidden tesla and a ruined clan castle
/// forbids its own cells and a ring of one cell around them; obstacles forbid nothing but pull a unit put down
/// beside them to the rim of their footprint; a band of three cells beyond the grid is open. The forbidden zone
/// shows as a red area over the ground. The stage feeds it every building put on or taken off.
/// </summary>
public sealed class DeploymentManager
{
    public const int MinX = -2;
    public const int MinY = -2;
    public const int MaxX = 43;
    public const int MaxY = 43;
    public const int MaxCountX = 46;
    public const int MaxCountY = 46;
    public const int MaxCount = MaxCountX * MaxCountY;
    public const float MaxAlpha = 1.0f;
    public const float MinAlpha = 0.0f;

    /// <summary>The display phases of the red area, which its fade steps through.</summary>
    public enum Phase
    {
        Phase_None = 0,
        Phase_In = 1,
        Phase_Run = 2,
        Phase_Out = 3,
    }

    private readonly int hashCodeIndustrials_ = StringHash.Of(nameof(BuildingParam.Category.Industrials));
    private readonly int hashCodeDefense_ = StringHash.Of(nameof(BuildingParam.Category.Defense));
    private readonly int hashCodeWall_ = StringHash.Of(nameof(BuildingParam.Category.Wall));
    private readonly int hashCodeObstacle_ = StringHash.Of(nameof(BuildingParam.Category.Obstacle));
    private readonly int hashCodeEtc_ = StringHash.Of(nameof(BuildingParam.Category.Etc));

    private int[]? buildingIds_ = new int[MaxCount];
    private int[]? obstacle_ = new int[MaxCount];
    private int[]? deployable_ = new int[MaxCount];
    private int[]? edgeTypes_ = new int[MaxCount];
    private StageManager? stageManager_;
    private bool dirty_;

    public DeploymentManager(StageManager stage)
    {
        stageManager_ = stage;
        fade = new RedAreaFade(on => redArea?.Show(on), color => redArea?.Tint(color));
        Clear();
    }

    /// <summary>The red area's fade in and out.</summary>
    public RedAreaFade fade { get; }

    /// <summary>The red area's mesh, once the stage binds the object that shows it; none after <see cref="Destroy"/>.</summary>
    public RedAreaMesh? redArea { get; private set; }

    /// <summary>Binds the object that shows the red area; it starts hidden.</summary>
    public void SetRedAreaObject(Node obj) =>
        SetRedAreaObject(obj, RedAreaArt.Material(RedAreaMesh.RedAreaMaterialName, RedAreaMesh.RedAreaTextureName), stageManager_?.services.nativeRender);

    /// <summary>
    /// Binds the object that shows the red area, drawn with a material of its own through the given renderer; with
    /// none it is shaped and faded but drawn by nobody, as where no window shows it.
    /// </summary>
    public void SetRedAreaObject(Node obj, Material material, NativeRenderManager? renderer) =>
        redArea = new RedAreaMesh(obj, material, renderer);

    /// <summary>Builds the red area's mesh from the edge flags; nothing without a bound object.</summary>
    public bool CreateRedAreaMesh() => redArea?.Build(edgeTypes_) ?? true;

    /// <summary>Hands the red area to this frame's drawing while its object is shown.</summary>
    public void RegisterObject() => redArea?.Register(fade.color);

    /// <summary>Whether the red area is fading in or fully shown.</summary>
    public bool isDraw => fade.isDraw;

    /// <summary>The red area's colour; its alpha is the fade.</summary>
    public Color color => fade.color;

    public bool AddAlpha(float value) => fade.AddAlpha(value);

    public bool SubAlpha(float value) => fade.SubAlpha(value);

    public void SetLiveTime(float seconds) => fade.SetLiveTime(seconds);

    /// <summary>Starts a fade in or out over the given seconds (0: one update).</summary>
    public void SetActive(bool show, float seconds) => fade.SetActive(show, seconds);

    /// <summary>One step of the fade: once per simulation step in battle, once per frame in the village.</summary>
    public void Update() => fade.Update();

    /// <summary>Bits of a blocked cell's edge flags, each naming a deployable neighbour.</summary>
    [Flags]
    public enum EdgeType
    {
        EdgeType_None = 0,
        EdgeType_Up = 1,
        EdgeType_Bottom = 2,
        EdgeType_Left = 4,
        EdgeType_Right = 8,
        EdgeType_All = 15,
    }

    /// <summary>A full recomputation and mesh rebuild waits for the next late update.</summary>
    public bool isDirty => dirty_;

    public static int GetIndex(int x, int y) => Math.Clamp(x + 2, 0, MaxCountX - 1) + (MaxCountX * Math.Clamp(y + 2, 0, MaxCountY - 1));

    public void Clear()
    {
        if (deployable_ == null || edgeTypes_ == null || obstacle_ == null || buildingIds_ == null)
        {
            return;
        }

        Array.Fill(deployable_, 0);
        Array.Fill(edgeTypes_, 0);
        Array.Fill(obstacle_, -1);
        Array.Fill(buildingIds_, -1);
    }

    public void ClearRect(int cnt, int obstacle)
    {
        if (deployable_ == null || obstacle_ == null)
        {
            return;
        }

        Array.Fill(deployable_, cnt);
        Array.Fill(obstacle_, obstacle);
    }

    /// <summary>Sets the cells from the low corner up to, but not including, the high row and column.</summary>
    public void SetRect(int x1, int y1, int x2, int y2, int cnt, int obstacle)
    {
        Order(ref x1, ref y1, ref x2, ref y2);
        for (int y = y1; y < y2; y++)
        {
            for (int x = x1; x < x2; x++)
            {
                int i = GetIndex(x, y);
                deployable_![i] = cnt;
                obstacle_![i] = obstacle;
            }
        }
    }

    /// <summary>Adds to the counts of every cell of the rectangle, both corners included; a count never falls below 0.</summary>
    public void AddRect(int x1, int y1, int x2, int y2, int cnt, int obstacle)
    {
        Order(ref x1, ref y1, ref x2, ref y2);
        for (int y = y1; y <= y2; y++)
        {
            for (int x = x1; x <= x2; x++)
            {
                int i = GetIndex(x, y);
                deployable_![i] = Math.Max(0, deployable_[i] + cnt);
                obstacle_![i] = obstacle;
            }
        }
    }

    public void AddBuildingIdRect(int x1, int y1, int x2, int y2, int buildingId)
    {
        Order(ref x1, ref y1, ref x2, ref y2);
        for (int y = y1; y <= y2; y++)
        {
            for (int x = x1; x <= x2; x++)
            {
                buildingIds_![GetIndex(x, y)] = buildingId;
            }
        }
    }

    /// <summary>0 for a deployable cell; else the bits of its deployable neighbours, or all bits when none is.</summary>
    public int CalcEdgeFlag(int x, int y)
    {
        if (IsDeployable(x, y))
        {
            return 0;
        }

        int flags = 0;
        flags |= IsDeployable(x, y - 1) ? (int)EdgeType.EdgeType_Up : 0;
        flags |= IsDeployable(x, y + 1) ? (int)EdgeType.EdgeType_Bottom : 0;
        flags |= IsDeployable(x - 1, y) ? (int)EdgeType.EdgeType_Left : 0;
        flags |= IsDeployable(x + 1, y) ? (int)EdgeType.EdgeType_Right : 0;
        return flags == 0 ? (int)EdgeType.EdgeType_All : flags;
    }

    public void CalcRedArea(int x1, int y1, int x2, int y2)
    {
        Order(ref x1, ref y1, ref x2, ref y2);
        for (int y = y1; y <= y2; y++)
        {
            for (int x = x1; x <= x2; x++)
            {
                edgeTypes_![GetIndex(x, y)] = CalcEdgeFlag(x, y);
            }
        }
    }

    public bool CalcDeployable()
    {
        ClearRect(0, -1);
        IReadOnlyList<BuildingData> list = stageManager_?.buildingDataList ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            AddBuilding(list[i], i);
        }

        return true;
    }

    public bool Calc()
    {
        CalcDeployable();
        CalcRedArea(MinX, MinY, MaxX, MaxY);
        return true;
    }

    /// <summary>Counts one building in: its footprint grown by a cell forbids, or, for an obstacle, pulls units to its rim.</summary>
    public void AddBuilding(BuildingData building, int listIndex)
    {
        if (!Blocks(building) || deployable_ == null)
        {
            return;
        }

        Footprint(building, out int x1, out int y1, out int x2, out int y2);
        if (building.isObstacle)
        {
            AddRect(x1 - 1, y1 - 1, x2 + 1, y2 + 1, 0, building.gridIndex);
        }
        else
        {
            AddRect(x1 - 1, y1 - 1, x2 + 1, y2 + 1, 1, -1);
        }

        CalcRedArea(x1 - 1, y1 - 1, x2 + 1, y2 + 1);
        if (building.buildingParamData.category is { } category && IsCountedCategory(StringHash.Of(category)))
        {
            AddBuildingIdRect(x1, y1, x2, y2, listIndex);
        }

        dirty_ = true;
    }

    /// <summary>Takes one building out; the stage asks for the full recomputation afterwards.</summary>
    public void RemoveBuilding(BuildingData building)
    {
        if (!Blocks(building) || deployable_ == null)
        {
            return;
        }

        Footprint(building, out int x1, out int y1, out int x2, out int y2);
        AddRect(x1 - 1, y1 - 1, x2 + 1, y2 + 1, building.isObstacle ? 0 : -1, -1);
        CalcRedArea(x1 - 2, y1 - 2, x2 + 2, y2 + 2);
    }

    public void RequestUpdate() => dirty_ = true;

    /// <summary>Open cells: the band of three beyond the grid on every side, and every grid cell no building forbids.</summary>
    public bool IsDeployable(int x, int y)
    {
        if (x <= -3)
        {
            return x >= -5;
        }

        if (y <= -3)
        {
            return y >= -5;
        }

        if (x >= 44)
        {
            return x <= 46;
        }

        if (y >= 44)
        {
            return y <= 46;
        }

        return deployable_ != null && deployable_[GetIndex(x, y)] == 0;
    }

    public bool IsDeployable(PointI point) => IsDeployable(point.x, point.y);

    public int GetEdgeType(int x, int y) => InGrid(x, y) && edgeTypes_ != null ? edgeTypes_[GetIndex(x, y)] : 0;

    public int GetEdgeType(PointI point) => GetEdgeType(point.x, point.y);

    public int GetObstacleId(int x, int y) => InGrid(x, y) && obstacle_ != null ? obstacle_[GetIndex(x, y)] : -1;

    public int GetBuildingId(int x, int y) => InGrid(x, y) && buildingIds_ != null ? buildingIds_[GetIndex(x, y)] : -1;

    public int GetDeployableCount(int x, int y) => InGrid(x, y) && deployable_ != null ? deployable_[GetIndex(x, y)] : 0;

    private static bool InGrid(int x, int y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    private static void Order(ref int x1, ref int y1, ref int x2, ref int y2)
    {
        x1 = Math.Clamp(x1, MinX, MaxX);
        y1 = Math.Clamp(y1, MinY, MaxY);
        x2 = Math.Clamp(x2, MinX, MaxX);
        y2 = Math.Clamp(y2, MinY, MaxY);
        (x1, x2) = (Math.Min(x1, x2), Math.Max(x1, x2));
        (y1, y2) = (Math.Min(y1, y2), Math.Max(y1, y2));
    }

    /// <summary>The stage's footprint rule: sizes 1 and 2 start at the reference cell, 3 and 4 one lower, 5 two lower.</summary>
    private static void Footprint(BuildingData b, out int x1, out int y1, out int x2, out int y2)
    {
        int s = Math.Max(1, b.buildingSize);
        int low = (s - 1) / 2;
        int high = s - 1 - low;
        x1 = b.gridX - low;
        x2 = b.gridX + high;
        y1 = b.gridY - low;
        y2 = b.gridY + high;
    }

    // A battle's graves wait hidden in a corner until someone falls; only a laid one stands in the way.
    private static bool Blocks(BuildingData b) =>
        !(b.isGrave && !b.isActive) && !b.Is(BuildingParam.Alias.SecretTesla) && !(b.Is(BuildingParam.Alias.ClanCastle) && b.GetLocalLevel() == 0) && !b.isTrap;

    private bool IsCountedCategory(int hash) =>
        hash == hashCodeIndustrials_ || hash == hashCodeDefense_ || hash == hashCodeWall_ || hash == hashCodeObstacle_ || hash == hashCodeEtc_;

    public void LateUpdate()
    {
        if (!dirty_ || redArea is null)
        {
            return;
        }

        CalcDeployable();
        CalcRedArea(MinX, MinY, MaxX, MaxY);
        redArea.Rebuild(edgeTypes_);
        fade.Restart();
        dirty_ = false;
    }

    public void Destroy()
    {
        redArea?.Drop();
        redArea = null;
        obstacle_ = null;
        deployable_ = null;
        edgeTypes_ = null;
        stageManager_ = null;
    }

    // The deploy test of a touch: where a unit touched down at a world point may be put, if anywhere. Replays depend
    // on every operation here, so it computes in MyFloat with single-precision constants: stored replays depend on
    // these exact values.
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
