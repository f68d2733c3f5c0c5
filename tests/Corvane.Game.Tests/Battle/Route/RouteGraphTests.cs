/*
 * Checks the managed graph route search at three levels: the plain graph, path and queue classes,
 * the graph that RouteSearchManager builds from a stage, and a search cut by a budget and resumed
 * through RootPathBuilder. The last two start from a RouteStage, whose buildings must stand before
 * Start and CreateGraph turn them into nodes and edges. Nodes are numbered x + y * 45.
 */
using Corvane.AStar;
using Corvane.MyMath;
using Xunit;
using Node = Corvane.AStar.Node;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class RouteGraphTests
{
    [Fact]
    public void The_graph_library_keeps_keys_unique_edges_paired_and_equal_priorities_in_order()
    {
        var g = new Graph();
        g.AddNode("s", null);
        Assert.Equal("There already exists a node in the graph with key s", Assert.Throws<ArgumentException>(() => g.AddNode("s", null)).Message);
        Node p = g.AddNode("p", null);
        // A missing end is silently ignored here, so the line passes by not throwing; the directed
        // form below must throw instead.
        g.AddUndirectedEdge("s", "absent");
        Assert.Throws<ArgumentException>(() => g.AddDirectedEdge("s", "absent", 1));
        g.AddUndirectedEdge(g.Nodes["s"]!, p, (MyFloat)2, true);
        Assert.True(g.Nodes["s"]!.Neighbors.Single().Wall && p.Neighbors.Single().Wall);
        g.RemoveUndirectedEdge(g.Nodes["s"]!, p);
        Assert.Empty(p.Neighbors);

        var path = new Path<string>("s").AddStep("p", 1, false).AddStep("q", 2, true);
        Assert.Equal(3, (double)path.TotalCost);
        Assert.True(path.Wall);
        // Enumeration runs from the last step back to the start.
        Assert.Equal(["q", "p", "s"], path.Select(x => x.LastStep));

        var queue = new AStar.PriorityQueue<double, string>();
        foreach ((double priority, string value) in new[] { (5.0, "a"), (3.0, "b"), (5.0, "c"), (3.0, "d") })
        {
            queue.Enqueue(priority, value);
        }

        // Lower priorities leave first and equal ones keep arrival order: b and d at 3, then a and
        // c at 5.
        Assert.Equal("bdac", string.Concat(Enumerable.Range(0, 4).Select(_ => queue.Dequeue())));
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void The_managed_graph_cuts_obstacles_and_weighs_walls()
    {
        var s = new RouteStage();
        s.Add("Rock", "Obstacle", 10, 10, 1);
        s.Add("Rock", "Obstacle", 30, 30, 3);
        List<BuildingData> walls = s.WallRun(20, 20, 2, alongX: true, weight: 2);
        walls[1].buildingParamData!.pathWeight = 4;
        RouteSearchManager m = s.Start();
        m.CreateGraph();

        Assert.Equal(3, m.GetNode(0, false)!.Neighbors.Count);
        Assert.Equal(8, m.GetNode(5 + (5 * 45), false)!.Neighbors.Count);
        int rock = 10 + (10 * 45);
        // A one-cell obstacle removes no node, only the diagonal across its cell, so 8 neighbours
        // become 7.
        Assert.Equal(7, m.GetNode(rock, false)!.Neighbors.Count);
        Assert.Null(m.GetNode(30 + (30 * 45), false));
        // A 3 x 3 obstacle has 2 x 2 nodes strictly inside it, and those four leave the 45 x 45
        // grid.
        Assert.Equal(2025 - 4, m.graph!.Count);

        int wall = 20 + (20 * 45);
        RootPathBuilder b = s.Attacker(1, MyVector3.zero).rootPathBuilder;
        Node corner = m.GetNode(wall, false)!;
        Assert.Equal(((MyFloat)2 * RouteSearchManager.SkewWeight).GetByteArray(), b.Distance(corner, m.GetNode(wall + 46, false)!).GetByteArray());
        Node side = m.GetNode(wall + 1, false)!;
        // This edge runs between the walls of weight 2 and 4 and costs their mean, 3; the diagonal
        // above crosses only the first wall and costs 2.
        Assert.Equal(((MyFloat)3 * RouteSearchManager.GridWeight).GetByteArray(), b.Distance(side, m.GetNode(wall + 46, false)!).GetByteArray());
        Assert.True(b.IsWall(side, m.GetNode(wall + 46, false)!));
        // An edge along the outer side of a wall, with open ground on its other side, is no wall
        // crossing.
        Assert.False(b.IsWall(corner, m.GetNode(wall + 1, false)!));
        m.Terminate();
    }

    [Fact]
    public void A_graph_search_stopped_at_its_budget_loses_no_path()
    {
        List<string> Route(int caps)
        {
            var s = new RouteStage();
            s.Defense(38, 38);
            RouteSearchManager m = s.Start();
            m.CreateGraph();
            RootPathBuilder b = s.Attacker(1, RouteStage.Cell(3, 3)).rootPathBuilder;
            b.unitPos = RouteStage.Cell(3, 3);
            Path<Node>? path = b.BuildPath(RouteStage.Cell(30, 12), null, caps, out bool complete);
            while (!complete)
            {
                // Set before each repeat so that the builder carries on with the cut search
                // instead of beginning a new one.
                b.isContinue = true;
                path = b.BuildPath(RouteStage.Cell(30, 12), null, caps, out complete);
            }

            m.Terminate();
            return [.. path!.Select(p => p.LastStep.Key)];
        }

        Assert.Equal(Route(-1), Route(3));
    }
}
