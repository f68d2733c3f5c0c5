using Corvane.ContentBuilder.Atlas;

namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// Turns a frame's samples into its picture: a dark outline wherever depth jumps, the normal turns sharply or
/// the model ends, then every 2 x 2 samples averaged into a pixel.
/// </summary>
internal static class Resolver
{
    /// <summary>Outlines at sample resolution, then every 2 x 2 samples averaged into a pixel.</summary>
    public static Picture Resolve(Vector3[] color, float[] depth, Vector3[] normal, int width, int height, ParallelOptions rows)
    {
        int sw = width * 2, sh = height * 2;
        var ink = new float[sw * sh];
        var edgeColor = new Vector3[sw * sh];

        // Samples with no part of the model within three either way take no ink: the count of model samples in each
        // rectangle from the corner finds them without looking round each.
        var shown = new int[(sw + 1) * (sh + 1)];
        for (int j = 0; j < sh; j++)
        {
            int rowCount = 0;
            for (int i = 0; i < sw; i++)
            {
                rowCount += float.IsPositiveInfinity(depth[(j * sw) + i]) ? 0 : 1;
                shown[((j + 1) * (sw + 1)) + i + 1] = shown[(j * (sw + 1)) + i + 1] + rowCount;
            }
        }

        Vector3 bare = Ink(Vector3.Zero);
        Parallel.For(0, sh, rows, j =>
        {
            int y0 = Math.Max(0, j - 3), y1 = Math.Min(sh, j + 4);
            for (int i = 0; i < sw; i++)
            {
                int at = (j * sw) + i;
                int x0 = Math.Max(0, i - 3), x1 = Math.Min(sw, i + 4);
                if (shown[(y1 * (sw + 1)) + x1] - shown[(y0 * (sw + 1)) + x1] - shown[(y1 * (sw + 1)) + x0] + shown[(y0 * (sw + 1)) + x0] == 0)
                {
                    edgeColor[at] = bare;
                    continue;
                }

                bool inside = !float.IsPositiveInfinity(depth[at]);
                float strongest = 0;
                Vector3 darkest = Vector3.Zero;
                float nearest = float.PositiveInfinity;

                // Two samples either way make an outline of about one and a half pixels. Inside the model only the
                // nearer samples can ink it, so the farther are not looked at.
                foreach (Reach near in inside ? AroundInside : Around)
                {
                    int x = i + near.Dx, y = j + near.Dy;
                    if (x < 0 || y < 0 || x >= sw || y >= sh)
                    {
                        continue;
                    }

                    int other = (y * sw) + x;
                    if (float.IsPositiveInfinity(depth[other]))
                    {
                        continue;
                    }

                    if (!inside)
                    {
                        // Outside the model: the outline grows around it, strongest near the edge.
                        float w = near.Outside;
                        if (w > strongest || (w == strongest && depth[other] < nearest))
                        {
                            strongest = w;
                            nearest = depth[other];
                            darkest = color[other];
                        }
                    }
                    else if (near.Length <= 2.1f && depth[other] < depth[at] - 0.22f)
                    {
                        // Something nearer ends here: this side of the step gets the ink.
                        float w = near.Step;
                        if (w > strongest)
                        {
                            strongest = w;
                            darkest = color[other];
                        }
                    }
                    else if (near.Length <= 1.1f && Vector3.Dot(normal[other], normal[at]) < 0.35f)
                    {
                        strongest = MathF.Max(strongest, 0.45f);
                        darkest = color[at];
                    }
                }

                ink[at] = strongest;
                edgeColor[at] = Ink(inside ? Vector3.Lerp(color[at], darkest, 0.5f) : darkest);
            }
        });

        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector3 sum = Vector3.Zero;
                float alpha = 0;
                for (int k = 0; k < 4; k++)
                {
                    int at = (((2 * y) + (k >> 1)) * sw) + (2 * x) + (k & 1);
                    bool inside = !float.IsPositiveInfinity(depth[at]);
                    float a = inside ? 1 : ink[at];
                    Vector3 c = inside ? Vector3.Lerp(color[at], edgeColor[at], ink[at]) : edgeColor[at];
                    sum += c * a;
                    alpha += a;
                }

                int o = ((y * width) + x) * 4;
                if (alpha > 0)
                {
                    Vector3 c = sum / alpha;
                    picture.Pixels[o] = Byte(c.X);
                    picture.Pixels[o + 1] = Byte(c.Y);
                    picture.Pixels[o + 2] = Byte(c.Z);
                    picture.Pixels[o + 3] = Byte(alpha / 4);
                }
            }
        }

        return picture;
    }

    /// <summary>
    /// The samples an outline reaches from, row by row: how far each lies and the ink it gives outside the model and
    /// beside a step in depth.
    /// </summary>
    private static readonly Reach[] Around = [.. Enumerable.Range(-3, 7).SelectMany(dy => Enumerable.Range(-3, 7).Select(dx => new Reach(dx, dy, MathF.Sqrt((dx * dx) + (dy * dy)))))
        .Where(r => r.Length <= 3.1f)];

    /// <summary>Those of <see cref="Around"/> near enough to ink a sample inside the model, in the same order.</summary>
    private static readonly Reach[] AroundInside = [.. Around.Where(r => r.Length <= 2.1f)];

    private readonly record struct Reach(int Dx, int Dy, float Length)
    {
        public float Outside { get; } = Math.Clamp(3.2f - Length, 0, 1);

        public float Step { get; } = Math.Clamp(2.2f - Length, 0, 1);
    }

    /// <summary>Outline ink: the colour beside it, much darker and a little cooler.</summary>
    private static Vector3 Ink(Vector3 beside) => (beside * 0.28f) + new Vector3(0.05f, 0.045f, 0.08f);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
