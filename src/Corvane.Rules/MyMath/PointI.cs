/*
 * Holds two ints as a mutable value with no range check, so negative coordinates are kept.
 */
namespace Corvane.MyMath;

/// <summary>A grid cell or integer point.</summary>
public struct PointI
{
    public int x;
    public int y;

    public PointI(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static PointI zero => default;

    public override readonly string ToString() => $"({x}, {y})";
}
