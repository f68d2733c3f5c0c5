namespace Corvane.MyMath;

/// <summary>
/// The position of units, shots, effects and buildings in battle. Its 24-byte form enters the per-step check
/// values, so every operation is one <see cref="MyFloat"/> operation per component, in the order written.
/// </summary>
public struct MyVector3
{
    /// <summary>0.00001 as a double. Normalisation does not use it.</summary>
    public const double kEpsilon = 1E-05;
    public const int byteArraySize = 24;

    public MyFloat x;
    public MyFloat y;
    public MyFloat z;

    public MyVector3(MyFloat x, MyFloat y, MyFloat z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public MyVector3(MyFloat x, MyFloat y)
        : this(x, y, 0)
    {
    }

    public static MyVector3 zero => new(0, 0, 0);

    public static MyVector3 one => new(1, 1, 1);

    public static MyVector3 forward => new(0, 0, 1);

    public static MyVector3 back => new(0, 0, -1);

    public static MyVector3 right => new(1, 0, 0);

    public static MyVector3 left => new(-1, 0, 0);

    public readonly MyFloat magnitude => Magnitude(this);

    public readonly MyVector3 normalized => Normalize(this);

    public static MyFloat Magnitude(MyVector3 a) => MyMathf.Sqrt(((a.x * a.x) + (a.y * a.y)) + (a.z * a.z));

    public static MyVector3 operator +(MyVector3 a, MyVector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static MyVector3 operator -(MyVector3 a, MyVector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static MyVector3 operator -(MyVector3 a) => new(-a.x, -a.y, -a.z);

    public static MyVector3 operator *(MyFloat d, MyVector3 a) => new(d * a.x, d * a.y, d * a.z);

    public static MyVector3 operator *(MyVector3 a, MyFloat d) => new(a.x * d, a.y * d, a.z * d);

    public static MyVector3 operator /(MyVector3 a, MyFloat d) => new(a.x / d, a.y / d, a.z / d);

    // Mixed with the engine's vector: its components widen exactly, then each operation is made in double.
    public static MyVector3 operator +(MyVector3 a, Vector3 b) => new(a.x + b.X, a.y + b.Y, a.z + b.Z);

    public static MyVector3 operator +(Vector3 a, MyVector3 b) => new((MyFloat)a.X + b.x, (MyFloat)a.Y + b.y, (MyFloat)a.Z + b.z);

    public static MyVector3 operator -(MyVector3 a, Vector3 b) => new(a.x - b.X, a.y - b.Y, a.z - b.Z);

    public static MyVector3 operator -(Vector3 a, MyVector3 b) => new((MyFloat)a.X - b.x, (MyFloat)a.Y - b.y, (MyFloat)a.Z - b.z);

    /// <summary>Component by component in single precision: +0 equals -0, NaN equals nothing.</summary>
    public static bool operator ==(MyVector3 a, MyVector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    public static bool operator !=(MyVector3 a, MyVector3 b) => a.x != b.x || a.y != b.y || a.z != b.z;

    public static void DistanceSquared(ref MyVector3 a, ref MyVector3 b, out MyFloat result)
    {
        MyFloat dx = a.x - b.x;
        MyFloat dy = a.y - b.y;
        MyFloat dz = a.z - b.z;
        result = ((dx * dx) + (dy * dy)) + (dz * dz);
    }

    public static MyFloat Distance(MyVector3 a, MyVector3 b)
    {
        Distance(ref a, ref b, out MyFloat result);
        return result;
    }

    public static void Distance(ref MyVector3 a, ref MyVector3 b, out MyFloat result)
    {
        DistanceSquared(ref a, ref b, out MyFloat squared);
        result = MyMathf.Sqrt(squared);
    }

    public static MyFloat Dot(MyVector3 a, MyVector3 b) => ((a.x * b.x) + (a.y * b.y)) + (a.z * b.z);

    /// <summary>y is the difference negated, so an exact zero comes out as -0.</summary>
    public static MyVector3 Cross(MyVector3 a, MyVector3 b)
    {
        Cross(ref a, ref b, out MyVector3 result);
        return result;
    }

    /// <summary>Reads both inputs before it writes, so the result may be one of them.</summary>
    public static void Cross(ref MyVector3 a, ref MyVector3 b, out MyVector3 result)
    {
        MyFloat cx = (a.y * b.z) - (b.y * a.z);
        MyFloat cy = -((a.x * b.z) - (a.z * b.x));
        MyFloat cz = (a.x * b.y) - (b.x * a.y);
        result = new MyVector3(cx, cy, cz);
    }

    public static MyVector3 Normalize(MyVector3 v)
    {
        Normalize(ref v, out MyVector3 result);
        return result;
    }

    /// <summary>Scaled by the reciprocal of the length; a zero or NaN length gives the zero vector, with no threshold.</summary>
    public static void Normalize(ref MyVector3 value, out MyVector3 result)
    {
        MyVector3 origin = zero;
        Distance(ref value, ref origin, out MyFloat len);
        if (0 < len)
        {
            MyFloat inv = 1 / len;
            result = new MyVector3(inv * value.x, value.y * inv, value.z * inv);
        }
        else
        {
            result = zero;
        }
    }

    public void Normalize() => Normalize(ref this, out this);

    /// <summary>Not clamped: t outside [0, 1] extrapolates.</summary>
    public static MyVector3 Lerp(MyVector3 from, MyVector3 to, MyFloat t) =>
        new(from.x + ((to.x - from.x) * t), from.y + ((to.y - from.y) * t), from.z + ((to.z - from.z) * t));

    /// <summary>x, y and z, eight bytes each, least significant first.</summary>
    public readonly byte[] GetByteArray()
    {
        byte[] bytes = new byte[byteArraySize];
        x.GetByteArray().CopyTo(bytes, 0);
        y.GetByteArray().CopyTo(bytes, 8);
        z.GetByteArray().CopyTo(bytes, 16);
        return bytes;
    }

    public override readonly string ToString() => $"{x}, {y}, {z}";

    public override readonly int GetHashCode() => unchecked(x.GetHashCode() + y.GetHashCode() + z.GetHashCode());

    /// <summary>Vectors are compared with == and != only; as objects they are never equal.</summary>
    public override readonly bool Equals(object? obj) => false;

    public static implicit operator MyVector3(MyVector4 v) => new(v.x, v.y, v.z);

    public static implicit operator MyVector4(MyVector3 v) => new(v.x, v.y, v.z, 0);

    public static implicit operator MyVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public static implicit operator Vector3(MyVector3 v) => new((float)v.x, (float)v.y, (float)v.z);

    public static implicit operator Vector2(MyVector3 v) => new((float)v.x, (float)v.y);
}
