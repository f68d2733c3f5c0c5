namespace Corvane.MyMath;

/// <summary>
/// Geometry of the ground, the x-z plane (y is height), and angle wrapping, in degrees. Every step is one
/// <see cref="MyFloat"/> operation in the order written, because the battle check values depend on the bits.
/// </summary>
public static class UtilMath
{
    /// <summary>Multiplied component-wise, these clear x or y of an engine vector.</summary>
    public static readonly Vector3 Vector3XZero = new(0, 1, 1);
    public static readonly Vector3 Vector3YZero = new(1, 0, 1);

    // Beyond this magnitude wrapping by steps of 360 takes thousands of steps; the remainder gives the same bits.
    private const double StepWrapLimit = 1_048_576;

    /// <summary>
    /// Truncates toward zero at <paramref name="iDigits"/> decimals, working on the rounded product, so
    /// ToRoundDown(0.29, 2) is 0.28 (0.29 x 100 is 28.999999999999996 in double).
    /// </summary>
    public static double ToRoundDown(double dValue, uint iDigits)
    {
        double scale = (double)MyMathf.Pow(10f, iDigits);
        double scaled = scale * dValue;
        double whole = dValue > 0 ? Math.Floor(scaled) : Math.Ceiling(scaled);
        return whole / scale;
    }

    public static MyFloat Linear(MyFloat now, MyFloat next, MyFloat r) => now + ((next - now) * r);

    /// <summary>Display tweens only, in single precision.</summary>
    public static float Linear(float now, float next, float r) => ((next - now) * r) + now;

    /// <summary>Into [0, 360) by steps of 360. An angle that is not finite has no place on the circle and gives 0.</summary>
    public static MyFloat RoundAngle360(MyFloat angle)
    {
        double a = (double)angle;
        if (!double.IsFinite(a))
        {
            return 0;
        }

        if (Math.Abs(a) >= StepWrapLimit)
        {
            // Each step of 360 is exact at this size, so the steps end on the exact remainder; a whole
            // number of turns ends on +0 either way.
            a %= 360.0;
            if (a == 0)
            {
                a = 0;
            }
        }

        MyFloat turn = 360f;
        MyFloat result = a;
        while (true)
        {
            if (result < 0)
            {
                result += turn;
            }
            else if (turn <= result)
            {
                result -= turn;
            }
            else
            {
                return result;
            }
        }
    }

    /// <summary>Into (-180, 180]: 180 stays 180 and -180 becomes 180.</summary>
    public static MyFloat RoundAngleDegree(MyFloat angle)
    {
        MyFloat a = RoundAngle360(angle);
        if (180 < a)
        {
            a -= 360f;
        }
        else if (a < -180)
        {
            a += 360f;
        }

        return a;
    }

    /// <summary>The signed turn from now to next, in [-180, 180].</summary>
    public static MyFloat DiffAngleDegree(MyFloat now, MyFloat next)
    {
        MyFloat d = RoundAngleDegree(next) - RoundAngleDegree(now);
        if (180 < d)
        {
            d -= 360f;
        }
        else if (d < -180)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>
    /// The heading in the x-z plane, in [0, 360): +x is 0 and +z just under 90, because the arctangent is truncated
    /// before it becomes degrees. A zero vector gives 0.
    /// </summary>
    public static MyFloat GetAngleDegree(MyVector3 vec)
    {
        MyVector3 n = MyVector3.Normalize(vec);
        MyFloat a = MyMathf.Atan2(n.z, n.x);
        a *= MyMathf.Rad2Deg;
        return RoundAngle360(a);
    }

    /// <summary>1 when p lies left of the line from s to e (x right, z up), -1 right of it or for NaN, 0 on it.</summary>
    public static int SidePointDirectedLineSegment(MyFloat px, MyFloat pz, MyFloat sx, MyFloat sz, MyFloat ex, MyFloat ez)
    {
        MyFloat w = ((px * (sz - ez)) + (sx * (ez - pz))) + (ex * (pz - sz));
        if (w > 0)
        {
            return 1;
        }

        return w < 0 ? -1 : 0;
    }

    /// <summary>
    /// Whether segment A-B crosses segment C-D on the ground. The crossing of the two lines is written to
    /// <paramref name="pointIntersection"/> even when the segments miss; parallel lines give the origin.
    /// </summary>
    public static bool CalcIntersectionPoint(
        MyVector3 pointA, MyVector3 pointB, MyVector3 pointC, MyVector3 pointD, out MyVector3 pointIntersection)
    {
        MyFloat den = ((pointB.x - pointA.x) * (pointD.z - pointC.z)) - ((pointB.z - pointA.z) * (pointD.x - pointC.x));
        if ((double)den == 0)
        {
            pointIntersection = MyVector3.zero;
            return false;
        }

        MyVector3 ac = pointC - pointA;
        MyFloat r = (((pointD.z - pointC.z) * ac.x) - ((pointD.x - pointC.x) * ac.z)) / den;

        MyVector3 a = new(pointA.x, 0, pointA.z);
        MyVector3 b = new(pointB.x, 0, pointB.z);
        pointIntersection = a + ((b - a) * r);

        MyVector3 c = new(pointC.x, 0, pointC.z);
        MyVector3 d = new(pointD.x, 0, pointD.z);
        if (!(MyVector3.Dot(MyVector3.Normalize(pointIntersection - c), MyVector3.Normalize(pointIntersection - d)) <= 0))
        {
            return false;
        }

        return SidePointDirectedLineSegment(pointA.x, pointA.z, pointC.x, pointC.z, pointD.x, pointD.z)
            != SidePointDirectedLineSegment(pointB.x, pointB.z, pointC.x, pointC.z, pointD.x, pointD.z);
    }

    /// <summary>The foot of the perpendicular from P to the line A-B on the ground, at height 0.</summary>
    public static MyVector3 CalcPointPerpendicular(MyVector3 pointP, MyVector3 pointA, MyVector3 pointB)
    {
        MyFloat a1 = pointB.z - pointA.z;
        MyFloat a2 = pointA.x - pointB.x;
        MyFloat c = (a1 * pointA.x) + (a2 * pointA.z);
        MyFloat len = MyMathf.Sqrt((a1 * a1) + (a2 * a2));
        MyFloat ux = (pointB.x - pointA.x) / len;
        MyFloat vz = -((pointB.z - pointA.z) / len);
        MyFloat num = -(((a1 * pointP.x) + (a2 * pointP.z)) + (-c));
        MyFloat den = (a1 * vz) + (a2 * ux);
        MyFloat k = num / den;
        return new MyVector3(pointP.x + (k * vz), 0, pointP.z + (k * ux));
    }

    public static MyFloat LengthSqrXZ(ref MyVector3 vec) => (vec.x * vec.x) + (vec.z * vec.z);

    /// <summary>Always B minus A.</summary>
    public static MyFloat LengthSqrXZ(ref MyVector3 pointA, ref MyVector3 pointB) =>
        SquaredXZ(pointB.x - pointA.x, pointB.z - pointA.z);

    public static MyFloat LengthSqrXZ(ref MyVector3 pointA, ref Vector3 pointB) =>
        SquaredXZ((MyFloat)pointB.X - pointA.x, (MyFloat)pointB.Z - pointA.z);

    public static MyFloat LengthSqrXZ(ref Vector3 pointA, ref MyVector3 pointB) =>
        SquaredXZ(pointB.x - pointA.X, pointB.z - pointA.Z);

    public static MyFloat LengthXZ(ref MyVector3 vec) => MyMathf.Sqrt(LengthSqrXZ(ref vec));

    public static MyFloat LengthXZ(ref MyVector3 pointA, ref MyVector3 pointB) =>
        MyMathf.Sqrt(LengthSqrXZ(ref pointA, ref pointB));

    public static MyFloat LengthXZ(ref MyVector3 pointA, ref Vector3 pointB) =>
        MyMathf.Sqrt(LengthSqrXZ(ref pointA, ref pointB));

    public static MyFloat LengthXZ(ref Vector3 pointA, ref MyVector3 pointB) =>
        MyMathf.Sqrt(LengthSqrXZ(ref pointA, ref pointB));

    private static MyFloat SquaredXZ(MyFloat dx, MyFloat dz) => (dx * dx) + (dz * dz);
}
