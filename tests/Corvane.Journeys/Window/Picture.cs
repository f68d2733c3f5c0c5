using Corvane.Engine;

namespace Corvane.Journeys.Window;

/// <summary>A screenshot read in screen pixels from the lower left, as the driver's rectangles are.</summary>
public sealed class Picture(Texture texture)
{
    public readonly record struct Rgb(byte R, byte G, byte B)
    {
        public bool IsNear(int r, int g, int b, int tolerance) =>
            Math.Abs(R - r) <= tolerance && Math.Abs(G - g) <= tolerance && Math.Abs(B - b) <= tolerance;

        public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";
    }

    public int Width => texture.Width;

    public int Height => texture.Height;

    /// <summary>
    /// The share of the pixels (every second one each way) whose colour differs from the other picture's by more than
    /// <paramref name="tolerance"/> in a channel; a picture of another size differs everywhere.
    /// </summary>
    public double DifferingShare(Picture other, int tolerance)
    {
        if (other.Width != Width || other.Height != Height)
        {
            return 1;
        }

        int differing = 0, all = 0;
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                Rgb a = At(x, y), b = other.At(x, y);
                differing += a.IsNear(b.R, b.G, b.B, tolerance) ? 0 : 1;
                all++;
            }
        }

        return (double)differing / all;
    }

    /// <summary>The share of the pixels (every second one each way) that are black, or nearly.</summary>
    public double BlackShare()
    {
        int black = 0, all = 0;
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                black += At(x, y).IsNear(0, 0, 0, 12) ? 1 : 0;
                all++;
            }
        }

        return (double)black / all;
    }

    public Rgb At(float x, float y)
    {
        int px = Math.Clamp((int)x, 0, texture.Width - 1);
        int row = Math.Clamp(texture.Height - 1 - (int)y, 0, texture.Height - 1);
        int i = ((row * texture.Width) + px) * 4;
        return new Rgb(texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
    }

    /// <summary>Pixels inside the rectangle within <paramref name="tolerance"/> of a colour in every channel.</summary>
    public int PixelsNear(float x, float y, float width, float height, int r, int g, int b, int tolerance)
    {
        int count = 0;
        for (int py = (int)y; py < (int)(y + height); py++)
        {
            for (int px = (int)x; px < (int)(x + width); px++)
            {
                count += At(px, py).IsNear(r, g, b, tolerance) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>Pixels darker than mid grey inside the rectangle: text leaves them, a bare plate does not.</summary>
    public int DarkPixels(float x, float y, float width, float height)
    {
        int count = 0;
        for (int py = (int)y; py < (int)(y + height); py++)
        {
            for (int px = (int)x; px < (int)(x + width); px++)
            {
                Rgb c = At(px, py);
                if (c.R + c.G + c.B < 3 * 110)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
