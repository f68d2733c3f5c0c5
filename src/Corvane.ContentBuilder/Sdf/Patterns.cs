/*
 * Computes a brightness factor, between about 0.66 and 1.1, for a point on a patterned surface.
 * Shade picks the formula; in most of them the floor of a coordinate over a cell size numbers the
 * cell, Fract finds the place within it for seams, and Hash gives the cell its own tint. Nothing
 * is stored or random, so a point gets the same shade on every run and thread.
 */
namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// What a material's pattern does to its colour at a point, in the solid's own frame: courses of stone with mortar,
/// planks with seams, ribbed tiles, straw, foliage. Sizes are in world units.
/// </summary>
public static class Patterns
{
    public static float Shade(Pattern pattern, Vector3 q, Vector3 n, Vector3 half)
    {
        switch (pattern)
        {
            case Pattern.Stone:
                return Stone(q, n);
            case Pattern.Plank:
                {
                    // On a flat-lying face Y hardly changes, so planks are counted along Z there.
                    bool top = MathF.Abs(n.Y) > 0.7f;
                    float across = top ? q.Z : q.Y;
                    float row = MathF.Floor(across / 0.11f);
                    float seam = Fract(across / 0.11f) < 0.1f ? 0.72f : 1f;
                    return seam * (0.92f + (0.14f * Hash(row, 7)));
                }

            case Pattern.Tile:
                {
                    // Ribs are spaced along the axis on which the point lies relatively nearer the
                    // centre. With half X 2 and Z 1, the point X 1, Z 0.9 compares 0.5 with 0.9
                    // and uses X.
                    bool alongX = half.X <= 0 || MathF.Abs(q.X) / MathF.Max(half.X, 1e-3f) < MathF.Abs(q.Z) / MathF.Max(half.Z, 1e-3f);
                    float a = alongX ? q.X : q.Z;
                    float rib = 0.8f + (0.2f * MathF.Sin(Fract(a / 0.12f) * MathF.PI));
                    float course = Fract(q.Y / 0.13f) < 0.14f ? 0.84f : 1f;
                    return rib * course;
                }

            case Pattern.Thatch:
                {
                    float a = MathF.Abs(q.X) > MathF.Abs(q.Z) ? q.Z : q.X;
                    float streak = 0.86f + (0.16f * Hash(MathF.Floor(a / 0.035f), MathF.Floor(q.Y / 0.2f)));
                    return streak * (Fract(q.Y / 0.2f) < 0.12f ? 0.86f : 1f);
                }

            case Pattern.Leaf:
                return 0.86f + (0.24f * Noise(q * 7f)) - (0.1f * MathF.Max(0, -n.Y));
            default:
                return 1f;
        }
    }

    private static float Stone(Vector3 q, Vector3 n)
    {
        const float course = 0.15f, block = 0.27f;
        if (MathF.Abs(n.Y) > 0.7f)
        {
            float bx = MathF.Floor(q.X / block), bz = MathF.Floor((q.Z / block) + (0.5f * bx));
            bool mortarTop = Fract(q.X / block) < 0.07f || Fract((q.Z / block) + (0.5f * bx)) < 0.07f;
            return (mortarTop ? 0.74f : 1f) * (0.93f + (0.1f * Hash(bx, bz)));
        }

        float along = MathF.Abs(n.X) > MathF.Abs(n.Z) ? q.Z : q.X;
        float row = MathF.Floor(q.Y / course);
        // Each course shifts by half a block, so upright joints do not line up: row 0 has one at
        // 0, row 1 at 0.135.
        float shifted = (along / block) + (0.5f * row);
        bool mortar = Fract(q.Y / course) < 0.1f || Fract(shifted) < 0.06f;
        return (mortar ? 0.72f : 1f) * (0.92f + (0.12f * Hash(row, MathF.Floor(shifted))));
    }

    /// <summary>
    /// Floor keeps negative input in range: -0.25 gives 0.75.
    /// </summary>
    public static float Fract(float x) => x - MathF.Floor(x);

    public static float Hash(float a, float b)
    {
        // Fractions are cut off here, so callers pass whole cell numbers.
        uint h = unchecked((uint)(int)a * 73856093u ^ (uint)(int)b * 19349663u);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }

    /// <summary>Smooth value noise from 0 to 1.</summary>
    public static float Noise(Vector3 p)
    {
        Vector3 i = new(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        Vector3 f = p - i;
        // Eases the blend so that its slope is zero at cell borders, which hides the grid: 0.25
        // becomes about 0.16.
        f = f * f * (new Vector3(3) - (2 * f));
        float Corner(int x, int y, int z) => Hash(i.X + x + ((i.Z + z) * 57), i.Y + y);
        float x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), f.X), x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), f.X);
        float x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), f.X), x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), f.X);
        return Lerp(Lerp(x00, x10, f.Y), Lerp(x01, x11, f.Y), f.Z);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
