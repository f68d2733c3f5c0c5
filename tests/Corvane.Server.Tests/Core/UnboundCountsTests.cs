using Corvane.Server.Core.Sessions;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The sessions that never logged in are counted again for each opening near a bound; far below it the count held,
/// with the server's own openings since, stands in for a count of the table.
/// </summary>
public sealed class UnboundCountsTests
{
    [Fact]
    public void A_held_count_stands_in_for_the_table_only_below_half_the_bound()
    {
        var counts = new UnboundCounts();
        int reads = 0;
        long inTable = 3;
        long Count()
        {
            reads++;
            return inTable;
        }

        // The first opening counts; the next ones, far below a bound of 10, add the server's own openings to it.
        Assert.Equal((3L, 1), (counts.Of("10.0.0.0", 10, Count), reads));
        counts.Opened("10.0.0.0");
        inTable = 4;
        Assert.Equal((4L, 1), (counts.Of("10.0.0.0", 10, Count), reads));

        // At half the bound the table is counted again, and what other servers opened meanwhile is seen.
        counts.Opened("10.0.0.0");
        inTable = 9;
        Assert.Equal((9L, 2), (counts.Of("10.0.0.0", 10, Count), reads));
        Assert.Equal((9L, 3), (counts.Of("10.0.0.0", 10, Count), reads));

        // Each network and the whole table are held apart.
        Assert.Equal((9L, 4), (counts.Of("10.0.1.0", 10, Count), reads));
        Assert.Equal((9L, 5), (counts.InAll(100, Count), reads));
        counts.Opened("10.0.1.0");
        Assert.Equal((10L, 5), (counts.InAll(100, Count), reads));
    }
}
