/*
 * Checks that route search gives the same result to the last bit with or without worker threads,
 * for several thread counts, and when repeated in one process. Run builds a new stage with walls,
 * buildings and rocks, registers 40 attackers, and steps the search until each has a path. It then
 * writes targets, search counts and path points into one byte array, and the test compares the
 * arrays.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class RouteDeterminismTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_same_searches_give_bit_identical_routes_whatever_the_threads_and_over_repeated_runs()
    {
        byte[] inline = Run(threads: 4, useThread: false);
        foreach (int threads in new[] { 1, 2, 4, 8 })
        {
            Assert.Equal(inline, Run(threads, useThread: true));
        }

        // Repeating the run in the same process would expose anything an earlier search left
        // behind that changes a later one.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(inline, Run(threads: 4, useThread: false));
        }
    }

    /// <summary>40 attackers round a walled village, 4 searches a step under a 300-node budget; every route and target as bytes.</summary>
    private static byte[] Run(int threads, bool useThread)
    {
        var s = new RouteStage();
        foreach (BuildingData w in s.WallRing(12, 12, 30, 30))
        {
            w.buildingParamData!.pathWeight = 8;
        }

        s.WallRun(16, 21, 10, alongX: true, weight: 8);
        s.Defense(16, 16);
        s.Defense(26, 26, hits: OriginStatusParam.AttackTarget.Sky);
        s.Industrial(25, 16);
        s.Industrial(17, 26);
        s.Add("Rock", "Obstacle", 5, 30, 2);
        s.Add("Rock", "Obstacle", 36, 8, 3);
        s.Start(caps: 300, threads, useThread);
        List<Unit> units = [];
        for (int i = 0; i < 40; i++)
        {
            int edge = i % 4;
            // The remainder is 0 to 37, so along runs from 3 to 40 and stays between the edge
            // lines at 2 and 41. Unit 5, for example, has edge 1 and along 3 + 35 = 38, and starts
            // at cell (41, 38).
            int along = 3 + (i * 7 % 38);
            MyVector3 at = edge switch
            {
                0 => RouteStage.Cell(along, 2),
                1 => RouteStage.Cell(41, along),
                2 => RouteStage.Cell(along, 41),
                _ => RouteStage.Cell(2, along),
            };
            Unit u = s.Attacker(i, at, (StatusParam.TargetPriority)(i % 3));
            // Units 9, 19, 29 and 39 get the flag, and units 7, 15, 23, 31 and 39 the other alias,
            // so unit 39 has both and the mix covers several kinds of search.
            u.statusParam.objectTypeFlag[5] = i % 10 == 9 ? 1 : 0;
            u.charaParamData!.alias = i % 8 == 7 ? "Kabedokan" : "Soldier";
            units.Add(u);
            s.manager!.RegisterUnit(u);
        }

        // The cap of 200 steps ends the loop if a unit never gets a path, and the NotEmpty check
        // below then fails.
        for (int step = 0; step < 200 && units.Any(u => u.path.Count == 0); step++)
        {
            s.manager!.ExecuteRouteSearch(RouteSearchManager.maxRouteSearchExecuteCount, RouteSearchManager.maxRouteSearchExecuteCountNPC);
            // Waiting here finishes the step's searches before paths are read or the next step
            // begins; otherwise thread timing could decide how many steps are run.
            s.manager.WaitForRouteSearch();
        }

        s.manager!.Terminate();
        Assert.All(units, u => Assert.NotEmpty(u.path));
        var bytes = new List<byte>();
        foreach (Unit u in units)
        {
            // A unit whose target is no building is written as -1, so that case is compared too.
            bytes.AddRange(BitConverter.GetBytes(u.target.GetBuilding()?.gridIndex ?? -1));
            // With the count included, runs that reach the same route by a different number of
            // searches still differ.
            bytes.AddRange(BitConverter.GetBytes(u.rootPathBuilder.searchCount));
            foreach (MyVector3 p in u.path)
            {
                bytes.AddRange(p.GetByteArray());
            }
        }

        return [.. bytes];
    }
}
