/*
 * Checks the number rules of MyFloat, MyMathf and UtilMath.ToRoundDown: where a value passes
 * through single precision, where results are cut at ten decimals, and how NaN, infinities and the
 * two zeros behave. Exact results go through Bits.Equal, since Assert.Equal would not show a lost
 * sign on a zero. Fixed tables hold the edge cases, and one sampled test checks the sine over a
 * wide range. The culture test changes the current culture and must put it back.
 */
using System.Globalization;
using Corvane.MyMath;
using CsCheck;

namespace Corvane.Rules.Tests.MyMath;

public class MyFloatTests
{
    [Fact]
    public void Values_enter_and_leave_through_single_precision()
    {
        // 0.1f widens exactly to 0.10000000149011612. The next calls start from the double 0.1 and
        // must give that same value, which shows that Abs and Max go through single precision.
        Bits.Equal(0.10000000149011612, 0.1f);
        Bits.Equal(0.10000000149011612, MyMathf.Abs(0.1));
        Bits.Equal(0.10000000149011612, MyMathf.Max(0.1, 0));
        Bits.Equal(0.20000000298023224, MyMathf.Max(0.1, 0.2));
        // 16,777,217 is 2^24 + 1, the first whole number a float cannot hold, so the integer comes
        // out as 16,777,216.
        Bits.Equal(16_777_216, 16_777_217);
        // A double converted directly keeps all its bits, unlike the integer above.
        Bits.Equal(0.1, 0.1);

        // 49.9999999999 rounds to 50 in single precision before it is truncated.
        MyFloat product = (MyFloat)0.4999999999 * 100;
        Assert.Equal(50, (int)product);
        // The conversion to int cuts toward zero, where a floor would give -4.
        Assert.Equal(-3, (int)(MyFloat)(-3.7));
        Assert.Equal(0, (int)(MyFloat)double.NaN);
    }

    /// <summary>
    /// Expected values are cut, not rounded: PI/4 is 0.78539816339..., kept as 0.7853981633.
    /// Sin(PI/6) computes to just under 0.5 and so drops to 0.4999999999, while the tiny remainder
    /// of Cos(PI/2) becomes 0.
    /// </summary>
    public static TheoryData<string, MyFloat, double> Trigonometry => new()
    {
        { "Sin(PI/6)", MyMathf.Sin(MyMathf.PI / 6), 0.4999999999 },
        { "Cos(PI/3)", MyMathf.Cos(MyMathf.PI / 3), 0.5 },
        { "Cos(PI/2)", MyMathf.Cos(MyMathf.PI / 2), 0 },
        { "Sin(-0)", MyMathf.Sin(-0.0), -0.0 },
        { "Atan2(1, 1)", MyMathf.Atan2(1, 1), 0.7853981633 },
        { "Asin(-0.5)", MyMathf.Asin(-0.5), -0.5235987755 },
        { "Acos(0)", MyMathf.Acos(0), 1.5707963267 },
        { "Atan(-1)", MyMathf.Atan(-1), -0.7853981633 },
        { "Asin(2)", MyMathf.Asin(2), double.NaN },
    };

    [Theory]
    [MemberData(nameof(Trigonometry))]
    public void Trigonometry_is_truncated_at_ten_decimals(string name, MyFloat actual, double expected)
    {
        Assert.NotNull(name);
        // NaN has many bit patterns, so this row is tested with IsNaN instead of by bits.
        if (double.IsNaN(expected))
        {
            Assert.True(double.IsNaN((double)actual));
            return;
        }

        Bits.Equal(expected, actual);
    }

    [Fact]
    public void Truncation_works_on_the_rounded_product()
    {
        Assert.Equal(10_000_000_000.0, (double)MyMathf.Pow(10f, 10));
        // In double arithmetic 0.29 * 100 is 28.999999999999996, which is cut to 28 and gives
        // 0.28.
        Assert.Equal(0.28, UtilMath.ToRoundDown(0.29, 2));
        // -1234.9 is cut toward zero to -1234; a floor would give -1.235.
        Assert.Equal(-1.234, UtilMath.ToRoundDown(-1.2349, 3));
    }

    [Fact]
    public void Truncated_sine_stays_within_a_ten_billionth_toward_zero() =>
        Gen.Double[-1000, 1000].Sample(x =>
        {
            // x must reach both sines in double precision, because rounding it to single near 1000
            // could move it by about 3e-5, far more than the tolerance.
            double exact = Math.Sin(x);
            double kept = (double)MyMathf.Sin(x);
            // The bound is slightly above 1e-10 to leave room for rounding error. A result of 0 is
            // excused from the sign test, because a sine of 5e-11 is cut to 0 and then has no sign
            // to compare.
            return Math.Abs(kept) <= Math.Abs(exact) && Math.Abs(exact - kept) < 1.0000001e-10
                && (kept == 0 || Math.Sign(kept) == Math.Sign(exact));
        });

    /// <summary>
    /// Ties go to the even neighbour and a negative input keeps its sign on zero. Two rows differ
    /// from Math.Round because adding 0.5 itself rounds: 0.49999999999999994 + 0.5 is exactly 1,
    /// and 4503599627370497 (2^52 + 1) + 0.5 becomes 4503599627370498.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.0)]
    [InlineData(3.5, 4.0)]
    [InlineData(-2.5, -2.0)]
    [InlineData(-3.5, -4.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(-0.5, -0.0)]
    [InlineData(-0.4, -0.0)]
    [InlineData(0.49999999999999994, 1.0)]
    [InlineData(1.4, 1.0)]
    [InlineData(-1.6, -2.0)]
    [InlineData(4503599627370497.0, 4503599627370498.0)]
    public void Round_goes_half_to_even_by_floor_and_ceiling(double value, double expected) =>
        Bits.Equal(expected, MyMathf.Round(value));

    /// <summary>
    /// Results outside the int range stop at its nearest end, and NaN gives 0. The ceiling of -2.5
    /// is -2, the same as its rounding to even.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 3)]
    [InlineData(-2.5, -2, -2)]
    [InlineData(3e9, int.MaxValue, int.MaxValue)]
    [InlineData(-3e9, int.MinValue, int.MinValue)]
    [InlineData(double.NaN, 0, 0)]
    public void RoundToInt_and_CeilToInt_saturate(double value, int rounded, int ceiling)
    {
        Assert.Equal(rounded, MyMathf.RoundToInt(value));
        Assert.Equal(ceiling, MyMathf.CeilToInt(value));
    }

    [Fact]
    public void Ordering_puts_NaN_below_every_value()
    {
        MyFloat nan = double.NaN;
        // Negation flips the sign bit, so the two NaNs differ in bits and must still tie in the
        // ordering.
        MyFloat otherNan = -double.NaN;
        MyFloat one = 1;
        Assert.True(nan < one && nan <= one && !(nan > one) && !(nan >= one));
        Assert.True(one > nan && one >= nan);
        Assert.True(nan >= otherNan && nan <= otherNan && !(nan < otherNan));
        Assert.True(nan < double.NegativeInfinity);
        Assert.True((MyFloat)double.PositiveInfinity >= double.PositiveInfinity);
        // The two zeros tie, although their bits differ.
        Assert.True((MyFloat)(-0.0) >= 0 && (MyFloat)(-0.0) <= 0);

        // An integer on the right is compared exactly, not through single precision.
        Assert.True((MyFloat)16_777_216 < 16_777_217);
    }

    [Fact]
    public void Equality_is_single_precision_and_bit_identity_is_separate()
    {
        MyFloat nan = double.NaN;
        MyFloat sameNan = double.NaN;
        Assert.True((MyFloat)0.1 == (MyFloat)0.10000000149011612);
        Assert.True((MyFloat)0.0 == (MyFloat)(-0.0));
        // Equality follows the usual NaN rule, even though >= and <= both hold between two NaNs.
        Assert.False(nan == sameNan);
        Assert.True(nan != sameNan);
        // The zeros differ only in the sign bit, which == ignores and the bit comparison sees.
        Assert.False(MyFloat.IsBinaryCompare(0.0, -0.0));
        Assert.True(MyFloat.IsBinaryCompare(nan, sameNan));

        // Against a double the test stays in double precision.
        Assert.False((MyFloat)0.1 == 0.10000000149011612);
    }

    [Fact]
    public void Special_values_propagate_without_errors()
    {
        // The integer 0 becomes a MyFloat first, so this is floating-point division and gives
        // infinity instead of throwing.
        Bits.Equal(double.PositiveInfinity, (MyFloat)1 / 0);
        Assert.True(double.IsNaN((double)((MyFloat)0 / 0)));
        Bits.Equal(-0.0, -(MyFloat)0);
        // Clamp turns NaN into the lower bound, whereas Max below lets it through.
        Assert.Equal(0, (double)MyMathf.Clamp(double.NaN, 0, 1));
        // With crossed bounds the lower one wins: 2 is under 3, so the result is 3 and the upper
        // bound 1 has no effect.
        Assert.Equal(3, (double)MyMathf.Clamp(2, 3, 1));
        Assert.True(double.IsNaN((double)MyMathf.Max(double.NaN, 1)));
        Assert.True(double.IsNaN((double)MyMathf.Sqrt(-1)));
        Bits.Equal(-0.0, MyMathf.Ceil(-0.5));
        // The magnitude 2,147,483,648 does not fit an int, so the value comes back unchanged where
        // Math.Abs would throw.
        Assert.Equal(int.MinValue, MyMathf.Abs(int.MinValue));
    }

    [Fact]
    public void Byte_form_is_little_endian_and_tells_zeros_apart()
    {
        // 1.0 has the bits 0x3FF0000000000000, written lowest byte first.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0xF0, 0x3F }, ((MyFloat)1).GetByteArray());
        Assert.NotEqual(((MyFloat)0.0).GetByteArray(), MyMathf.Sin(-0.0).GetByteArray());
    }

    [Fact]
    public void Text_is_invariant_with_fifteen_digits_whatever_the_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Its comma and its own NaN
        // text would show up in any result formatted with the current culture.
        CultureInfo comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NaNSymbol = "nothing";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("0.5", ((MyFloat)0.5).ToString());
            // Fifteen significant digits cut the tail of 0.10000000149011612.
            Assert.Equal("0.100000001490116", ((MyFloat)0.1f).ToString());
            Assert.Equal("1E+15", ((MyFloat)1e15).ToString());
            Assert.Equal("1E-05", ((MyFloat)0.00001).ToString());
            Assert.Equal("NaN", ((MyFloat)double.NaN).ToString());
            Assert.Equal("1.5, -2, 0", new MyVector3(1.5, -2, 0).ToString());
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // format with the comma.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Hash_folds_the_two_halves_of_the_bits()
    {
        long bits = BitConverter.DoubleToInt64Bits(1.5);
        // The low half of 1.5 is 0, so the hash equals the high half, 0x3FF80000.
        Assert.Equal((int)bits ^ (int)(bits >> 32), ((MyFloat)1.5).GetHashCode());
    }
}
