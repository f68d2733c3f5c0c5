/*
 * Checks the angle helpers of UtilMath and its geometry on the ground plane, where x and z count
 * and height is ignored. Angle results are compared by bits, and a sampled test covers finite
 * angles of any size. The geometry cases use small whole numbers that can be checked by hand, plus
 * degenerate input such as parallel lines and a segment of no length.
 */
using Corvane.MyMath;
using CsCheck;

namespace Corvane.Rules.Tests.MyMath;

public class UtilMathTests
{
    /// <summary>
    /// The range is 0 up to but not including 360. Negative zero passes through with its sign,
    /// while NaN and infinity give 0.
    /// </summary>
    [Theory]
    [InlineData(-30, 330)]
    [InlineData(720, 0)]
    [InlineData(360, 0)]
    [InlineData(-720, 0)]
    [InlineData(359.5, 359.5)]
    [InlineData(-0.0, -0.0)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    public void RoundAngle360_wraps_into_one_turn(double angle, double expected) =>
        Bits.Equal(expected, UtilMath.RoundAngle360(angle));

    [Fact]
    public void Wrapping_a_large_angle_ends_where_the_steps_of_360_end()
    {
        // Below the shortcut the steps are taken one by one; above it the result must agree with them.
        double angle = (360.0 * 5_000_000) + 12.25;
        // 12.25 and its sum with the large multiple are exact in binary, so the result can be
        // compared by bits. The negative angle gives 360 - 12.25 = 347.75.
        Bits.Equal(12.25, UtilMath.RoundAngle360(angle));
        Bits.Equal(347.75, UtilMath.RoundAngle360(-angle));
        Bits.Equal(0, UtilMath.RoundAngle360(-360.0 * 5_000_000));
    }

    [Fact]
    public void Any_finite_angle_lands_in_one_turn() =>
        Gen.Double.Where(double.IsFinite).Sample(angle =>
        {
            MyFloat wrapped = UtilMath.RoundAngle360(angle);
            // A tiny negative such as -1e-20 plus 360 rounds to 360 itself, which the strict upper
            // limit rejects.
            return wrapped >= 0 && wrapped < 360;
        });

    /// <summary>
    /// The range excludes -180 and includes 180, so -180 becomes 180.
    /// </summary>
    [Theory]
    [InlineData(180, 180)]
    [InlineData(190, -170)]
    [InlineData(-180, 180)]
    [InlineData(-190, 170)]
    public void RoundAngleDegree_wraps_into_a_half_turn_either_way(double angle, double expected) =>
        Bits.Equal(expected, UtilMath.RoundAngleDegree(angle));

    /// <summary>
    /// From 350 to 10 the raw difference is -340, and adding 360 gives 20. A half turn keeps the
    /// sign of its raw difference, so both 180 and -180 can come out.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -90, -180)]
    public void DiffAngleDegree_is_the_shorter_signed_turn(double now, double next, double expected) =>
        Bits.Equal(expected, UtilMath.DiffAngleDegree(now, next));

    /// <summary>
    /// The angle runs from the x axis toward z. A quarter turn is cut to 1.5707963267 radians
    /// before conversion, which leaves it about 5.4e-9 degrees short of 90. The zero vector gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 89.99999999456283)]
    [InlineData(-1, 0, 0, 179.99999999485524)]
    [InlineData(0, 0, -1, 270.0000000054372)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void GetAngleDegree_truncates_the_arctangent_before_degrees(double x, double y, double z, double expected) =>
        Bits.Equal(expected, UtilMath.GetAngleDegree(new MyVector3(x, y, z)));

    /// <summary>
    /// The line runs from (0, 0) to (1, 0), so the sign of pz decides the side and 0 means on the
    /// line. NaN lands on the -1 side.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, -1)]
    [InlineData(5, 0, 0)]
    [InlineData(double.NaN, 0, -1)]
    public void Side_of_a_directed_line(double px, double pz, int expected) =>
        Assert.Equal(expected, UtilMath.SidePointDirectedLineSegment(px, pz, 0, 0, 1, 0));

    [Fact]
    public void Crossing_segments_meet_and_the_line_crossing_is_always_written()
    {
        Assert.True(UtilMath.CalcIntersectionPoint(
            new MyVector3(0, 5, 0), new MyVector3(2, 5, 2), new MyVector3(0, 0, 2), new MyVector3(2, 0, 0), out MyVector3 cross));
        // The first segment lies at height 5, yet the crossing is reported at height 0.
        Bits.Equal(1, 0, 1, cross);

        Assert.False(UtilMath.CalcIntersectionPoint(
            new MyVector3(0, 0, 0), new MyVector3(2, 0, 0), new MyVector3(0, 0, 1), new MyVector3(2, 0, 1), out MyVector3 parallel));
        // Parallel lines write the origin, which looks like a real point, so only the return value
        // tells a caller whether to use it.
        Bits.Equal(0, 0, 0, parallel);

        // The lines cross at (3, 0, 3), beyond the end of C-D.
        Assert.False(UtilMath.CalcIntersectionPoint(
            new MyVector3(0, 0, 0), new MyVector3(4, 0, 4), new MyVector3(0, 0, 6), new MyVector3(2, 0, 4), out MyVector3 beyond));
        Bits.Equal(3, 0, 3, beyond);
    }

    [Fact]
    public void Perpendicular_foot_lies_on_the_ground()
    {
        Bits.Equal(1, 0, 0, UtilMath.CalcPointPerpendicular(new MyVector3(1, 5, 1), MyVector3.zero, new MyVector3(2, 0, 0)));
        MyVector3 degenerate = UtilMath.CalcPointPerpendicular(MyVector3.one, MyVector3.zero, MyVector3.zero);
        // A segment of no length leads to NaN instead of an exception.
        Assert.True(double.IsNaN((double)degenerate.x));
    }

    [Fact]
    public void Ground_lengths_ignore_height_in_every_form()
    {
        MyVector3 a = new(1, 100, 1);
        MyVector3 b = new(4, -7, 5);
        Vector3 engineB = new(4, -7, 5);
        Vector3 engineA = new(1, 100, 1);
        Bits.Equal(25, UtilMath.LengthSqrXZ(ref a, ref b));
        // A ref argument must match its type exactly, so each mix of own and engine vectors needs
        // an overload of its own. The differences are 3 and 4, giving 5, and the height gap of 107
        // plays no part.
        Bits.Equal(5, UtilMath.LengthXZ(ref a, ref engineB));
        Bits.Equal(5, UtilMath.LengthXZ(ref engineA, ref b));
        Bits.Equal(2, UtilMath.LengthSqrXZ(ref a));
        Bits.Equal(3.5, UtilMath.Linear(1, 6, 0.5));
        Assert.Equal(3.5f, UtilMath.Linear(1f, 6f, 0.5f));
    }
}
