/*
 * Checks the arithmetic, comparison, conversion and byte form of MyVector2, MyVector3 and
 * MyVector4. Many expected values carry the last-place error of one particular order of
 * operations, so rewriting a formula in an equivalent form can break them. Arithmetic keeps double
 * precision, while == compares components in single precision.
 */
using Corvane.MyMath;

namespace Corvane.Rules.Tests.MyMath;

public class VectorTests
{
    [Fact]
    public void Normalize_multiplies_by_the_reciprocal_and_has_no_threshold()
    {
        // The length is 5 and its reciprocal 0.2; 3 * 0.2 is 0.6000000000000001, whereas 3 / 5
        // would give 0.6.
        Bits.Equal(0.6000000000000001, 0, 0.8, MyVector3.Normalize(new MyVector3(3, 0, 4)));
        // The square, 1E-320, is so small that a double holds it with few digits, and the length
        // comes out slightly wrong. At 1E-200 the square underflows to 0 and the result is the
        // zero vector.
        Bits.Equal(1.0000055664551362, 0, 0, MyVector3.Normalize(new MyVector3(1E-160, 0, 0)));
        Bits.Equal(0, 0, 0, MyVector3.Normalize(new MyVector3(1E-200, 0, 0)));
        Bits.Equal(0, 0, 0, MyVector3.zero.normalized);
        Bits.Equal(0, 0, 0, MyVector3.Normalize(new MyVector3(double.NaN, 1, 0)));

        // An infinite component: the reciprocal is 0, so that component becomes NaN and the rest 0.
        MyVector3 infinite = MyVector3.Normalize(new MyVector3(double.PositiveInfinity, 1, 0));
        Assert.True(double.IsNaN((double)infinite.x));
        Bits.Equal(0, infinite.y);

        MyVector3 inPlace = new(3, 0, 4);
        inPlace.Normalize();
        Bits.Equal(0.6000000000000001, 0, 0.8, inPlace);

        MyVector2 flat = new(3, 4);
        flat.Normalize();
        Bits.Equal(0.6000000000000001, flat.x);
        Bits.Equal(0.8, flat.y);
        Bits.Equal(5, new MyVector2(3, 4).magnitude);
    }

    [Fact]
    public void Cross_negates_its_middle_difference_and_may_write_over_an_input()
    {
        // The middle component is the negated difference of two products: 0 - 0 is 0, and its
        // negation is -0.
        Bits.Equal(0, -0.0, 0, MyVector3.Cross(MyVector3.right, MyVector3.right));
        Bits.Equal(0, -0.0, 1, MyVector3.Cross(MyVector3.right, new MyVector3(0, 1, 0)));

        MyVector3 a = new(1, 2, 3);
        MyVector3 b = new(4, 5, 6);
        // The output is also the first input, so all components must be computed before a is
        // written. Storing x = -3 first would turn y into -(-3 * 6 - 3 * 4) = 30 instead of 6.
        MyVector3.Cross(ref a, ref b, out a);
        Bits.Equal(-3, 6, -3, a);
    }

    [Fact]
    public void Lengths_dots_and_lerp_follow_the_written_order()
    {
        MyVector3 from = new(1, 2, 3);
        MyVector3 to = new(2, 4, 7);
        // The factor is not clamped: at 2 the result runs past the end, as in 3 + (7 - 3) * 2 =
        // 11.
        Bits.Equal(3, 6, 11, MyVector3.Lerp(from, to, 2));
        Bits.Equal(1.5, 3, 5, MyVector3.Lerp(from, to, 0.5));
        // The differences are 2, 4 and 4, so the distance is 6, and 6 * 1.5 = 9.
        Bits.Equal(9, MyVector3.Distance(new MyVector3(1, 2, 2), new MyVector3(-1, -2, -2)) * 1.5);
        Bits.Equal(32, MyVector3.Dot(from, new MyVector3(4, 5, 6)));
        MyVector3.DistanceSquared(ref from, ref to, out MyFloat squared);
        Bits.Equal(21, squared);
        Bits.Equal(3, new MyVector3(1, 2, 2).magnitude);
    }

    [Fact]
    public void Equality_compares_components_in_single_precision()
    {
        Assert.True(new MyVector3(0.1, 0, 0) == new MyVector3(0.10000000149011612, 0, 0));
        Assert.True(MyVector3.zero == new MyVector3(-0.0, 0, 0));
        MyVector3 nan = new(double.NaN, 0, 0);
        MyVector3 sameNan = nan;
        // The copy has identical bits, yet one NaN component is enough to make the vectors
        // unequal.
        Assert.False(nan == sameNan);
        Assert.True(nan != sameNan);
        Assert.True(new MyVector4(1, 2, 3, 4) != new MyVector4(1, 2, 3, 5));
        Assert.True(new MyVector4(0.1, 0, 0, 0) == new MyVector4(0.1f, 0, 0, 0));
        Assert.False(MyVector3.one.Equals(MyVector3.one));
    }

    [Fact]
    public void Byte_form_is_three_numbers_in_order()
    {
        byte[] expected = [.. ((MyFloat)1).GetByteArray(), .. ((MyFloat)2).GetByteArray(), .. ((MyFloat)3).GetByteArray()];
        Assert.Equal(expected, new MyVector3(1, 2, 3).GetByteArray());
    }

    [Fact]
    public void Conversions_drop_or_zero_the_missing_components()
    {
        MyVector4 four = new(1, 2, 3, 9);
        MyVector3 three = four;
        Bits.Equal(1, 2, 3, three);
        MyVector4 back = three;
        // The 9 was lost on the way to three components, so w returns as 0.
        Bits.Equal(0, back.w);
        Assert.Equal("1, 2, 3, 9", four.ToString());

        MyVector2 two = new MyVector3(5, 6, 7);
        MyVector3 raised = two;
        Bits.Equal(5, 6, 0, raised);

        // The engine's vectors widen exactly and narrow to single precision.
        MyVector3 widened = new Vector3(0.1f, 0, 0);
        Bits.Equal(0.10000000149011612, widened.x);
        Vector3 narrowed = new MyVector3(0.1, 2, 3);
        Assert.Equal(new Vector3(0.1f, 2, 3), narrowed);
        // The engine vector is widened before the addition and the sum stays in double precision,
        // so the error of 0.1f remains visible.
        Bits.Equal(1.1000000014901161, 0, 0, new MyVector3(1, 0, 0) + new Vector3(0.1f, 0, 0));
        Bits.Equal(-0.8999999985098839, 0, 0, new Vector3(0.1f, 0, 0) - new MyVector3(1, 0, 0));
    }

    [Fact]
    public void Hashes_sum_the_component_hashes()
    {
        MyVector3 v = new(1, 2, 3);
        // The three hashes add up to 3,220,701,184, above the int range, so the sum must wrap
        // instead of throwing.
        Assert.Equal(unchecked(v.x.GetHashCode() + v.y.GetHashCode() + v.z.GetHashCode()), v.GetHashCode());
    }
}
