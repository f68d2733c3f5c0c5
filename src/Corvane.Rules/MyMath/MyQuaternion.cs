namespace Corvane.MyMath;

/// <summary>A deterministic rotation; w is the scalar part. Products are not normalised.</summary>
public struct MyQuaternion
{
    public MyFloat x;
    public MyFloat y;
    public MyFloat z;
    public MyFloat w;

    public MyQuaternion(MyFloat x, MyFloat y, MyFloat z, MyFloat w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static MyQuaternion identity => new(0, 0, 0, 1);

    /// <summary>
    /// A turn of <paramref name="angle"/> degrees. The axis gives only the signs of its components, so (0, 2, 0) turns
    /// like (0, 1, 0) and (1, 1, 0) is not normalised.
    /// </summary>
    public static MyQuaternion AngleAxis(MyFloat angle, MyVector3 axis)
    {
        MyFloat fx = SignFactor(axis.x);
        MyFloat fy = SignFactor(axis.y);
        MyFloat fz = SignFactor(axis.z);
        MyFloat half = (angle * MyMathf.Deg2Rad) * 0.5f;
        MyFloat s = MyMathf.Sin(half);
        MyFloat c = MyMathf.Cos(half);
        return new MyQuaternion(fx * s, fy * s, fz * s, c);
    }

    public static MyQuaternion operator *(MyQuaternion a, MyQuaternion b) => new(
        ((a.x * b.w) + (a.w * b.x)) + ((a.y * b.z) - (a.z * b.y)),
        ((a.y * b.w) + (a.w * b.y)) + ((a.z * b.x) - (a.x * b.z)),
        ((a.z * b.w) + (a.w * b.z)) + ((a.x * b.y) - (a.y * b.x)),
        (a.w * b.w) - (((a.x * b.x) + (a.y * b.y)) + (a.z * b.z)));

    public override readonly string ToString() => $"{x}, {y}, {z}, {w}";

    public static implicit operator Quaternion(MyQuaternion q) => new((float)q.x, (float)q.y, (float)q.z, (float)q.w);

    public static implicit operator MyQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // 1 above zero, -1 below it or for NaN, and a zero keeps its sign.
    private static MyFloat SignFactor(MyFloat c)
    {
        if (c > 0)
        {
            return 1;
        }

        return c < 0 ? -1 : c;
    }
}
