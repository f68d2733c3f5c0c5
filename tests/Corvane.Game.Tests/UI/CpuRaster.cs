/*
 * Paints draw lists on the processor, so that a test can read the result back as colours or as a
 * PNG. Draw projects each indexed triangle to pixels, and Fill blends it over one shared float
 * image, so batches and triangles must come in painting order and successive Draw calls add up. At
 * and Png read that same image as it stands when they are called.
 */
using Corvane.Engine;
using SkiaSharp;

namespace Corvane.Game.Tests.UI;

/// <summary>Fills the triangles of draw lists into a picture, with bilinear texels, straight alpha and clips.</summary>
internal sealed class CpuRaster(int width, int height, Color background)
{
    private readonly Vector4[] image = Enumerable.Repeat(new Vector4(background.R, background.G, background.B, 1), width * height).ToArray();

    public void Draw(DrawList list)
    {
        Matrix4x4 toClip = list.View * list.Projection;
        ReadOnlySpan<Vertex> v = list.Vertices;
        ReadOnlySpan<int> ix = list.Indices;
        foreach (DrawBatch batch in list.Batches)
        {
            // An incomplete triple at the end of a batch is left out: with 7 indices, two
            // triangles are filled and the last index is not used.
            for (int i = batch.IndexStart; i + 2 < batch.IndexStart + batch.IndexCount; i += 3)
            {
                Fill(v[ix[i]], v[ix[i + 1]], v[ix[i + 2]], toClip, batch);
            }
        }
    }

    public Color At(int x, int y)
    {
        Vector4 p = image[(y * width) + x];
        return new Color(p.X, p.Y, p.Z, p.W);
    }

    public byte[] Png()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Span<byte> bytes = bitmap.GetPixelSpan();
        for (int i = 0; i < image.Length; i++)
        {
            // Additive blending can push a channel above 1, which would not fit a byte, hence the
            // clamp. The cast then cuts off the fraction: 0.5 gives 127.
            Vector4 c = Vector4.Clamp(image[i], Vector4.Zero, Vector4.One) * 255;
            bytes[(i * 4) + 0] = (byte)c.X;
            bytes[(i * 4) + 1] = (byte)c.Y;
            bytes[(i * 4) + 2] = (byte)c.Z;
            bytes[(i * 4) + 3] = 255;
        }

        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void Fill(Vertex a, Vertex b, Vertex c, Matrix4x4 toClip, DrawBatch batch)
    {
        Vector2 pa = Pixel(a.Position, toClip), pb = Pixel(b.Position, toClip), pc = Pixel(c.Position, toClip);
        float area = Cross(pa, pb, pc);
        // Corners on one line have no area, and the weights below divide by it.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Min(pa.X, MathF.Min(pb.X, pc.X)));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // A sample exactly on an edge shared by two triangles would pass the test below in
                // both and be blended twice. The small offsets, unequal in x and y, keep samples
                // off edges that run through pixel centres, 45-degree diagonals included.
                var p = new Vector2(x + 0.5001f, y + 0.50017f);
                // Clip rectangles count y from the bottom and rows count from the top, so y is
                // turned over.
                if (batch.Clip is { } clip && !clip.Contains(new Vector2(p.X, height - p.Y)))
                {
                    continue;
                }

                // Dividing by the signed area makes an inside point's weights positive for either
                // winding.
                float wa = Cross(pb, pc, p) / area, wb = Cross(pc, pa, p) / area, wc = Cross(pa, pb, p) / area;
                if (wa < 0 || wb < 0 || wc < 0)
                {
                    continue;
                }

                Vector2 uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
                Vector4 tint = (Rgba(a.Rgba) * wa) + (Rgba(b.Rgba) * wb) + (Rgba(c.Rgba) * wc);
                Vector4 src = Texel(batch.Texture, uv) * tint;
                ref Vector4 dst = ref image[(y * width) + x];
                float alpha = src.W;
                Vector3 rgb = batch.Blend == BlendMode.Additive
                    ? new Vector3(dst.X, dst.Y, dst.Z) + (new Vector3(src.X, src.Y, src.Z) * alpha)
                    : Vector3.Lerp(new Vector3(dst.X, dst.Y, dst.Z), new Vector3(src.X, src.Y, src.Z), alpha);
                dst = new Vector4(rgb, 1);
            }
        }
    }

    private Vector2 Pixel(Vector3 world, Matrix4x4 toClip)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), toClip);
        // Clip space has y up and the image has y down: in a 100 by 50 picture, clip (0, 1) lands
        // at (50, 0).
        return new Vector2(((clip.X / clip.W) + 1) * 0.5f * width, (1 - (clip.Y / clip.W)) * 0.5f * height);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Vector4 Rgba(uint packed) => new Vector4(packed & 0xff, (packed >> 8) & 0xff, (packed >> 16) & 0xff, packed >> 24) / 255f;

    private static Vector4 Texel(Texture texture, Vector2 uv)
    {
        // Texel centres lie at half units: at width 4, u = 0.5 gives 1.5, an even mix of texels 1
        // and 2. At u = 0 the left neighbour is -1, which Read clamps to the edge.
        float fx = (uv.X * texture.Width) - 0.5f, fy = (uv.Y * texture.Height) - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        return Vector4.Lerp(
            Vector4.Lerp(Read(texture, ix, iy), Read(texture, ix + 1, iy), tx),
            Vector4.Lerp(Read(texture, ix, iy + 1), Read(texture, ix + 1, iy + 1), tx),
            ty);
    }

    private static Vector4 Read(Texture texture, int x, int y)
    {
        int o = ((Math.Clamp(y, 0, texture.Height - 1) * texture.Width) + Math.Clamp(x, 0, texture.Width - 1)) * 4;
        byte[] p = texture.Pixels;
        return new Vector4(p[o], p[o + 1], p[o + 2], p[o + 3]) / 255f;
    }
}
