using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Corvane.MyMath;

/// <summary>
/// The number of every rule that must come out the same on every machine: battle steps, movement, damage, grid
/// positions and replays. One double, every operation one rounded double operation. Integers and literals enter
/// through single precision, and equality is tested in single precision, because stored replays were made that way.
/// </summary>
public readonly struct MyFloat : IComparable<MyFloat>
{
    /// <summary>The smallest positive subnormal double.</summary>
    public const double Epsilon = double.Epsilon;
    public const double MinValue = double.MinValue;
    public const double MaxValue = double.MaxValue;

    /// <summary>Length of <see cref="GetByteArray"/>.</summary>
    public const int byteArraySize = 8;

    private readonly double value_;

    public MyFloat(double value) => value_ = value;

    public double Value => value_;

    public static implicit operator MyFloat(double value) => new(value);

    public static implicit operator MyFloat(float value) => new(value);

    /// <summary>Through single precision: 16,777,217 becomes 16,777,216.</summary>
    public static implicit operator MyFloat(int value) => new((float)value);

    public static explicit operator double(MyFloat value) => value.value_;

    public static explicit operator float(MyFloat value) => (float)value.value_;

    /// <summary>Rounded to single precision first, then truncated: 49.9999999999 becomes 50.</summary>
    public static explicit operator int(MyFloat value) => ToInt32Saturated(Math.Truncate((float)value.value_));

    public static MyFloat operator +(MyFloat a, MyFloat b) => new(a.value_ + b.value_);

    public static MyFloat operator -(MyFloat a, MyFloat b) => new(a.value_ - b.value_);

    public static MyFloat operator *(MyFloat a, MyFloat b) => new(a.value_ * b.value_);

    public static MyFloat operator /(MyFloat a, MyFloat b) => new(a.value_ / b.value_);

    public static MyFloat operator -(MyFloat a) => new(-a.value_);

    // Ordering: a total order in double precision in which NaN sorts below everything and equals itself.
    public static bool operator >(MyFloat a, MyFloat b) => Order(a.value_, b.value_) > 0;

    public static bool operator >=(MyFloat a, MyFloat b) => Order(a.value_, b.value_) >= 0;

    public static bool operator <(MyFloat a, MyFloat b) => Order(a.value_, b.value_) < 0;

    public static bool operator <=(MyFloat a, MyFloat b) => Order(a.value_, b.value_) <= 0;

    // An integer on the right is compared exactly, not through single precision.
    public static bool operator >(MyFloat a, int b) => Order(a.value_, b) > 0;

    public static bool operator >=(MyFloat a, int b) => Order(a.value_, b) >= 0;

    public static bool operator <(MyFloat a, int b) => Order(a.value_, b) < 0;

    public static bool operator <=(MyFloat a, int b) => Order(a.value_, b) <= 0;

    // Equality: both sides rounded to single precision, so 0.1 equals 0.1f and NaN equals nothing.
    public static bool operator ==(MyFloat a, MyFloat b) => (float)a.value_ == (float)b.value_;

    public static bool operator !=(MyFloat a, MyFloat b) => (float)a.value_ != (float)b.value_;

    public static bool operator ==(MyFloat a, float b) => (float)a.value_ == b;

    public static bool operator !=(MyFloat a, float b) => (float)a.value_ != b;

    public static bool operator ==(float a, MyFloat b) => a == (float)b.value_;

    public static bool operator !=(float a, MyFloat b) => a != (float)b.value_;

    public static bool operator ==(MyFloat a, int b) => (float)a.value_ == b;

    public static bool operator !=(MyFloat a, int b) => (float)a.value_ != b;

    public static bool operator ==(int a, MyFloat b) => a == (float)b.value_;

    public static bool operator !=(int a, MyFloat b) => a != (float)b.value_;

    // Against a double the test stays in double precision.
    public static bool operator ==(MyFloat a, double b) => a.value_ == b;

    public static bool operator !=(MyFloat a, double b) => a.value_ != b;

    public static bool operator ==(double a, MyFloat b) => a == b.value_;

    public static bool operator !=(double a, MyFloat b) => a != b.value_;

    /// <summary>True only for identical bit patterns: 0 and -0 differ, a NaN equals the identical NaN.</summary>
    public static bool IsBinaryCompare(MyFloat f1, MyFloat f2) =>
        BitConverter.DoubleToInt64Bits(f1.value_) == BitConverter.DoubleToInt64Bits(f2.value_);

    /// <summary>The eight bytes of the bit pattern, least significant first. Check values are built from these.</summary>
    public byte[] GetByteArray()
    {
        byte[] bytes = new byte[byteArraySize];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, value_);
        return bytes;
    }

    /// <summary>
    /// Up to 15 significant digits with the invariant symbols. The input log carries this text, so it must not
    /// follow the player's culture.
    /// </summary>
    public override string ToString() => value_.ToString("G15", CultureInfo.InvariantCulture);

    public override int GetHashCode()
    {
        long bits = BitConverter.DoubleToInt64Bits(value_);
        return (int)bits ^ (int)(bits >> 32);
    }

    /// <summary>Bit identity, which keeps it consistent with <see cref="GetHashCode"/>.</summary>
    public override bool Equals(object? obj) => obj is MyFloat other && IsBinaryCompare(this, other);

    public int CompareTo(MyFloat other) => Order(value_, other.value_);

    /// <summary>-1, 0 or 1 in the total order: NaN below every value, +0 equal to -0.</summary>
    /// <remarks>
    /// Every comparison of the battle comes here, so it is inlined and asks the ordinary comparisons first: they
    /// answer alike for all but NaN, which only the equal case has left to sort out.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Order(double left, double right)
    {
        if (left < right)
        {
            return -1;
        }

        if (left > right)
        {
            return 1;
        }

        // Equal, or at least one side is NaN.
        if (double.IsNaN(left))
        {
            return double.IsNaN(right) ? 0 : -1;
        }

        return double.IsNaN(right) ? 1 : 0;
    }

    /// <summary>An integral double to 32 bits: the nearest bound beyond the range, 0 for NaN.</summary>
    internal static int ToInt32Saturated(double integral)
    {
        if (double.IsNaN(integral))
        {
            return 0;
        }

        if (integral >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return integral <= int.MinValue ? int.MinValue : (int)integral;
    }
}
