/*
 * Holds a picture as one byte array, four bytes a pixel, with pixel (x, y) starting at ((y *
 * Width) + x) * 4, and moves it to and from Skia. PNG bytes are decoded to a Skia bitmap, then
 * converted into a fresh array; encoding reads the array directly. Skia works on the array through
 * a raw address, so each crossing pins it for as long as Skia may use it. Blit and Over change
 * this picture's array in place, while Crop copies into a new picture.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Corvane.ContentBuilder.Atlas;

/// <summary>RGBA pixels with straight alpha, rows from the top.</summary>
public sealed class Picture(int width, int height, byte[]? rgba = null)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// A given array is kept, not copied, so later changes to it show here; it must hold width *
    /// height * 4 bytes. Without one the picture starts clear and black.
    /// </summary>
    public byte[] Pixels { get; } = rgba ?? new byte[width * height * 4];

    public byte[] ToPng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), Width * 4);
            using SKData data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally
        {
            pin.Free();
        }
    }

    public static Picture FromBitmap(SKBitmap bitmap)
    {
        var result = new Picture(bitmap.Width, bitmap.Height);
        GCHandle pin = GCHandle.Alloc(result.Pixels, GCHandleType.Pinned);
        try
        {
            using SKPixmap source = bitmap.PeekPixels();
            // ReadPixels converts from the bitmap's own channel order and alpha form to this one,
            // so any layout Skia can convert is accepted.
            var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!source.ReadPixels(info, pin.AddrOfPinnedObject(), bitmap.Width * 4))
            {
                throw new InvalidOperationException("the picture's pixels could not be read");
            }
        }
        finally
        {
            pin.Free();
        }

        return result;
    }

    public static Picture FromPng(byte[] png)
    {
        using SKBitmap bitmap = SKBitmap.Decode(png) ?? throw new FormatException("not a PNG picture");
        return FromBitmap(bitmap);
    }

    /// <summary>Shares the pixels with a Skia bitmap for drawing; dispose it before reading the pixels again.</summary>
    public SKBitmap AsBitmap()
    {
        var bitmap = new SKBitmap();
        GCHandle pin = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        // The pin must outlast this method, so Skia's release callback frees it once the bitmap
        // lets go of the pixels.
        bitmap.InstallPixels(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pin.AddrOfPinnedObject(), Width * 4, (_, _) => pin.Free());
        return bitmap;
    }

    /// <summary>
    /// Replaces all four bytes of each target pixel, so clear source pixels erase what was there.
    /// Parts outside this picture are skipped. With mirror, a source 4 wide fills its column 0 from
    /// column 3.
    /// </summary>
    public void Blit(Picture source, int x, int y, bool mirror = false)
    {
        for (int row = 0; row < source.Height; row++)
        {
            int ty = y + row;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (int col = 0; col < source.Width; col++)
            {
                int tx = x + col;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                int s = ((row * source.Width) + (mirror ? source.Width - 1 - col : col)) * 4;
                Buffer.BlockCopy(source.Pixels, s, Pixels, ((ty * Width) + tx) * 4, 4);
            }
        }
    }

    /// <summary>Draws a picture over this one with straight-alpha blending.</summary>
    public void Over(Picture source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
        {
            for (int col = 0; col < source.Width; col++)
            {
                int tx = x + col, ty = y + row;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height)
                {
                    continue;
                }

                int s = ((row * source.Width) + col) * 4, d = ((ty * Width) + tx) * 4;
                float sa = source.Pixels[s + 3] / 255f, da = Pixels[d + 3] / 255f, oa = sa + (da * (1 - sa));
                // Both pixels are clear: the target stays as it is, and the division by oa below
                // is avoided.
                if (oa <= 0)
                {
                    continue;
                }

                for (int c = 0; c < 3; c++)
                {
                    // Each colour counts by its share of the resulting alpha. Source 200 at alpha
                    // 128 over an opaque 100 gives oa = 1 and about 100.4 + 49.8, stored as 150.
                    Pixels[d + c] = (byte)MathF.Round(((source.Pixels[s + c] * sa) + (Pixels[d + c] * da * (1 - sa))) / oa);
                }

                Pixels[d + 3] = (byte)MathF.Round(oa * 255);
            }
        }
    }

    /// <summary>The smallest rectangle holding every pixel with any alpha; empty pictures give a 0-size one.</summary>
    public (int X, int Y, int Width, int Height) OpaqueBounds()
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Pixels[(((y * Width) + x) * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        // x1 stays -1 when no pixel has alpha. Both edges are inclusive, so columns 3 to 5 give a
        // width of 3.
        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The rectangle must lie inside the picture, since whole rows are copied without the clipping
    /// Blit does.
    /// </summary>
    public Picture Crop(int x, int y, int width, int height)
    {
        var result = new Picture(width, height);
        for (int row = 0; row < height; row++)
        {
            Buffer.BlockCopy(Pixels, (((y + row) * Width) + x) * 4, result.Pixels, row * width * 4, width * 4);
        }

        return result;
    }
}
