/*
 * Checks the waiting line of route search and the grid arithmetic beneath it. SafeQueue is tested
 * alone first, because its order after pushes to the front and erasures decides which unit the
 * manager searches next. The manager test then registers units, runs limited batches and reads the
 * queues back, calling WaitForRouteSearch after a batch before it looks at the result. The
 * remaining tests pin node positions, footprint rings and the choice of the nearest node.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class RouteQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own services and
    /// disposes them.
    /// </summary>
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    private sealed class Item(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void The_ring_drops_what_does_not_fit_and_erase_fills_the_hole_with_the_tail()
    {
        Item a = new("a"), b = new("b"), c = new("c"), d = new("d"), x = new("x");
        var q = new SafeQueue<Item>(3);
        q.Push(a);
        q.Push(b);
        q.Push(c);
        // The ring holds three, so d is dropped without an error.
        q.Push(d);
        Assert.Equal("abc", Text(q));
        Assert.Same(a, q.Pop());
        // Pop moved the start to slot 1; pushing to the front steps it back to slot 0.
        q.PushFront(x);
        Assert.Equal("xbc", Text(q));
        Assert.Equal(0, q.start);

        var e = new SafeQueue<Item>(4);
        e.PushFront(a);
        // Stepping back from slot 0 wraps round to the last slot, 3.
        Assert.Equal(3, e.start);
        e.Push(b);
        e.Push(c);
        e.Push(d);
        // The tail d moves into b's place, turning a b c d into a d c; later items are not shifted
        // up.
        e.Erase(b);
        Assert.Equal("adc", Text(e));
        e.Erase(x);
        e.Push(a);
        // The ring now reads a d c a, and dropping either a leaves a d c.
        e.Erase(a);
        Assert.Equal("adc", Text(e));
        Assert.Equal(3, e.count);
        Assert.Null(new SafeQueue<Item>(2).Pop());
    }

    [Fact]
    public void Limits_take_units_in_order_and_units_left_unfinished_wait_at_the_head_in_reverse()
    {
        var s = new RouteStage();
        s.WallRun(10, 22, 24, alongX: true, weight: 10);
        s.Defense(38, 38);
        RouteSearchManager m = s.Start(caps: 20);
        Unit[] u = [.. Enumerable.Range(0, 5).Select(i => s.Attacker(i, RouteStage.Cell(3 + i, 3)))];
        foreach (Unit unit in u)
        {
            m.RegisterUnit(unit);
        }

        m.UnregisterUnit(u[1]);
        // With both limits at zero no unit is taken, so the order stays as it was.
        m.ExecuteRouteSearch(0, 0);
        Assert.True(m.stop);
        m.WaitForRouteSearch();

        // Erasing u1 put the tail, u4, in its place; the first two of that order are searched and both stop at the budget.
        m.ExecuteRouteSearch(2, 0);
        m.WaitForRouteSearch();
        // The batch takes u0, then u4. Each goes back to the head in turn, so u4 ends up before
        // u0, and the untouched u2 and u3 follow.
        Assert.Equal([u[4], u[0], u[2], u[3]], Queued(m.temporaryQueue!));

        var villager = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = "Villager" } };
        m.RegisterUnit(villager);
        Assert.Equal([villager], Queued(m.temporaryNPCQueue!));
        m.Reset();
        Assert.Empty(Queued(m.temporaryQueue!));
        Assert.Empty(Queued(m.temporaryNPCQueue!));
        m.Terminate();
        // A second Terminate, and a batch requested after it, must pass without throwing.
        m.Terminate();
        m.ExecuteRouteSearch(-1, -1);
    }

    [Fact]
    public void Node_geometry_of_the_route_grid()
    {
        MyVector3 first = RouteSearchManager.NodePositionOf(0);
        Assert.Equal(((MyFloat)(-22) * 0.7f).GetByteArray(), first.x.GetByteArray());
        Assert.Equal(((MyFloat)22 * 0.7f).GetByteArray(), RouteSearchManager.NodePositionOf(2024).z.GetByteArray());
        // An index outside 0 to 2024 gives the zero vector, which is also the position of the
        // middle node, 1012.
        Assert.True(RouteSearchManager.NodePositionOf(2025) == MyVector3.zero && RouteSearchManager.NodePositionOf(-1) == MyVector3.zero);
        Assert.Equal([0, 1, 46, 45], RouteSearchManager.GetNodeIndices(0)!);
        // There are 44 x 44 cells, so 1936 is one past the last.
        Assert.Null(RouteSearchManager.GetNodeIndices(1936));
        foreach (int size in new[] { 2, 3, 4, 5 })
        {
            int[] ring = RouteSearchManager.GetNodeIndices(StageGrid.GetGridIndex(20, 20, true), size)!;
            // The outline of a square has four nodes per cell of its side: size 3 covers 4 x 4
            // nodes, less the 4 inside, which leaves 12.
            Assert.Equal(4 * size, ring.Distinct().Count());
        }

        Assert.Equal(20 + (20 * 45) - 46, RouteSearchManager.GetNodeIndices(StageGrid.GetGridIndex(20, 20, true), 3)![0]);
    }

    [Fact]
    public void The_nearest_node_keeps_out_of_buildings_and_off_the_grid_edge()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        RouteSearchManager m = s.Start();
        int[] round = RouteSearchManager.GetNodeIndices(cannon.gridIndex, 3)!;
        Assert.Contains(m.GetNearestNodeIndex(cannon.place.position, outOfBuilding: true), round);
        Assert.Contains(m.GetNearestNodeIndex(cannon.place.position, outOfBuilding: false), RouteSearchManager.GetNodeIndices(cannon.gridIndex)!);
        // A position far beyond the grid falls back to the corner node on that side.
        Assert.Equal(2024, m.GetNearestNodeIndex(new MyVector3(100, 0, 100), outOfBuilding: true));
        m.Terminate();
    }

    /// <summary>
    /// Reads from the head without removing anything; PeekAt counts from the head, not from slot 0.
    /// </summary>
    private static string Text<T>(SafeQueue<T> q)
        where T : class => string.Concat(Enumerable.Range(0, q.count).Select(k => q.PeekAt(k)!.ToString()));

    private static List<Unit> Queued(SafeQueue<Unit> q) => [.. Enumerable.Range(0, q.count).Select(k => q.PeekAt(k)!)];
}
