/*
 * Does four-component arithmetic in MyFloat, with w treated like the other three in the operators,
 * the comparison and the hash. MyMatrix4x4 multiplies w by its translation column, so a vector
 * with w 1 is moved as a point and one with w 0 is only turned and scaled. The shorter
 * constructors and the conversions from fewer components set w to 0, and the conversions to fewer
 * components drop it.
 */
namespace Corvane.MyMath;

/// <summary>A deterministic 4-vector. w is declared first; texts and tuples still read x, y, z, w.</summary>
public struct MyVector4
{
    public const double kEpsilon = 1E-05;

    public MyFloat w;
    public MyFloat x;
    public MyFloat y;
    public MyFloat z;

    public MyVector4(MyFloat x, MyFloat y, MyFloat z, MyFloat w)
    {
        this.w = w;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public MyVector4(MyFloat x, MyFloat y, MyFloat z)
        : this(x, y, z, 0)
    {
    }

    public MyVector4(MyFloat x, MyFloat y)
        : this(x, y, 0, 0)
    {
    }

    public static MyVector4 zero => new(0, 0, 0, 0);

    public static MyVector4 one => new(1, 1, 1, 1);

    public static MyVector4 operator +(MyVector4 a, MyVector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    /// <summary>
    /// Two points with w 1 subtract to w 0, a difference that a matrix does not translate.
    /// </summary>
    public static MyVector4 operator -(MyVector4 a, MyVector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static MyVector4 operator -(MyVector4 a) => new(-a.x, -a.y, -a.z, -a.w);

    public static MyVector4 operator *(MyFloat d, MyVector4 a) => new(d * a.x, d * a.y, d * a.z, d * a.w);

    /// <summary>
    /// w is scaled too: (1, 2, 3, 1) times 2 has w 2, and a matrix then adds its translation twice.
    /// </summary>
    public static MyVector4 operator *(MyVector4 a, MyFloat d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    public static MyVector4 operator /(MyVector4 a, MyFloat d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>Component by component in single precision, as for <see cref="MyVector3"/>.</summary>
    public static bool operator ==(MyVector4 a, MyVector4 b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    public static bool operator !=(MyVector4 a, MyVector4 b) => a.x != b.x || a.y != b.y || a.z != b.z || a.w != b.w;

    public override readonly string ToString() => $"{x}, {y}, {z}, {w}";

    /// <summary>
    /// A plain wrapping sum, so (1, 2, 3, 4) and (4, 3, 2, 1) hash alike.
    /// </summary>
    public override readonly int GetHashCode() =>
        unchecked(x.GetHashCode() + y.GetHashCode() + z.GetHashCode() + w.GetHashCode());

    /// <summary>Vectors are compared with == and != only; as objects they are never equal.</summary>
    public override readonly bool Equals(object? obj) => false;

    public static implicit operator MyVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static implicit operator MyVector4(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    /// <summary>
    /// There is no division by w: (2, 4, 6, 2) gives (2, 4, 6).
    /// </summary>
    public static implicit operator Vector3(MyVector4 v) => new((float)v.x, (float)v.y, (float)v.z);
}
