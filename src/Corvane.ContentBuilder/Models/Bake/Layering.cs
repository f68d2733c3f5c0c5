using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// Splits the pictures of one model into a shared base and a small overlay a frame. A turret that turns, a store
/// that fills or a hall that trains changes only a part of its picture from frame to frame; the rest is stored
/// once. A frame is then drawn as the base with its overlay on top, which gives back its own picture.
/// </summary>
public static class Layering
{
    /// <summary>Channels that differ by no more than this (of 255) count as the same pixel.</summary>
    private const int Tolerance = 6;

    /// <summary>Overlays reach this many pixels past what changed, so that filtering finds the same colours on both layers.</summary>
    private const int Reach = 2;

    /// <summary>Layers are used only where they save at least this share of the pixels.</summary>
    private const float WorthIt = 0.2f;

    /// <summary>
    /// The base and one overlay a picture (null: the picture is the base), or null where layering saves too
    /// little. Pictures must lie on one pixel grid: whole-pixel pivots.
    /// </summary>
    public static (Renderer.Frame Base, Renderer.Frame?[] Overlays)? Split(IReadOnlyList<Renderer.Frame> frames)
    {
        if (frames.Count < 2 || frames.Any(f => f.PivotX != MathF.Floor(f.PivotX) || f.PivotY != MathF.Floor(f.PivotY)))
        {
            return null;
        }

        // The union of all pictures, in pixels with the pivot at (0, 0).
        int left = frames.Min(f => -(int)f.PivotX), top = frames.Min(f => -(int)f.PivotY);
        int right = frames.Max(f => f.Picture.Width - (int)f.PivotX), bottom = frames.Max(f => f.Picture.Height - (int)f.PivotY);
        int width = right - left, height = bottom - top;
        var basePixels = new Picture(width, height);
        var differs = new bool[frames.Count][];
        for (int k = 0; k < frames.Count; k++)
        {
            differs[k] = new bool[width * height];
        }

        Span<uint> values = frames.Count <= 256 ? stackalloc uint[frames.Count] : new uint[frames.Count];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int k = 0; k < frames.Count; k++)
                {
                    values[k] = PixelAt(frames[k], x + left, y + top);
                }

                uint shared = Shared(values);
                Write(basePixels, x, y, shared);
                for (int k = 0; k < frames.Count; k++)
                {
                    differs[k][(y * width) + x] = !Close(values[k], shared);
                }
            }
        }

        var baseFrame = Crop(new Renderer.Frame(basePixels, -left, -top));
        long plain = frames.Sum(f => Area(Crop(f)));
        long layered = Area(baseFrame);
        var overlays = new Renderer.Frame?[frames.Count];
        for (int k = 0; k < frames.Count; k++)
        {
            overlays[k] = Overlay(frames[k], Grow(differs[k], width, height), width, height, left, top);
            layered += overlays[k] is { } o ? Area(o) : 0;
        }

        return layered <= plain * (1 - WorthIt) ? (baseFrame, overlays) : null;
    }

    /// <summary>The picture cropped to the pixels that show, its pivot moved with it.</summary>
    public static Renderer.Frame Crop(Renderer.Frame frame)
    {
        (int x, int y, int w, int h) = frame.Picture.OpaqueBounds();
        return w == 0 ? new Renderer.Frame(new Picture(1, 1), 0, 0) : new Renderer.Frame(frame.Picture.Crop(x, y, w, h), frame.PivotX - x, frame.PivotY - y);
    }

    /// <summary>
    /// The value most pictures share at a pixel, tried from a few of them. It may lie under a picture only where
    /// that picture covers it at least as much: an overlay can paint over the base but never erase it.
    /// </summary>
    private static uint Shared(ReadOnlySpan<uint> values)
    {
        uint best = 0;
        int bestCount = 0;
        for (int c = 0; c < 4; c++)
        {
            uint candidate = values[c * values.Length / 4];
            int count = 0;
            foreach (uint v in values)
            {
                count += Close(v, candidate) ? 1 : 0;
            }

            if (count > bestCount)
            {
                (best, bestCount) = (candidate, count);
            }
        }

        int alpha = (int)(best >> 24);
        foreach (uint v in values)
        {
            if ((int)(v >> 24) < alpha - Tolerance)
            {
                return 0;
            }
        }

        return bestCount >= 2 ? best : 0;
    }

    private static Renderer.Frame? Overlay(Renderer.Frame frame, bool[] mask, int width, int height, int left, int top)
    {
        var picture = new Picture(width, height);
        bool any = false;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (mask[(y * width) + x])
                {
                    uint v = PixelAt(frame, x + left, y + top);
                    Write(picture, x, y, v);
                    any |= v >> 24 != 0;
                }
            }
        }

        return any ? Crop(new Renderer.Frame(picture, -left, -top)) : null;
    }

    /// <summary>The mask grown by <see cref="Reach"/> pixels every way.</summary>
    private static bool[] Grow(bool[] mask, int width, int height)
    {
        var rows = new bool[mask.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool hit = false;
                for (int d = -Reach; d <= Reach && !hit; d++)
                {
                    int xx = x + d;
                    hit = xx >= 0 && xx < width && mask[(y * width) + xx];
                }

                rows[(y * width) + x] = hit;
            }
        }

        var grown = new bool[mask.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool hit = false;
                for (int d = -Reach; d <= Reach && !hit; d++)
                {
                    int yy = y + d;
                    hit = yy >= 0 && yy < height && rows[(yy * width) + x];
                }

                grown[(y * width) + x] = hit;
            }
        }

        return grown;
    }

    private static bool Close(uint a, uint b)
    {
        if ((a >> 24) == 0 && (b >> 24) == 0)
        {
            return true;
        }

        for (int shift = 0; shift < 32; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xff) - (int)((b >> shift) & 0xff)) > Tolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A pixel as ABGR in one number, at a place measured from the pivot; transparent outside the picture.</summary>
    private static uint PixelAt(Renderer.Frame frame, int x, int y)
    {
        int px = x + (int)frame.PivotX, py = y + (int)frame.PivotY;
        if (px < 0 || py < 0 || px >= frame.Picture.Width || py >= frame.Picture.Height)
        {
            return 0;
        }

        return BitConverter.ToUInt32(frame.Picture.Pixels, ((py * frame.Picture.Width) + px) * 4);
    }

    private static void Write(Picture picture, int x, int y, uint value) =>
        BitConverter.TryWriteBytes(picture.Pixels.AsSpan(((y * picture.Width) + x) * 4, 4), value);

    private static long Area(Renderer.Frame frame) => (long)frame.Picture.Width * frame.Picture.Height;
}
