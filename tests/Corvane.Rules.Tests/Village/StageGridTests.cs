/*
 * Checks the conversions between world positions, cells, cell indices and footprints on a grid of
 * 44 by 44 cells centred on the world origin. Positions outside still convert to cells, and a flag
 * decides whether an index off the grid becomes -1.
 */
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

public class StageGridTests
{
    [Fact]
    public void The_world_origin_is_the_corner_of_the_four_middle_cells()
    {
        PointI p = StageGrid.GetGridPoint(MyVector3.zero);
        Assert.Equal((22, 22), (p.x, p.y));
        MyVector3 snapped = StageGrid.GetGridCenterPosition(MyVector3.zero);
        // Half a cell of 0.7, widened from single precision; the exact digits pin the float
        // arithmetic.
        Assert.Equal(0.3499999940395355, (double)snapped.x);
        Assert.Equal(-15.049999743700027, (double)StageGrid.GridCenterPosition0.x);
        Assert.Equal(0.699999988079071, (double)StageGrid.GridSize);
    }

    [Theory]
    [InlineData(-15.4, 0, 0)]
    [InlineData(15.4, 44, -1)]
    [InlineData(-15.5, -1, -1)]
    public void Columns_at_the_edges(double worldX, int column, int limitedIndex)
    {
        // The grid spans -15.4 to 15.4, so its upper edge already belongs to column 44. The z
        // value lies in row 0, which makes the index equal the column.
        var w = new MyVector3(worldX, 0, -15.0);
        Assert.Equal(column, StageGrid.GetGridPoint(w).x);
        Assert.Equal(limitedIndex, StageGrid.GetGridIndex(w, true));
    }

    [Fact]
    public void Every_cell_centre_and_its_even_size_shift_convert_back_exactly()
    {
        // Runs past both edges to cover negative and too large cells.
        for (int i = -3; i < 47; i++)
        {
            MyVector3 c = StageGrid.GetGridCenterPosition(i, i);
            Assert.Equal(i, StageGrid.GetGridPoint(c).x);
            MyVector3 shifted = StageGrid.GetBuildingPosition(i, i, 4);
            // An even size has no middle cell, so its centre lies on a corner and converts to the
            // next cell.
            Assert.Equal(i + 1, StageGrid.GetGridPoint(shifted).y);
        }
    }

    [Fact]
    public void Indices_off_the_grid()
    {
        Assert.Equal(44, StageGrid.GetGridIndex(44, 0, false));
        Assert.Equal(-1, StageGrid.GetGridIndex(44, 0, true));
        PointI p = StageGrid.GetGridPoint(-1);
        Assert.Equal((-1, 0), (p.x, p.y));
    }

    [Theory]
    [InlineData(2, 2, 5, true, 0, 0)]
    [InlineData(10, 10, 4, true, 9, 9)]
    [InlineData(3, 3, 3, true, 2, 2)]
    [InlineData(3, 3, 1, true, 3, 3)]
    [InlineData(3, 3, 0, false, 0, 0)]
    [InlineData(3, 3, 6, false, 0, 0)]
    public void Footprints(int x, int y, int size, bool ok, int rx, int ry)
    {
        // The corner is the point less (size - 1) / 2 in whole numbers: size 4 at 10 gives 9.
        // Sizes 0 and 6 are refused with an empty rectangle.
        Assert.Equal(ok, StageGrid.GetGridRect(new PointI(x, y), size, out RectI r));
        Assert.Equal((rx, ry), (r.x, r.y));
        // 1936 is 44 × 44, one past the last index.
        Assert.False(StageGrid.GetGridRect(1936, 1, out _));
        Assert.False(StageGrid.GetGridRect(-1, 1, out _));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, -1)]
    [InlineData(2, 0, 0)]
    public void Side_of_a_directed_segment(double px, double pz, int side) =>
        Assert.Equal(side, StageGrid.SidePointDirectedLineSegment(px, pz, 0, 0, 1, 0));
}
