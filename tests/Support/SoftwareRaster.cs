/*
 * Keeps one float RGBA image that starts as the background and that successive Draw calls paint
 * over. Draw walks each batch's indices three at a time, and Triangle projects the corners, tests
 * the pixels in their bounding box and blends the covered ones. There is no depth test, so later
 * triangles land on top of earlier ones. Colours stay unclamped floats until EncodePng turns them
 * into bytes, while At returns the raw values.
 */
using Corvane.Engine;
using SkiaSharp;

namespace Corvane.Testing;

/// <summary>
/// Fills the triangles of draw lists on the CPU, so tests can look at what the UI draws without a window:
/// bilinear sampling, straight-alpha blending, grey for the monochrome blend, and scissor clips.
/// </summary>
internal sealed class SoftwareRaster(int width, int height, Color background)
{
    /// <summary>
    /// Four floats per pixel in R, G, B, A order, rows from the top, so pixel (x, y) starts at ((y
    /// * width) + x) * 4.
    /// </summary>
    private readonly float[] pixels = Fill(width * height, background);

    public void Draw(DrawList list)
    {
        ReadOnlySpan<Vertex> vertices = list.Vertices;
        ReadOnlySpan<int> indices = list.Indices;
        // Vectors are rows in System.Numerics, so the view applies first and the projection
        // second.
        Matrix4x4 toClip = list.View * list.Projection;
        foreach (DrawBatch batch in list.Batches)
        {
            for (int i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i += 3)
            {
                Triangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], toClip, batch);
            }
        }
    }

    /// <summary>Colour at a pixel, from the top left.</summary>
    public Color At(int x, int y)
    {
        // Needs x below width: a larger x would index into the following row.
        int o = ((y * width) + x) * 4;
        return new Color(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]);
    }

    public byte[] EncodePng()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Span<byte> bytes = bitmap.GetPixelSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            // Additive blending can push a channel above 1, so 1.2 becomes 306 and is clamped to
            // 255 instead of wrapping.
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(pixels[i] * 255), 0, 255);
        }

        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void Triangle(Vertex a, Vertex b, Vertex c, Matrix4x4 toClip, DrawBatch batch)
    {
        Vector2 pa = ToPixel(a.Position, toClip), pb = ToPixel(b.Position, toClip), pc = ToPixel(c.Position, toClip);
        float area = Edge(pa, pb, pc);
        // A triangle without area covers nothing, and the weights below divide by this value.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        // Clamping the box to the image keeps Blend inside the array; a triangle wholly outside
        // leaves an empty range.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Off the exact centre, so a pixel on the edge two triangles share is drawn once.
                var p = new Vector2(x + 0.5001f, y + 0.50017f);
                // Clip rectangles count y upwards from the bottom, pixels downwards from the top,
                // hence the flip: at height 100, row 0 is tested near y = 99.5.
                if (batch.Clip is { } clip && !clip.Contains(new Vector2(p.X, height - p.Y)))
                {
                    continue;
                }

                // Dividing by the signed area makes the weights positive inside for either
                // winding, so nothing is culled. For corners (0,0), (4,0), (0,4) the area term is
                // 16, and point (1,1) gets 8/16, 4/16 and 4/16, which sum to 1.
                float wa = Edge(pb, pc, p) / area, wb = Edge(pc, pa, p) / area, wc = Edge(pa, pb, p) / area;
                if (wa < 0 || wb < 0 || wc < 0)
                {
                    continue;
                }

                Vector2 uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
                Vector4 tint = (Unpack(a.Rgba) * wa) + (Unpack(b.Rgba) * wb) + (Unpack(c.Rgba) * wc);
                Vector4 texel = Sample(batch.Texture, uv);
                if (batch.Blend == BlendMode.Monochrome)
                {
                    // Only the texel turns grey; the vertex tint multiplies afterwards and can
                    // still colour it.
                    float grey = (texel.X * 0.3f) + (texel.Y * 0.59f) + (texel.Z * 0.11f);
                    texel = new Vector4(grey, grey, grey, texel.W);
                }

                Blend(x, y, texel * tint, batch.Blend == BlendMode.Additive);
            }
        }
    }

    private Vector2 ToPixel(Vector3 world, Matrix4x4 toClip)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), toClip);
        // Clip y points up and image y down, so y = 1 maps to row 0 and y = -1 to height.
        return new Vector2(((clip.X / clip.W) + 1) / 2 * width, (1 - (clip.Y / clip.W)) / 2 * height);
    }

    /// <summary>
    /// Twice the signed area of a, b, p: its sign tells on which side of the line from a to b the
    /// point lies, and zero means on it.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, so 0xff0000ff is opaque red.
    /// </summary>
    private static Vector4 Unpack(uint rgba) => new Vector4(rgba & 0xff, (rgba >> 8) & 0xff, (rgba >> 16) & 0xff, rgba >> 24) / 255f;

    private static Vector4 Sample(Texture texture, Vector2 uv)
    {
        // Texel centres lie at half steps, so at width 4 a u of 0.5 gives 1.5, an even mix of
        // texels 1 and 2. Floor matters at the border: u = 0 gives -0.5, hence index -1 and
        // fraction 0.5, and Texel clamps the index.
        float fx = (uv.X * texture.Width) - 0.5f, fy = (uv.Y * texture.Height) - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        Vector4 top = Vector4.Lerp(Texel(texture, ix, iy), Texel(texture, ix + 1, iy), tx);
        Vector4 bottom = Vector4.Lerp(Texel(texture, ix, iy + 1), Texel(texture, ix + 1, iy + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 Texel(Texture texture, int x, int y)
    {
        x = Math.Clamp(x, 0, texture.Width - 1);
        y = Math.Clamp(y, 0, texture.Height - 1);
        // A coverage texture is expanded one texel at a time into four bytes; other textures are
        // read directly as four bytes per texel.
        if (texture is CoverageTexture coverage)
        {
            byte[] texel = new byte[4];
            coverage.Expand(x, y, 1, 1, texel);
            return new Vector4(texel[0], texel[1], texel[2], texel[3]) / 255f;
        }

        int o = ((y * texture.Width) + x) * 4;
        byte[] p = texture.Pixels;
        return new Vector4(p[o], p[o + 1], p[o + 2], p[o + 3]) / 255f;
    }

    private void Blend(int x, int y, Vector4 source, bool additive)
    {
        int o = ((y * width) + x) * 4;
        float a = source.W;
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? source.X : k == 1 ? source.Y : source.Z;
            // Over a channel of 1, a source of 0.2 at alpha 0.5 gives 0.6 normally and 1.1 when
            // additive.
            pixels[o + k] = additive ? pixels[o + k] + (s * a) : (s * a) + (pixels[o + k] * (1 - a));
        }

        pixels[o + 3] = a + (pixels[o + 3] * (1 - a));
    }

    private static float[] Fill(int count, Color color)
    {
        var p = new float[count * 4];
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = color.R;
            p[i + 1] = color.G;
            p[i + 2] = color.B;
            p[i + 3] = color.A;
        }

        return p;
    }
}
