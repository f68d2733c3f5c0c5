/*
 * Compares doubles by their raw 64 bits. The vector and quaternion forms pass each component to
 * the scalar form, so a failure stops at the first one that differs.
 */
using Corvane.MyMath;

namespace Corvane.Rules.Tests.MyMath;

/// <summary>Asserts on exact bit patterns, so that -0, NaN and last-place differences are seen.</summary>
internal static class Bits
{
    public static void Equal(double expected, MyFloat actual) =>
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits((double)actual));

    /// <summary>
    /// Also takes a MyVector4, whose conversion to MyVector3 drops w.
    /// </summary>
    public static void Equal(double x, double y, double z, MyVector3 actual)
    {
        Equal(x, actual.x);
        Equal(y, actual.y);
        Equal(z, actual.z);
    }

    public static void Equal(double x, double y, double z, double w, MyQuaternion actual)
    {
        Equal(x, actual.x);
        Equal(y, actual.y);
        Equal(z, actual.z);
        Equal(w, actual.w);
    }
}
