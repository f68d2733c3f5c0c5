/*
 * Checks quaternions built from an angle and axis, the matrices made from them, and the
 * conversions to and from the System.Numerics types. Exact cases are compared by bits; results
 * that carry the ten-decimal cut or single precision get a tolerance. Matrices go through
 * AssertMatrix, which compares them element by element.
 */
using Corvane.MyMath;

namespace Corvane.Rules.Tests.MyMath;

public class RotationTests
{
    /// <summary>
    /// Half of 90 degrees has sine and cosine 0.70710678118..., cut to ten decimals. Each axis
    /// component counts only as plus, minus or zero, so 5 acts like 1 and NaN like a negative. The
    /// axis (1, 1, 0) is not normalized: the squares of its quaternion add up to about 1.5, not 1.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, double> QuarterTurns => new()
    {
        // axis x, y, z -> quaternion x, y, z, w
        { 0, 1, 0, 0, 0.7071067811, 0, 0.7071067811 },
        { 0, 5, 0, 0, 0.7071067811, 0, 0.7071067811 },
        { 0, -1, 0, 0, -0.7071067811, 0, 0.7071067811 },
        { 0, 0, 0, 0, 0, 0, 0.7071067811 },
        { 1, 1, 0, 0.7071067811, 0.7071067811, 0, 0.7071067811 },
        { double.NaN, 0, 0, -0.7071067811, 0, 0, 0.7071067811 },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void AngleAxis_takes_only_the_signs_of_the_axis(double ax, double ay, double az, double x, double y, double z, double w) =>
        Bits.Equal(x, y, z, w, MyQuaternion.AngleAxis(90, new MyVector3(ax, ay, az)));

    [Fact]
    public void Identity_leaves_products_unchanged()
    {
        MyQuaternion q = MyQuaternion.AngleAxis(30, new MyVector3(0, 1, 0));
        // Quaternion products depend on order, so identity is tried on both sides.
        MyQuaternion left = MyQuaternion.identity * q;
        MyQuaternion right = q * MyQuaternion.identity;
        Bits.Equal((double)q.x, (double)q.y, (double)q.z, (double)q.w, left);
        Bits.Equal((double)q.x, (double)q.y, (double)q.z, (double)q.w, right);

        MyQuaternion half = MyQuaternion.AngleAxis(45, MyVector3.forward);
        MyQuaternion full = half * half;
        // Two turns of 45 degrees make 90, so z and w are both near the square root of 0.5. The
        // factors were cut at ten decimals, hence the tolerance of 1e-9.
        Assert.Equal(Math.Sqrt(0.5), (double)full.z, 1e-9);
        Assert.Equal(Math.Sqrt(0.5), (double)full.w, 1e-9);
        Bits.Equal(0, full.x);
    }

    [Fact]
    public void Matrices_of_identity_and_TRS()
    {
        AssertMatrix(MyMatrix4x4.identity, MyMatrix4x4.QuaternionToMyMatrix(MyQuaternion.identity));

        MyMatrix4x4 trs = MyMatrix4x4.TRS(new MyVector3(1, 2, 3), MyQuaternion.identity, new MyVector3(2, 2, 2));
        MyMatrix4x4 expected = MyMatrix4x4.identity;
        // Scale sits on the diagonal and translation in the last column, m03 to m23.
        expected.m00 = 2;
        expected.m11 = 2;
        expected.m22 = 2;
        expected.m03 = 1;
        expected.m13 = 2;
        expected.m23 = 3;
        AssertMatrix(expected, trs);

        MyVector4 moved = trs * new MyVector4(1, 1, 1, 1);
        // Scale comes before translation: 1 * 2 + 1 = 3, then 4 and 5. This overload does not see
        // w, so it is checked separately.
        Bits.Equal(3, 4, 5, moved);
        Bits.Equal(1, moved.w);
        MyVector4 same = MyMatrix4x4.identity * new MyVector4(1, 2, 3, 1);
        Bits.Equal(1, 2, 3, same);
    }

    [Fact]
    public void Matrix_product_turns_a_negative_zero_first_term_positive()
    {
        MyMatrix4x4 a = MyMatrix4x4.zero;
        a.m00 = -1;
        MyMatrix4x4 b = MyMatrix4x4.zero;
        MyMatrix4x4 product = a * b;
        // The first term, -1 * 0, is -0. Adding the other terms, which are +0, makes the sum +0,
        // and only a bit comparison shows it.
        Bits.Equal(0.0, product.m00);
    }

    [Fact]
    public void Engine_matrices_keep_the_same_transform()
    {
        MyQuaternion turn = MyQuaternion.AngleAxis(90, new MyVector3(0, 1, 0));
        MyMatrix4x4 trs = MyMatrix4x4.TRS(new MyVector3(5, 6, 7), turn, MyVector3.one);
        Matrix4x4 engine = trs;
        // System.Numerics multiplies a row vector by the matrix, so its layout is transposed.
        // Comparing a moved point tests the meaning and not the position of elements.
        Vector3 point = Vector3.Transform(new Vector3(1, 0, 0), engine);
        MyVector4 ours = trs * new MyVector4(1, 0, 0, 1);
        Assert.Equal((float)ours.x, point.X, 5);
        Assert.Equal((float)ours.y, point.Y, 5);
        Assert.Equal((float)ours.z, point.Z, 5);

        MyMatrix4x4 round = engine;
        // m03 and m20 are off the diagonal, so a transpose made in only one direction would show
        // here.
        Assert.Equal((float)trs.m03, (float)round.m03);
        Assert.Equal((float)trs.m20, (float)round.m20);

        Quaternion engineTurn = turn;
        Assert.Equal((float)turn.y, engineTurn.Y);
    }

    private static void AssertMatrix(MyMatrix4x4 expected, MyMatrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Bits.Equal((double)expected[row, column], actual[row, column]);
            }
        }
    }
}
