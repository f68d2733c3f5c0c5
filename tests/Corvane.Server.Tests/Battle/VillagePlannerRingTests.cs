using Corvane.Server.Battle.Opponents;

namespace Corvane.Server.Tests.Battle;

/// <summary>The order in which the planner tries cells round the middle for the buildings outside the walls.</summary>
public sealed class VillagePlannerRingTests
{
    [Theory]
    [InlineData(StageGrid.MaxX / 2)]
    [InlineData(10)]
    [InlineData(31)]
    public void Every_turn_walks_each_ring_in_the_order_of_its_turned_angles(int mid)
    {
        // The villages of the simulated players, and the replays made against them, depend on this order cell for
        // cell: it is compared, for every turn a plan can draw, with each ring sorted outright by its turned angle.
        for (int turn = 0; turn < 360; turn++)
        {
            (int X, int Y)[] sorted = [.. RingsOf(mid).SelectMany(ring => ring.OrderBy(c => (c.Angle + 360 + turn) % 360).Select(c => (c.X, c.Y)))];
            Assert.Equal(sorted, VillagePlanner.Around(mid, turn));
        }
    }

    private static IEnumerable<(int X, int Y, double Angle)[]> RingsOf(int mid)
    {
        for (int d = 3; d < StageGrid.MaxX; d++)
        {
            var ring = new List<(int X, int Y, double Angle)>();
            for (int x = mid - d; x <= mid + d; x++)
            {
                for (int y = mid - d; y <= mid + d; y++)
                {
                    if (Math.Max(Math.Abs(x - mid), Math.Abs(y - mid)) == d && x >= 0 && y >= 0 && x < StageGrid.MaxX && y < StageGrid.MaxY)
                    {
                        ring.Add((x, y, Math.Atan2(y - mid, x - mid) * 180 / Math.PI));
                    }
                }
            }

            yield return [.. ring];
        }
    }
}
