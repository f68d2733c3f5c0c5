namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// One posed solid in world units (a cell is 0.7), y up. Box and cylinder are centred on their place; a capsule
/// runs from <see cref="From"/> to <see cref="To"/>; a roof stands on its place with its eaves there and its
/// ridge <see cref="Size"/>.Y above, the sides curving in by <see cref="Curve"/> (1 straight, 2 and more a sweep).
/// </summary>
public sealed class Solid
{
    public Shape Shape { get; init; }

    public Vector3 Place { get; init; }

    /// <summary>Full size of a box or roof; a cylinder uses X as diameter and Y as height.</summary>
    public Vector3 Size { get; init; }

    public Quaternion Turn { get; init; } = Quaternion.Identity;

    public float Round { get; init; }

    public float Radius { get; init; }

    public Vector3 From { get; init; }

    public Vector3 To { get; init; }

    public float Curve { get; init; } = 1f;

    /// <summary>Thickness of a roof's shell.</summary>
    public float Thick { get; init; } = 0.12f;

    /// <summary>A gable roof slopes on two sides only, along x; a hip roof on all four.</summary>
    public bool Gable { get; init; }

    public Surface Surface { get; init; }

    private Matrix4x4 toLocal;
    private Vector3 half;
    private float roofSlope;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Fixes the derived values; call once after the solid is made.</summary>
    public Solid Prepare()
    {
        Matrix4x4 toWorld = Matrix4x4.CreateFromQuaternion(Turn) * Matrix4x4.CreateTranslation(Place);
        Matrix4x4.Invert(toWorld, out toLocal);
        half = Size / 2;
        if (Shape == Shape.Roof)
        {
            roofSlope = Size.Y * Curve / Math.Max(0.05f, Gable ? half.Z : MathF.Min(half.X, half.Z));
        }

        Vector3 extent = Shape switch
        {
            Shape.Box => half,
            Shape.Cylinder => new Vector3(half.X, half.Y, half.X),
            Shape.Roof => new Vector3(half.X, Size.Y, half.Z),
            _ => Vector3.Zero,
        };
        if (Shape == Shape.Capsule)
        {
            BoundsMin = Vector3.Min(From, To) - new Vector3(Radius);
            BoundsMax = Vector3.Max(From, To) + new Vector3(Radius);
            return this;
        }

        Vector3 centre = Shape == Shape.Roof ? new Vector3(0, Size.Y / 2, 0) : Vector3.Zero;
        Vector3 halfBox = Shape == Shape.Roof ? new Vector3(extent.X, Size.Y / 2 + Thick, extent.Z) : extent;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = centre + new Vector3((i & 1) == 0 ? -halfBox.X : halfBox.X, (i & 2) == 0 ? -halfBox.Y : halfBox.Y, (i & 4) == 0 ? -halfBox.Z : halfBox.Z);
            Vector3 world = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        BoundsMin = min - new Vector3(0.01f);
        BoundsMax = max + new Vector3(0.01f);
        return this;
    }

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world, toLocal);

    /// <summary>Distance to the surface, negative inside. The roof's is a close bound, not exact.</summary>
    public float Distance(Vector3 p)
    {
        if (Shape == Shape.Capsule)
        {
            Vector3 ab = To - From, ap = p - From;
            float along = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
            return (ap - (ab * along)).Length() - Radius;
        }

        Vector3 q = ToLocal(p);
        switch (Shape)
        {
            // The processor's own maximum is enough here: the values are never NaN, and where a zero's sign could
            // differ it is squared or added to a length, which comes out the same either way.
            case Shape.Box:
                {
                    Vector3 d = Vector3.Abs(q) - half + new Vector3(Round);
                    return Vector3.MaxNative(d, Vector3.Zero).Length() + MathF.Min(float.MaxNative(d.X, float.MaxNative(d.Y, d.Z)), 0) - Round;
                }

            case Shape.Cylinder:
                {
                    float dx = new Vector2(q.X, q.Z).Length() - half.X + Round, dy = MathF.Abs(q.Y) - half.Y + Round;
                    return MathF.Min(float.MaxNative(dx, dy), 0) + new Vector2(float.MaxNative(dx, 0), float.MaxNative(dy, 0)).Length() - Round;
                }

            default:
                return RoofDistance(q);
        }
    }

    private float RoofDistance(Vector3 q)
    {
        float u = Gable ? MathF.Abs(q.Z) / half.Z : MathF.Max(MathF.Abs(q.X) / half.X, MathF.Abs(q.Z) / half.Z);
        float uc = MathF.Min(u, 1f);
        float surface = Size.Y * MathF.Pow(1 - uc, Curve);
        float slope = roofSlope * MathF.Pow(1 - uc, MathF.Max(Curve - 1, 0));
        float shell = (q.Y - surface) / MathF.Sqrt(1 + (slope * slope));
        float d = MathF.Abs(shell + (Thick / 2)) - (Thick / 2);
        float reach = Gable ? half.Z : MathF.Min(half.X, half.Z);
        d = MathF.Max(d, (u - 1) * reach);
        if (Gable)
        {
            d = MathF.Max(d, MathF.Abs(q.X) - half.X);
        }

        return d;
    }
}
