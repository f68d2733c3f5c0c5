using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

public sealed class BuildingCollisionTests
{
    private readonly BuildingCollision box = new();

    public BuildingCollisionTests() => box.make(null, new MyVector3(2, 0, 2), new MyVector3(1, 0, 1));

    // Offsets in half sizes from the centre (1, 1); the half size is two cells of 0.7, halved.
    [Theory]
    [InlineData(-1.0, -1.0, 0.0, true)]    // the low corner itself
    [InlineData(1.0, 0.0, 0.0, false)]     // on the high x edge
    [InlineData(0.99, 0.99, 0.0, true)]
    [InlineData(0.0, -1.01, 0.0, false)]   // just below the low z edge
    [InlineData(0.0, -1.01, 0.02, true)]   // which an offset takes in
    public void A_point_is_inside_from_the_low_edges_up_to_but_not_on_the_high_ones(double fx, double fz, double offset, bool inside)
    {
        double h = (double)(2 * (MyFloat)0.7f * (MyFloat)0.5f);
        Assert.Equal(inside, box.IsInbox(new MyVector3(1 + (fx * h), 0, 1 + (fz * h)), offset, offset));
    }

    [Fact]
    public void Corners_widen_by_their_margins_and_a_run_stretches_the_group_towards_plus_x_and_z()
    {
        // Two cells of 0.7 make a half size of 0.7 (in single-precision 0.7 widened to double).
        double half = (double)(2 * (MyFloat)0.7f * (MyFloat)0.5f);
        Assert.Equal(1 + half, (double)box.rect[2].x);
        Assert.Equal(1 - half - 0.1, (double)box.GetRectPos(0, 0.1).x, 12);
        Assert.Equal(1 + ((double)(2 * (MyFloat)0.9 * (MyFloat)0.7f * (MyFloat)0.5f)), (double)box.GetRectPos(2, 0, 0, 0.9).x, 12);
        Assert.Equal((double)MyVector3.zero.x, (double)box.GetRectPos(4, 0).x);

        box.make(3, 0);
        Assert.True(box.IsGrouping);
        Assert.Equal((double)(1 + (MyFloat)half + (3 * (MyFloat)0.7f)), (double)box.groupRect[1].x, 12);
        Assert.Equal((double)box.rect[2].z, (double)box.groupRect[2].z);
        Assert.Equal((double)box.groupRect[1].x, (double)box.GetGroupRectPos(1, 0).x, 12);
    }
}
