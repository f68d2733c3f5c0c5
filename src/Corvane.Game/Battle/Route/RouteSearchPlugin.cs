using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The route searcher of one screen over the 45 x 45 nodes on the cell corners. Obstacles cut nodes out,
/// facilities block their inner nodes unless they are the target, and walls never block but make their edges
/// dear (or, for units that pass walls, only mark them). Searches run under a node budget and resume in a later
/// step while the unit's request is unchanged. One thread at a time enters it.
/// </summary>
public sealed partial class RouteSearchPlugin
{
    private const int NodeMaxX = RouteSearchManager.NodeMaxX;
    private const int NodeMax = RouteSearchManager.NodeMax;
    private const int GridMaxX = RouteSearchManager.GridMaxX;
    private const int GridMax = RouteSearchManager.GridMax;
    private const int MaxDegree = 8;

    private readonly MyFloat[] nodeX = new MyFloat[NodeMax];
    private readonly MyFloat[] nodeZ = new MyFloat[NodeMax];
    private readonly bool[] nodeExists = new bool[NodeMax];
    private readonly int[] nodeFacility = new int[NodeMax];

    // Adjacency in the order the edges are laid: along x, along z, diagonals, anti-diagonals.
    private readonly int[] adjCount = new int[NodeMax];
    private readonly int[] adjEdge = new int[NodeMax * MaxDegree];
    private readonly int[] adjNode = new int[NodeMax * MaxDegree];
    private readonly List<Edge> edges = [];

    private readonly int[] wallAtCell = new int[GridMax];
    private readonly int[] facilityAtCell = new int[GridMax];
    private readonly List<Wall> walls = [];
    private readonly List<Facility> facilities = [];

    private readonly Dictionary<int, SearchState> unfinished = [];
    private readonly Stack<SearchState> spareStates = [];

    public RouteSearchPlugin()
    {
        for (int n = 0; n < NodeMax; n++)
        {
            MyVector3 p = RouteSearchManager.NodePositionOf(n);
            nodeX[n] = p.x;
            nodeZ[n] = p.z;
        }

        LayDefaultEdges();
        Clear();
    }

    public bool initialized { get; private set; }

    /// <summary>Replaces the stage. Traps and temporary buildings are not part of it.</summary>
    public void Initialize(RouteSearchPluginInitializeParam param)
    {
        Clear();
        for (int i = 0; i < param.obstacleCount; i++)
        {
            CutObstacle(param.obstacleArray![i]);
        }

        for (int i = 0; i < param.facilityCount; i++)
        {
            AddFacility(param.facilityArray![i]);
        }

        for (int i = 0; i < param.wallCount; i++)
        {
            RouteSearchBuildingParam w = param.wallArray![i];
            if (IsCell(w.gridIndex))
            {
                wallAtCell[w.gridIndex] = walls.Count;
            }

            walls.Add(new Wall(w));
        }

        LayWallEdges();
        initialized = true;
    }

    /// <summary>Frees the path array of a search.</summary>
    public static void DeletePathDataArray(ref RouteSearchBuildParam param) => param.pathDataArray = null;

    /// <summary>Path arrays are managed memory: nothing is left to free.</summary>
    public void GC()
    {
    }

    /// <summary>The wall on that cell is passable as open ground from now on.</summary>
    public void BreakWall(int gridIndex)
    {
        if (!IsCell(gridIndex) || wallAtCell[gridIndex] < 0)
        {
            return;
        }

        walls[wallAtCell[gridIndex]].broken = true;
        LayWallEdges();
    }

    /// <summary>The facility on that cell no longer blocks and is no longer aimed at.</summary>
    public void BreakFacility(int gridIndex)
    {
        if (IsCell(gridIndex) && facilityAtCell[gridIndex] >= 0)
        {
            facilities[facilityAtCell[gridIndex]].broken = true;
        }
    }

    /// <summary>A hidden building (1) is passable; a shown one (0) blocks again.</summary>
    public void SetHide(int gridIndex, short isHide)
    {
        if (IsCell(gridIndex) && facilityAtCell[gridIndex] >= 0)
        {
            facilities[facilityAtCell[gridIndex]].hidden = isHide != 0;
        }
    }

    /// <summary>Non-zero when the node may start or end a route.</summary>
    public int IsExistNode(int nodeIndex) => nodeIndex >= 0 && nodeIndex < NodeMax && nodeExists[nodeIndex] ? 1 : 0;

    /// <summary>Drops the unfinished searches; the stage stays.</summary>
    public void Reset()
    {
        foreach (SearchState s in unfinished.Values)
        {
            spareStates.Push(s);
        }

        unfinished.Clear();
    }

    public void Terminate()
    {
        Clear();
        initialized = false;
    }

    private static bool IsCell(int gridIndex) => gridIndex >= 0 && gridIndex < GridMax;

    /// <summary>The node at the lowest x and z corner of a cell.</summary>
    private static int LowCorner(int gridIndex) => (gridIndex % GridMaxX) + (gridIndex / GridMaxX * NodeMaxX);

    /// <summary>The inner nodes of a footprint of size 2 or more, which lie strictly inside it.</summary>
    private static IEnumerable<int> InnerNodes(int gridIndex, int gridSize)
    {
        int first = gridSize switch
        {
            5 => gridIndex - 90,
            3 or 4 => gridIndex - 45,
            _ => gridIndex,
        };
        int a = LowCorner(first);
        for (int i = 0; i <= gridSize - 2; i++)
        {
            for (int k = 0; k <= gridSize - 2; k++)
            {
                int n = a + 46 + (45 * i) + k;
                if (n >= 0 && n < NodeMax)
                {
                    yield return n;
                }
            }
        }
    }

    private void Clear()
    {
        Array.Fill(nodeExists, true);
        Array.Fill(nodeFacility, -1);
        Array.Fill(wallAtCell, -1);
        Array.Fill(facilityAtCell, -1);
        walls.Clear();
        facilities.Clear();
        foreach (Edge e in edges)
        {
            e.removed = false;
            e.isWall = false;
        }

        Reset();
    }

    private void LayDefaultEdges()
    {
        for (int r = 0; r < NodeMaxX; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                AddEdge((r * NodeMaxX) + c, (r * NodeMaxX) + c + 1, RouteSearchManager.GridWeight);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX; c++)
            {
                AddEdge((r * NodeMaxX) + c, (r * NodeMaxX) + c + NodeMaxX, RouteSearchManager.GridWeight);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                AddEdge((r * NodeMaxX) + c, (r * NodeMaxX) + c + 46, RouteSearchManager.SkewWeight);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                AddEdge((r * NodeMaxX) + c + 1, (r * NodeMaxX) + c + NodeMaxX, RouteSearchManager.SkewWeight);
            }
        }
    }

    private void AddEdge(int u, int v, MyFloat cost)
    {
        int id = edges.Count;
        edges.Add(new Edge(u, v, cost));
        adjEdge[(u * MaxDegree) + adjCount[u]] = id;
        adjNode[(u * MaxDegree) + adjCount[u]++] = v;
        adjEdge[(v * MaxDegree) + adjCount[v]] = id;
        adjNode[(v * MaxDegree) + adjCount[v]++] = u;
    }

    /// <summary>The edge between two nodes, -1 when they are not neighbours.</summary>
    private int EdgeBetween(int u, int v)
    {
        if (u < 0 || u >= NodeMax)
        {
            return -1;
        }

        for (int i = 0; i < adjCount[u]; i++)
        {
            if (adjNode[(u * MaxDegree) + i] == v)
            {
                return adjEdge[(u * MaxDegree) + i];
            }
        }

        return -1;
    }

    private void CutObstacle(RouteSearchBuildingParam o)
    {
        if (!IsCell(o.gridIndex) || o.gridSize <= 0)
        {
            return;
        }

        if (o.gridSize == 1)
        {
            int n = LowCorner(o.gridIndex);
            RemoveEdge(EdgeBetween(n, n + 46));
            RemoveEdge(EdgeBetween(n + 1, n + 45));
            return;
        }

        foreach (int n in InnerNodes(o.gridIndex, o.gridSize))
        {
            nodeExists[n] = false;
        }
    }

    private void RemoveEdge(int edge)
    {
        if (edge >= 0)
        {
            edges[edge].removed = true;
        }
    }

    private void AddFacility(RouteSearchBuildingParam f)
    {
        if (!IsCell(f.gridIndex))
        {
            return;
        }

        int id = facilities.Count;
        facilities.Add(new Facility(f));
        facilityAtCell[f.gridIndex] = id;
        if (f.gridSize >= 2)
        {
            foreach (int n in InnerNodes(f.gridIndex, f.gridSize))
            {
                nodeFacility[n] = id;
            }
        }
    }

    /// <summary>Lays the wall costs afresh from the standing walls: their diagonals, and the sides between linked walls.</summary>
    private void LayWallEdges()
    {
        foreach (Edge e in edges)
        {
            e.isWall = false;
        }

        foreach (Wall w in walls)
        {
            if (w.broken || !IsCell(w.gridIndex))
            {
                continue;
            }

            int n = LowCorner(w.gridIndex);
            SetWallEdge(EdgeBetween(n, n + 46), (MyFloat)w.weight * RouteSearchManager.SkewWeight);
            SetWallEdge(EdgeBetween(n + 1, n + 45), (MyFloat)w.weight * RouteSearchManager.SkewWeight);
            if (w.isIndividual)
            {
                continue;
            }

            foreach (int link in w.links)
            {
                if (!IsCell(link) || wallAtCell[link] < 0 || walls[wallAtCell[link]].broken)
                {
                    continue;
                }

                (int u, int v) = SideBetween(w.gridIndex, link);
                MyFloat mean = ((MyFloat)w.weight + walls[wallAtCell[link]].weight) * 0.5f;
                SetWallEdge(EdgeBetween(u, v), mean * RouteSearchManager.GridWeight);
            }
        }
    }

    private void SetWallEdge(int edge, MyFloat cost)
    {
        if (edge >= 0)
        {
            edges[edge].isWall = true;
            edges[edge].wallCost = cost;
        }
    }

    /// <summary>The two corner nodes that two cells share, -1 where there are fewer.</summary>
    private static (int U, int V) SideBetween(int uGrid, int vGrid)
    {
        int a = LowCorner(uGrid);
        int b = LowCorner(vGrid);
        int[] uc = [a, a + 1, a + 46, a + 45];
        int[] vc = [b, b + 1, b + 46, b + 45];
        int first = -1;
        foreach (int p in uc)
        {
            if (Array.IndexOf(vc, p) < 0)
            {
                continue;
            }

            if (first < 0)
            {
                first = p;
            }
            else
            {
                return (first, p);
            }
        }

        return (first, -1);
    }

    private sealed class Edge(int u, int v, MyFloat cost)
    {
        public readonly int u = u;
        public readonly int v = v;
        public readonly MyFloat cost = cost;
        public bool removed;
        public bool isWall;
        public MyFloat wallCost;
    }

    private sealed class Wall(RouteSearchBuildingParam p)
    {
        public readonly int gridIndex = p.gridIndex;
        public readonly float weight = p.weight;
        public readonly bool isIndividual = p.isIndividual != 0;
        public readonly int[] links = [p.indexChildX, p.indexChildY, p.indexParentX, p.indexParentY];
        public bool broken;
    }

    private sealed class Facility(RouteSearchBuildingParam p)
    {
        public readonly int category = p.category;
        public readonly int gridIndex = p.gridIndex;
        public readonly MyFloat minX = MyMathf.Min(p.rect0.X, p.rect2.X);
        public readonly MyFloat maxX = MyMathf.Max(p.rect0.X, p.rect2.X);
        public readonly MyFloat minZ = MyMathf.Min(p.rect0.Z, p.rect2.Z);
        public readonly MyFloat maxZ = MyMathf.Max(p.rect0.Z, p.rect2.Z);
        public bool broken;
        public bool hidden;

        public bool blocks => !broken && !hidden;
    }
}
