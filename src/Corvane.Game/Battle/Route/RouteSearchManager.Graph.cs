/*
 * Builds two graphs from the stage's buildings, with nodes keyed by their index as a string, and
 * offers steps that change single edges. CreateGraph lays the full lattice of nodes and edges into
 * both, then applies obstacles, facilities and walls in that order. Obstacles take out nodes or
 * edges, facilities only tag nodes with their building, and walls replace edges with flagged ones.
 * GetNode then picks the graph by whether the unit passes walls. After DestroyGraph both graphs
 * are null until CreateGraph runs again.
 */
using Corvane.AStar;
using Corvane.MyMath;
using Node = Corvane.AStar.Node;

namespace Corvane;

/// <summary>
/// The in-process route graphs over the same node grid as the searcher: one for ordinary units, in which walls
/// make their edges dear, and one for units that pass walls, in which they are only marked. The running game
/// searches with the searcher; these graphs are a second, readable model of the same rules.
/// </summary>
public sealed partial class RouteSearchManager
{
    public Graph? graph => graph_;

    public Graph? graphNuketank => graphNuketank_;

    /// <summary>
    /// Starts from two new graphs, so nothing of an earlier stage stays behind. Nodes must exist
    /// before edges join them, and the default edges must exist before obstacles and walls remove
    /// or replace some of them.
    /// </summary>
    public void CreateGraph()
    {
        graph_ = new Graph();
        graphNuketank_ = new Graph();
        foreach (Graph g in new[] { graph_, graphNuketank_ })
        {
            SetDefaultNodes(g);
            SetDefaultWeight(g);
        }

        List<BuildingData> walls = [];
        List<BuildingData> obstacles = [];
        List<BuildingData> facilities = [];
        SortBuildings(stageManager_, walls, obstacles, facilities);
        SetInviolability(graph_, obstacles);
        SetInviolability(graphNuketank_, obstacles);
        SetNodeBuildings(graph_, facilities);
        SetNodeBuildings(graphNuketank_, facilities);
        // The last argument is all that sets the two graphs apart: false prices wall edges by the
        // walls' weight, true keeps the ordinary cost and only sets the flag.
        SetEdgeWalls(graph_, walls, false);
        SetEdgeWalls(graphNuketank_, walls, true);
    }

    public void DestroyGraph()
    {
        graph_?.Clear();
        graphNuketank_?.Clear();
        graph_ = graphNuketank_ = null;
    }

    public void SetDefaultNodes(Graph graph)
    {
        for (int n = 0; n < NodeMax; n++)
        {
            MyVector3 p = NodePositionOf(n);
            graph.AddNode(Key(n), null, p.x, p.z);
        }
    }

    /// <summary>Edges along x, along z, then the diagonals and the anti-diagonals.</summary>
    public void SetDefaultWeight(Graph graph)
    {
        // A row holds 45 nodes, so the step along x stops at column 43: node 44 plus 1 would be
        // node 45, the start of the next row. Edges are undirected, so each pair is added from one
        // end only.
        for (int r = 0; r < NodeMaxX; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                graph.AddUndirectedEdge(Key((r * 45) + c), Key((r * 45) + c + 1), GridWeight, false);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX; c++)
            {
                graph.AddUndirectedEdge(Key((r * 45) + c), Key((r * 45) + c + 45), GridWeight, false);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                graph.AddUndirectedEdge(Key((r * 45) + c), Key((r * 45) + c + 46), SkewWeight, false);
            }
        }

        for (int r = 0; r < NodeMaxX - 1; r++)
        {
            for (int c = 0; c < NodeMaxX - 1; c++)
            {
                // The other diagonal of the same cell: for the cell at node 0 this joins 1 and 45,
                // where the pass before joined 0 and 46.
                graph.AddUndirectedEdge(Key((r * 45) + c + 1), Key((r * 45) + c + 45), SkewWeight, false);
            }
        }
    }

    /// <summary>A single-cell obstacle blocks only the crossing of its diagonals; a larger one loses its inner nodes.</summary>
    public void SetInviolability(Graph graph, List<BuildingData> buildingDataList)
    {
        foreach (BuildingData b in buildingDataList)
        {
            int s = GridSizeOf(b);
            if (s == 1)
            {
                // The four sides stay, so a route can still run along the obstacle. For grid index
                // 45 the low corner is node 46, and the edges 46-92 and 47-91 go.
                int n = LowCorner(b.gridIndex);
                graph.RemoveUndirectedEdge(Key(n), Key(n + 46));
                graph.RemoveUndirectedEdge(Key(n + 1), Key(n + 45));
            }
            else if (s >= 2)
            {
                foreach (int n in InnerNodes(b.gridIndex, s))
                {
                    // Keeps a node that is already gone from being removed a second time.
                    if (graph.Contains(Key(n)))
                    {
                        graph.RemoveNode(Key(n));
                    }
                }
            }
        }
    }

    public void SetNodeBuildings(Graph graph, List<BuildingData> buildingDataList)
    {
        foreach (BuildingData b in buildingDataList)
        {
            SetNodeUserData(graph, b, b);
        }
    }

    /// <summary>
    /// Tags the nodes strictly inside the footprint; a null userData clears the tag. Unlike an
    /// obstacle's, these nodes stay in the graph.
    /// </summary>
    public void SetNodeUserData(Graph graph, BuildingData buildingData, object? userData)
    {
        int s = GridSizeOf(buildingData);
        if (s < 2)
        {
            return;
        }

        foreach (int n in InnerNodes(buildingData.gridIndex, s))
        {
            if (graph.Nodes[Key(n)] is { } node)
            {
                node.Data = userData;
            }
        }
    }

    /// <summary>Walls make their diagonals and the sides they share with linked walls dear, or only mark them.</summary>
    public void SetEdgeWalls(Graph graph, List<BuildingData> wallList, bool flagOnly)
    {
        foreach (BuildingData w in wallList)
        {
            // A weight of 1 leaves the diagonals at their default SkewWeight, so the flag is all
            // that changes on them.
            MyFloat weight = flagOnly ? 1 : (MyFloat)w.GetWeight();
            foreach (Edge e in GetEdgeCrossWall(w.gridIndex))
            {
                SetEdgeWeight(graph, e.uNode, e.vNode, weight * SkewWeight, true);
            }

            // An individual wall gets only its diagonals here; its links are not followed.
            if (w.isIndividual)
            {
                continue;
            }

            foreach (BuildingData? l in new[] { w.childWallX, w.childWallY, w.parentWallX, w.parentWallY })
            {
                if (l == null)
                {
                    continue;
                }

                Edge e = GetEdgeBetweenWall(w.gridIndex, l.gridIndex);
                if (flagOnly)
                {
                    SetFlagEdgeWall(graph, e, true);
                }
                else
                {
                    // The side between two linked walls costs the mean of both weights: 10 and 20
                    // give 15 times GridWeight. The mean is the same from either wall, so a pair
                    // met from both ends ends up with the same cost.
                    SetEdgeWeight(graph, e.uNode, e.vNode, ((MyFloat)w.GetWeight() + l.GetWeight()) * 0.5f * GridWeight, true);
                }
            }
        }
    }

    /// <summary>
    /// The index is not checked here, so it must lie on the grid.
    /// </summary>
    public static Edge[] GetEdgeCrossWall(int gridIndex)
    {
        int n = LowCorner(gridIndex);
        return [new Edge(n, n + 46), new Edge(n + 1, n + 45)];
    }

    /// <summary>The side two cells share: the first corner found in both, then the next.</summary>
    public static Edge GetEdgeBetweenWall(int uGridIndex, int vGridIndex)
    {
        // An index off the grid yields no corners, which leaves both ends at -1. Cells 0 and 1
        // have corners 0, 1, 46, 45 and 1, 2, 47, 46, so their edge is 1-46.
        int[] u = GetNodeIndices(uGridIndex) ?? [];
        int[] v = GetNodeIndices(vGridIndex) ?? [];
        var edge = new Edge(-1, -1);
        foreach (int a in u)
        {
            if (Array.IndexOf(v, a) < 0)
            {
                continue;
            }

            if (edge.uNode < 0)
            {
                edge.uNode = a;
            }
            else
            {
                edge.vNode = a;
                break;
            }
        }

        // Cells that touch at one corner leave vNode at -1; SetEdgeWeight and RemoveEdgeWall then
        // skip the edge.
        return edge;
    }

    /// <summary>
    /// Replaces an edge by removing it and adding it anew, so the old cost does not stay beside the
    /// new one. An edge with a missing end is ignored.
    /// </summary>
    public void SetEdgeWeight(Graph graph, int uNodeIndex, int vNodeIndex, MyFloat weight, bool flag)
    {
        if (uNodeIndex < 0 || vNodeIndex < 0)
        {
            return;
        }

        graph.RemoveUndirectedEdge(Key(uNodeIndex), Key(vNodeIndex));
        graph.AddUndirectedEdge(Key(uNodeIndex), Key(vNodeIndex), weight, flag);
    }

    /// <summary>
    /// GridWeight is the cost of a straight step, so this suits sides of cells and not diagonals.
    /// </summary>
    public void SetFlagEdgeWall(Graph graph, Edge edge, bool flag) => SetEdgeWeight(graph, edge.uNode, edge.vNode, GridWeight, flag);

    public void RemoveEdgeWall(Graph graph, Edge edge)
    {
        if (edge.uNode >= 0 && edge.vNode >= 0)
        {
            graph.RemoveUndirectedEdge(Key(edge.uNode), Key(edge.vNode));
        }
    }

    /// <summary>
    /// Puts edges back unflagged at the straight cost. Nothing is removed first, so an edge still
    /// in the graph should go through RemoveEdgeWall before this.
    /// </summary>
    public void AddEdgeWall(Graph graph, IEnumerable<Edge> edges)
    {
        foreach (Edge e in edges)
        {
            if (e.uNode >= 0 && e.vNode >= 0)
            {
                graph.AddUndirectedEdge(Key(e.uNode), Key(e.vNode), GridWeight, false);
            }
        }
    }

    /// <summary>
    /// Null for an index off the grid, and also while the chosen graph does not exist.
    /// </summary>
    public Node? GetNode(int nodeIndex, bool isThroughWall) =>
        nodeIndex is < 0 or >= NodeMax ? null : (isThroughWall ? graphNuketank_ : graph_)?.Nodes[Key(nodeIndex)];

    private static int GridSizeOf(BuildingData b) => b.buildingParamData?.gridSize ?? b.buildingSize;

    /// <summary>
    /// Yields the (s - 1) x (s - 1) nodes inside a footprint, leaving out its rim; a size below 2
    /// yields none.
    /// </summary>
    private static IEnumerable<int> InnerNodes(int gridIndex, int s)
    {
        // Steps back from the building's own cell to the lowest cell of its footprint: 45 is one
        // row of 44 cells plus one cell, 90 is two of each.
        int first = s switch
        {
            5 => gridIndex - 90,
            3 or 4 => gridIndex - 45,
            _ => gridIndex,
        };
        int a = LowCorner(first);
        for (int i = 0; i <= s - 2; i++)
        {
            for (int k = 0; k <= s - 2; k++)
            {
                // Adding 46 moves one node inward in x and z. Grid index 100 with size 3 starts at
                // cell 55, low corner 56, and yields 102, 103, 147 and 148.
                yield return a + 46 + (45 * i) + k;
            }
        }
    }

    /// <summary>
    /// Nodes, edges and lookups must all take their keys from here, or the same index could miss
    /// its node. IndexStrings is read before the fallback, so n must be a valid index into it.
    /// </summary>
    private string Key(int n) => IndexStrings[n] ?? n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Two node indices joined by an edge; -1 where there is none.</summary>
    public struct Edge(int uNode, int vNode)
    {
        public int uNode = uNode;
        public int vNode = vNode;
    }
}
