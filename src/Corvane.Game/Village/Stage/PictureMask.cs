using System.Collections;
using System.Runtime.CompilerServices;

namespace Corvane.Game.Village;

/// <summary>
/// Which pixels of a picture are clear, one bit each: read once, from the pixels when they are held or else from the
/// picture's file a band of rows at a time, so that a touch passes through the clear corners of a building's parts
/// without the picture's colours kept in memory. Kept as long as the picture lives.
/// </summary>
public sealed class PictureMask
{
    // A pixel this clear shows what lies behind it.
    private const byte ClearAlpha = 16;

    private static readonly ConditionalWeakTable<Texture, PictureMask> Masks = new();

    private readonly BitArray opaque;
    private readonly int width;
    private readonly int height;

    private PictureMask(int width, int height)
    {
        (this.width, this.height) = (width, height);
        opaque = new BitArray(width * height);
    }

    /// <summary>The mask of a picture, made at its first question; none for a picture whose pixels cannot be read.</summary>
    public static PictureMask? Of(Texture texture)
    {
        if (!Masks.TryGetValue(texture, out PictureMask? mask))
        {
            mask = Make(texture);
            Masks.AddOrUpdate(texture, mask);
        }

        return mask.width == 0 ? null : mask;
    }

    /// <summary>Whether the pixel at the texture coordinates (v = 0 the top row) shows what lies behind it.</summary>
    public bool IsClear(Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * width), 0, width - 1);
        int y = Math.Clamp((int)(uv.Y * height), 0, height - 1);
        return !opaque[(y * width) + x];
    }

    private static PictureMask Make(Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return new PictureMask(0, 0);
        }

        var mask = new PictureMask(texture.Width, texture.Height);
        if (texture.HasPixels)
        {
            mask.Take(texture.Pixels, 0, texture.Height);
            return mask;
        }

        byte[] band = new byte[texture.BandRowBytes * 8];
        return texture.DecodeInBands(band, (first, rows) => mask.Take(band, first, rows)) ? mask : new PictureMask(0, 0);
    }

    // Rows of RGBA pixels from the top, the first of them row <paramref name="first"/> of the picture.
    private void Take(byte[] rgba, int first, int rows)
    {
        for (int row = 0; row < rows && first + row < height; row++)
        {
            int at = (first + row) * width;
            for (int x = 0; x < width; x++)
            {
                opaque[at + x] = rgba[(((row * width) + x) * 4) + 3] >= ClearAlpha;
            }
        }
    }
}
