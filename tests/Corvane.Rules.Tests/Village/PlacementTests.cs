using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>Where a footprint may stand, beside a Keep taking cells 19 to 22 each way.</summary>
public class PlacementTests
{
    private static bool Keep(int x, int y) => x is >= 19 and <= 22 && y is >= 19 and <= 22;

    [Theory]
    [InlineData(23, 19, 2, false, 0, true)]   // beside the Keep, touching it
    [InlineData(22, 22, 2, false, 0, false)]  // one cell on its corner
    [InlineData(20, 20, 1, false, 0, false)]  // inside it
    [InlineData(23, 19, 2, false, 1, false)]  // touching, where a free cell round it is asked
    [InlineData(24, 19, 2, false, 1, true)]   // one free cell between
    [InlineData(1, 10, 2, false, 0, false)]   // a building in the grid's outer band
    [InlineData(40, 10, 2, false, 0, true)]   // a building at the band's edge, cells 40 and 41
    [InlineData(0, 0, 2, true, 0, true)]      // an obstacle may use the band
    [InlineData(0, 0, 2, true, 1, true)]      // and the grid's edge leaves nothing more to ask round it
    [InlineData(43, 0, 2, true, 0, false)]    // but not beyond the grid
    public void A_footprint_stands_in_its_area_on_free_cells_with_the_room_asked(int x, int y, int size, bool obstacle, int margin, bool fits)
    {
        var rect = new RectI(x, y, size, size);
        Assert.Equal(fits, Placement.FitsWithRoom(rect, obstacle, margin, Keep));
        if (margin == 0)
        {
            Assert.Equal(fits, Placement.Fits(rect, obstacle, Keep));
        }
    }
}
