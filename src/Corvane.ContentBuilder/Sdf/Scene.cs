using System.Runtime.Intrinsics;

namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The posed solids of one picture as arrays, with their boxes beside them and the box around them all: the
/// tracing, shadow and occlusion loops read them many times a sample. The boxes are also kept a coordinate to an
/// array, in lanes of <see cref="Lane"/> solids, so that a search for the nearest measures a lane of boxes at once.
/// </summary>
internal sealed class Scene
{
    /// <summary>How many boxes are measured at once.</summary>
    public const int Lane = 8;

    /// <summary>
    /// Far more than the rounding of a distance and of a box's: a solid whose box lies this much further than a
    /// distance found is no nearer than it.
    /// </summary>
    public const float Slack = 1e-3f;

    /// <summary>
    /// Whether each solid's distance is never less than its box's: true of boxes, cylinders and capsules whose
    /// rounding fits inside them, not of a roof, whose distance is only a close bound.
    /// </summary>
    private readonly bool[] exact;

    /// <summary>The boxes' corners by coordinate, lanes filled out with boxes that lie nowhere.</summary>
    private readonly float[] minX, minY, minZ, maxX, maxY, maxZ;

    public Scene(IReadOnlyList<Solid> solids)
    {
        Solids = [.. solids];
        Min = [.. Solids.Select(s => s.BoundsMin)];
        Max = [.. Solids.Select(s => s.BoundsMax)];
        AllMin = Min[0];
        AllMax = Max[0];
        for (int s = 1; s < Solids.Length; s++)
        {
            AllMin = Vector3.Min(AllMin, Min[s]);
            AllMax = Vector3.Max(AllMax, Max[s]);
        }

        int padded = (Solids.Length + Lane - 1) / Lane * Lane;
        minX = Coordinate(Min, padded, s => s.X, float.PositiveInfinity);
        minY = Coordinate(Min, padded, s => s.Y, float.PositiveInfinity);
        minZ = Coordinate(Min, padded, s => s.Z, float.PositiveInfinity);
        maxX = Coordinate(Max, padded, s => s.X, float.NegativeInfinity);
        maxY = Coordinate(Max, padded, s => s.Y, float.NegativeInfinity);
        maxZ = Coordinate(Max, padded, s => s.Z, float.NegativeInfinity);
        exact = [.. Solids.Select(s => s.Shape switch
        {
            Shape.Capsule => s.Radius >= 0,
            Shape.Box => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, MathF.Min(s.Size.Y, s.Size.Z)) / 2,
            Shape.Cylinder => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, s.Size.Y) / 2,
            _ => false,
        })];
    }

    /// <summary>
    /// Whether solid <paramref name="k"/> is surely no nearer to <paramref name="p"/> than <paramref name="best"/>,
    /// by its box alone: then measuring it could not change the nearest found.
    /// </summary>
    public bool Beyond(int k, Vector3 p, float best) => Beyond(k, p, best, out _);

    /// <summary>
    /// <see cref="Beyond(int, Vector3, float)"/>, and how far the box lies from <paramref name="p"/> where it is
    /// beyond: a solid's box comes no nearer than that less the way a point moves.
    /// </summary>
    public bool Beyond(int k, Vector3 p, float best, out float away)
    {
        away = 0;
        float reach = best + Slack;
        if (!exact[k] || !(reach > 0) || reach >= float.MaxValue)
        {
            return false;
        }

        Vector3 outside = Vector3.Max(Vector3.Max(Min[k] - p, p - Max[k]), Vector3.Zero);
        float squared = outside.LengthSquared();
        if (squared < reach * reach)
        {
            return false;
        }

        away = MathF.Sqrt(squared);
        return true;
    }

    public Solid[] Solids { get; }

    public Vector3[] Min { get; }

    public Vector3[] Max { get; }

    public Vector3 AllMin { get; }

    public Vector3 AllMax { get; }

    /// <summary>
    /// The squared distance from the point to each box of the lane starting at <paramref name="from"/>, reckoned as
    /// a box's distance is everywhere (the same roundings in the same order); infinite for a lane's filling.
    /// </summary>
    public Vector256<float> OutsideSquared(int from, Vector256<float> x, Vector256<float> y, Vector256<float> z)
    {
        Vector256<float> ox = Outside(Vector256.Create(minX, from), Vector256.Create(maxX, from), x);
        Vector256<float> oy = Outside(Vector256.Create(minY, from), Vector256.Create(maxY, from), y);
        Vector256<float> oz = Outside(Vector256.Create(minZ, from), Vector256.Create(maxZ, from), z);
        return (ox * ox) + (oy * oy) + (oz * oz);
    }

    private static Vector256<float> Outside(Vector256<float> min, Vector256<float> max, Vector256<float> at) =>
        Vector256.Max(Vector256.Max(min - at, at - max), Vector256<float>.Zero);

    private static float[] Coordinate(Vector3[] corners, int padded, Func<Vector3, float> of, float nowhere)
    {
        var values = new float[padded];
        Array.Fill(values, nowhere);
        for (int s = 0; s < corners.Length; s++)
        {
            values[s] = of(corners[s]);
        }

        return values;
    }
}
