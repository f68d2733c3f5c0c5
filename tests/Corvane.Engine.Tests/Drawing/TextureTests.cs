/*
 * Checks how pictures are decoded, encoded, cropped and held in memory. A picture made from a file
 * is only measured at first; its pixels are decoded on demand through a callback that supplies the
 * file's bytes, and can be released and decoded again. A picture made in memory or marked as
 * changed has no file to return to, so it keeps its pixels. Pixel bytes are RGBA with the top row
 * first, whereas crop rectangles count rows from the bottom.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class TextureTests
{
    /// <summary>A 2 x 3 picture whose pixel at (column, row from the top) has red = 10 column + row.</summary>
    private static Texture Numbered()
    {
        byte[] rgba = new byte[2 * 3 * 4];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                // Four bytes a pixel, row by row: column 1 of row 2 starts at byte 20 and has red
                // 12.
                int at = ((row * 2) + col) * 4;
                rgba[at] = (byte)((10 * col) + row);
                rgba[at + 3] = 255;
            }
        }

        return new Texture(2, 3, rgba, "numbered");
    }

    [Fact]
    public void PngKeepsStraightAlphaThroughARoundTrip()
    {
        // Half-transparent orange: premultiplying on the way would darken it.
        var texture = new Texture(2, 1, [255, 128, 0, 128, 1, 2, 3, 0], "a");
        Texture? back = Texture.FromPng(texture.EncodePng(), "b");

        Assert.NotNull(back);
        Assert.Equal((2, 1), (back.Width, back.Height));
        Assert.Equal([255, 128, 0, 128], back.Pixels[..4]);
        // Only the alpha of the fully transparent pixel is checked; its colour is left open.
        Assert.Equal(0, back.Pixels[7]);
        Assert.Equal("b", back.Name);
    }

    /// <summary>
    /// Covers no bytes at all, the 8-byte PNG signature alone, and a damaged header.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(40)]
    public void BadPngBytesGiveNull(int keep)
    {
        byte[] png = Numbered().EncodePng();
        byte[] bytes = keep == 0 ? [] : png[..Math.Min(keep, png.Length)];
        if (keep == 40)
        {
            // A header followed by garbage.
            Array.Fill(bytes, (byte)0x5a, 16, bytes.Length - 16);
        }

        Assert.Null(Texture.FromPng(bytes));
    }

    /// <summary>A picture the encoder stores with every row filter: noise and gradients, opaque or not.</summary>
    private static byte[] Busy(int width, int height, bool opaque)
    {
        // The fixed seed gives the same picture on every run, so a failure can be repeated.
        var random = new Random(7);
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = ((y * width) + x) * 4;
                // Splits the picture into 8 x 8 blocks and fills every third diagonal of them with
                // noise, the rest with gradients.
                bool noisy = (x / 8 + y / 8) % 3 == 0;
                rgba[at] = noisy ? (byte)random.Next(256) : (byte)(x * 3);
                rgba[at + 1] = noisy ? (byte)random.Next(256) : (byte)(y * 5);
                rgba[at + 2] = (byte)((x + y) * 2);
                rgba[at + 3] = opaque ? (byte)255 : noisy ? (byte)random.Next(256) : (byte)(255 - x);
            }
        }

        return new Texture(width, height, rgba).EncodePng();
    }

    /// <summary>
    /// The band sizes cover a single row, 7 rows, which do not divide the height of 29 evenly, and
    /// 100 rows, more than the picture has.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(false, 7)]
    [InlineData(false, 100)]
    public void APictureFromAFileDecodesInBandsAsWholeAndIsReadAgainAfterItsPixelsGo(bool opaque, int bandRows)
    {
        const int Width = 37, Height = 29;
        byte[] png = Busy(Width, Height, opaque);
        int reads = 0;
        Texture texture = Texture.FromFile(png, () => { reads++; return png; }, "busy")!;
        byte[] expected = Texture.FromPng(png)!.Pixels;

        // Measured, not decoded.
        Assert.Equal((Width, Height, false), (texture.Width, texture.Height, texture.HasPixels));

        byte[] band = new byte[Width * 4 * bandRows];
        byte[] gathered = new byte[expected.Length];
        var bands = new List<(int Top, int Rows)>();
        // The same buffer is filled again for the next band, so the rows have to be copied out
        // before the callback returns.
        Assert.True(texture.DecodeInBands(band, (top, rows) =>
        {
            bands.Add((top, rows));
            Array.Copy(band, 0, gathered, top * Width * 4, rows * Width * 4);
        }));
        Assert.Equal(expected, gathered);
        Assert.Equal(Height, bands.Sum(b => b.Rows));
        Assert.All(bands, b => Assert.True(b.Rows <= bandRows));
        Assert.False(texture.HasPixels);

        // Nothing of the file is kept between decodings: each reads it again.
        Assert.Equal(1, reads);
        Assert.Equal(expected, texture.Pixels);
        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
        Assert.Equal(expected, texture.ReadPixels());
        Assert.Equal(expected, texture.Pixels);
        Assert.Equal(4, reads);
    }

    [Fact]
    public void APictureWrittenToKeepsItsPixels()
    {
        byte[] png = Busy(4, 4, opaque: false);
        Texture texture = Texture.FromFile(png, () => png)!;
        texture.Pixels[0] = 1;
        // Cuts the tie to the file. Otherwise the release below would drop the written byte, and
        // the next access would decode the old one.
        texture.MarkChanged();
        texture.ReleasePixels();

        Assert.False(texture.IsFromFile);
        Assert.True(texture.HasPixels);
        Assert.Equal(1, texture.Pixels[0]);

        // Pictures made in memory never let their pixels go.
        Texture made = Numbered();
        made.ReleasePixels();
        // Byte 12 starts the fourth pixel, column 1 of row 1, whose red is 10 + 1.
        Assert.Equal(11, made.Pixels[4 * 3]);
    }

    /// <summary>
    /// The intact bytes are given for measuring, so the texture itself is made; the fault shows
    /// only when the callback is asked for the file again. Decoding in bands reports this by
    /// returning false, Pixels by throwing.
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("garbled")]
    [InlineData("gone")]
    public void ADamagedOrMissingFileFailsToDecodeAndSaysSo(string fault)
    {
        byte[] png = Busy(40, 40, opaque: false);
        byte[] later = fault switch
        {
            "cut short" => png[..(png.Length / 2)],
            "garbled" => [.. png[..60], .. Enumerable.Repeat((byte)0x5a, png.Length - 60)],
            _ => [],
        };
        Texture texture = Texture.FromFile(png, () => fault == "gone" ? null : later)!;

        Assert.False(texture.DecodeInBands(new byte[40 * 4 * 8], (_, _) => { }));
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        // Bytes that cannot even be measured give no texture at all.
        Assert.Null(Texture.FromFile([1, 2, 3], () => null));
    }

    [Fact]
    public void CropCountsRowsFromTheBottom()
    {
        // The lower two rows, right column: rows 1 and 2 from the top.
        Texture crop = Numbered().Crop(new Rect(1, 0, 1, 2));

        Assert.Equal((1, 2), (crop.Width, crop.Height));
        Assert.Equal(11, crop.Pixels[0]);
        Assert.Equal(12, crop.Pixels[4]);
        // Columns 1 and 2 are asked for, but the picture is only 2 wide; the crop throws and does
        // not shrink the rectangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => Numbered().Crop(new Rect(1, 1, 2, 1)));
    }

    [Fact]
    public void RenderTextureReadsBackThroughTheHostOrStaysTransparent()
    {
        var target = new RenderTexture(2, 2);
        Assert.All(target.ReadPixels(), b => Assert.Equal(0, b));

        try
        {
            RenderTexture.ReadBack = rt => rt.Pixels[0] = 77;
            Assert.Equal(77, target.ReadPixels()[0]);
            // Row 1 from the bottom is the top row of a picture 2 high, so the crop starts at the
            // byte the host wrote.
            Assert.Equal(77, target.Crop(new Rect(0, 1, 1, 1)).Pixels[0]);
        }
        finally
        {
            // The hook is static and would otherwise stay set for whatever reads a render texture
            // next.
            RenderTexture.ReadBack = null;
        }
    }
}
