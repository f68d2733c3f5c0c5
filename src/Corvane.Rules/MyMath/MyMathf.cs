namespace Corvane.MyMath;

/// <summary>
/// The math library of <see cref="MyFloat"/>. The trigonometric functions keep ten decimals, truncated toward zero,
/// so that a last-place difference between math libraries cannot change a battle.
/// </summary>
public static class MyMathf
{
    public static readonly MyFloat PI = 3.141592653589793;
    public static readonly MyFloat Deg2Rad = 0.017453292519943295;
    public static readonly MyFloat Rad2Deg = 57.29577951308232;

    /// <summary>Decimals kept by the trigonometric functions.</summary>
    public const uint roundDownDigit = 10;

    /// <summary>Taken in single precision: Abs(0.1) is 0.10000000149011612.</summary>
    public static MyFloat Abs(MyFloat value) => Math.Abs((float)value);

    /// <summary>-2,147,483,648 stays itself instead of overflowing.</summary>
    public static int Abs(int value) => value < 0 ? unchecked(-value) : value;

    public static MyFloat Sin(MyFloat a) => Truncated(Math.Sin((double)a));

    public static MyFloat Cos(MyFloat d) => Truncated(Math.Cos((double)d));

    public static MyFloat Asin(MyFloat value) => Truncated(Math.Asin((double)value));

    public static MyFloat Acos(MyFloat value) => Truncated(Math.Acos((double)value));

    public static MyFloat Atan(MyFloat value) => Truncated(Math.Atan((double)value));

    public static MyFloat Atan2(MyFloat y, MyFloat x) => Truncated(Math.Atan2((double)y, (double)x));

    public static MyFloat Sqrt(MyFloat d) => Math.Sqrt((double)d);

    public static MyFloat Floor(MyFloat d) => Math.Floor((double)d);

    public static MyFloat Ceil(MyFloat a) => Math.Ceiling((double)a);

    /// <summary>Half to even, built from floor and ceiling so that every machine rounds the same way.</summary>
    public static MyFloat Round(MyFloat a)
    {
        double value = (double)a;
        double whole = Math.Truncate(value);
        double fraction = value - whole;
        if (value >= 0)
        {
            if (fraction == 0.5)
            {
                return IsOdd(whole) ? whole + 1 : whole;
            }

            return Math.Floor(value + 0.5);
        }

        if (fraction == -0.5)
        {
            return IsOdd(whole) ? whole - 1 : whole;
        }

        return Math.Ceiling(value - 0.5);
    }

    /// <summary><see cref="Round"/> to 32 bits, from double: the nearest bound beyond the range, 0 for NaN.</summary>
    public static int RoundToInt(MyFloat f) => MyFloat.ToInt32Saturated((double)Round(f));

    public static int CeilToInt(MyFloat f) => MyFloat.ToInt32Saturated((double)Ceil(f));

    /// <summary>Repeated multiplication, exact for the powers of ten of the truncation. An exponent of 0 gives x.</summary>
    public static MyFloat Pow(MyFloat x, uint y)
    {
        double result = (double)x;
        for (uint i = 1; i < y; i++)
        {
            result = (double)x * result;
        }

        return result;
    }

    /// <summary>In single precision: Max(0.1, 0.2) is 0.20000000298023224. A NaN on either side gives NaN.</summary>
    public static MyFloat Max(MyFloat val1, MyFloat val2)
    {
        float a = (float)val1;
        float b = (float)val2;
        if (float.IsNaN(a) || float.IsNaN(b))
        {
            return float.NaN;
        }

        return a > b ? a : b;
    }

    public static MyFloat Min(MyFloat val1, MyFloat val2)
    {
        float a = (float)val1;
        float b = (float)val2;
        if (float.IsNaN(a) || float.IsNaN(b))
        {
            return float.NaN;
        }

        return a < b ? a : b;
    }

    public static int Max(int val1, int val2) => val1 > val2 ? val1 : val2;

    public static int Min(int val1, int val2) => val1 < val2 ? val1 : val2;

    /// <summary>Max first, then min, in the total order: min wins when it lies above max, and NaN gives min.</summary>
    public static MyFloat Clamp(MyFloat value, MyFloat min, MyFloat max)
    {
        if (value > max)
        {
            value = max;
        }

        if (value < min)
        {
            value = min;
        }

        return value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value > max)
        {
            value = max;
        }

        if (value < min)
        {
            value = min;
        }

        return value;
    }

    private static MyFloat Truncated(double value) => UtilMath.ToRoundDown(value, roundDownDigit);

    private static bool IsOdd(double whole) => (long)whole % 2 != 0;
}
