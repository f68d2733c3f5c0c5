/*
 * Does two-component arithmetic in MyFloat and converts to and from the wider vectors and the
 * engine's own. Lengths follow one chain: Distance calls DistanceSquared and takes the root with
 * MyMathf.Sqrt, and Normalize measures its input as the distance from zero. The by-value forms and
 * the normalized property hand over to the ref forms, so a change to the arithmetic there reaches
 * them too, while magnitude squares the components itself.
 */
namespace Corvane.MyMath;

/// <summary>A deterministic 2-vector. Every component operation is one <see cref="MyFloat"/> operation.</summary>
public struct MyVector2
{
    public MyFloat x;
    public MyFloat y;

    public MyVector2(MyFloat x, MyFloat y)
    {
        this.x = x;
        this.y = y;
    }

    public static MyVector2 zero => new(0, 0);

    public static MyVector2 one => new(1, 1);

    public readonly MyFloat magnitude => MyMathf.Sqrt((x * x) + (y * y));

    public readonly MyVector2 normalized => Normalize(this);

    public static MyVector2 operator +(MyVector2 a, MyVector2 b) => new(a.x + b.x, a.y + b.y);

    public static MyVector2 operator -(MyVector2 a, MyVector2 b) => new(a.x - b.x, a.y - b.y);

    public static MyVector2 operator *(MyFloat d, MyVector2 a) => new(d * a.x, d * a.y);

    public static MyVector2 operator *(MyVector2 a, MyFloat d) => new(a.x * d, a.y * d);

    /// <summary>Component by component.</summary>
    public static MyVector2 operator *(MyVector2 a, MyVector2 b) => new(a.x * b.x, a.y * b.y);

    public static void DistanceSquared(ref MyVector2 a, ref MyVector2 b, out MyFloat result)
    {
        MyFloat dx = a.x - b.x;
        MyFloat dy = a.y - b.y;
        result = (dx * dx) + (dy * dy);
    }

    public static MyFloat Distance(MyVector2 a, MyVector2 b)
    {
        Distance(ref a, ref b, out MyFloat result);
        return result;
    }

    public static void Distance(ref MyVector2 a, ref MyVector2 b, out MyFloat result)
    {
        DistanceSquared(ref a, ref b, out MyFloat squared);
        result = MyMathf.Sqrt(squared);
    }

    public static MyVector2 Normalize(MyVector2 v)
    {
        Normalize(ref v, out MyVector2 result);
        return result;
    }

    /// <summary>Scaled by the reciprocal of the length; a zero or NaN length gives the zero vector, with no threshold.</summary>
    public static void Normalize(ref MyVector2 value, out MyVector2 result)
    {
        MyVector2 origin = zero;
        Distance(ref value, ref origin, out MyFloat len);
        if (0 < len)
        {
            // One division and then two products, so the bits can differ from dividing each
            // component. For (3, 4) the length is 5 and inv is 0.2, and x becomes
            // 0.6000000000000001 where 3 / 5 gives 0.6.
            MyFloat inv = 1 / len;
            result = new MyVector2(inv * value.x, value.y * inv);
        }
        else
        {
            result = zero;
        }
    }

    /// <summary>
    /// Both arguments are this same vector, which works because the static form reads x and y
    /// before it assigns the result.
    /// </summary>
    public void Normalize() => Normalize(ref this, out this);

    public override readonly string ToString() => $"{x}, {y}";

    public override readonly int GetHashCode() => unchecked(x.GetHashCode() + y.GetHashCode());

    public static implicit operator MyVector3(MyVector2 v) => new(v.x, v.y, 0);

    /// <summary>
    /// Drops z and keeps y, so this is not a projection onto the x-z ground of UtilMath.
    /// </summary>
    public static implicit operator MyVector2(MyVector3 v) => new(v.x, v.y);

    public static implicit operator MyVector2(MyVector4 v) => new(v.x, v.y);

    /// <summary>
    /// With w at 0, a MyMatrix4x4 product multiplies its translation column by 0.
    /// </summary>
    public static implicit operator MyVector4(MyVector2 v) => new(v.x, v.y, 0, 0);

    public static implicit operator MyVector2(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Narrowing loses digits that converting back does not restore: 0.1 returns as
    /// 0.10000000149011612.
    /// </summary>
    public static implicit operator Vector2(MyVector2 v) => new((float)v.x, (float)v.y);

    public static implicit operator MyVector2(Vector3 v) => new(v.X, v.Y);

    public static implicit operator Vector3(MyVector2 v) => new((float)v.x, (float)v.y, 0);
}
