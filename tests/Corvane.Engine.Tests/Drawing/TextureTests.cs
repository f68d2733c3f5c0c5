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
        Assert.Equal(0, back.Pixels[7]);
        Assert.Equal("b", back.Name);
    }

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

    [Fact]
    public void CropCountsRowsFromTheBottom()
    {
        // The lower two rows, right column: rows 1 and 2 from the top.
        Texture crop = Numbered().Crop(new Rect(1, 0, 1, 2));

        Assert.Equal((1, 2), (crop.Width, crop.Height));
        Assert.Equal(11, crop.Pixels[0]);
        Assert.Equal(12, crop.Pixels[4]);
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
            Assert.Equal(77, target.Crop(new Rect(0, 1, 1, 1)).Pixels[0]);
        }
        finally
        {
            RenderTexture.ReadBack = null;
        }
    }
}
