using System.Security.Cryptography;
using SkiaSharp;

namespace Corvane.Engine.Tests.Texts;

public sealed class GlyphAtlasTests
{
    // Latin, kana and digits, plain and outlined, at sizes that fill the first texture and make it grow.
    private static void Fill(GlyphAtlas atlas, int sizes)
    {
        using var font = new SKFont(Font.Default.Typeface);
        ushort[] glyphs = font.GetGlyphs("Upgrade 村を守れ 0123456789 Gold Elixir");
        for (int pixels = 12; pixels < 12 + sizes; pixels += 3)
        {
            foreach (int outline in (int[])[0, 2])
            {
                foreach (ushort glyph in glyphs)
                {
                    atlas.Get(glyph, pixels, outline);
                }
            }
        }
    }

    // The pixels the device is given, as they were when the atlas kept them in colour: in the first texture, and
    // after growing twice, which must carry every glyph drawn before.
    [Theory]
    [InlineData(6, 512, "09258C28C06A464CEC245F42D3D034CF7BC63E74E9736904175E95D272BD1C00")]
    [InlineData(40, 2048, "6B7FCCF761D71C0C4B7F59DE58C56CC0DC34E7221A5E3C4EA543BF4A8C8F3CE8")]
    public void TheDeviceGetsWhitePixelsWithTheGlyphsCoverageAsAlpha(int sizes, int width, string sha256)
    {
        var atlas = new GlyphAtlas(Font.Default);
        Fill(atlas, sizes);
        byte[] rgba = atlas.Texture.ReadPixels();
        Assert.Equal(width, atlas.Texture.Width);
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(rgba)));
    }

    // A device copy kept as the host keeps it: made whole when the texture is new, then given only what changed,
    // through a band smaller than the changes. It must match the whole picture after every glyph, across growth.
    [Fact]
    public void ChangedBandsAloneKeepTheDevicesCopyWhole()
    {
        var atlas = new GlyphAtlas(Font.Default);
        using var font = new SKFont(Font.Default.Typeface);
        ushort[] glyphs = font.GetGlyphs("Wg村0");
        byte[] band = new byte[3000 * 4 * 3];
        CoverageTexture? uploaded = null;
        byte[] device = [];
        int grew = 0;
        for (int pixels = 12; pixels < 120; pixels += 5)
        {
            foreach (ushort glyph in glyphs)
            {
                atlas.Get(glyph, pixels, pixels % 2);
                CoverageTexture texture = atlas.Texture;
                bool whole = texture != uploaded;
                if (whole)
                {
                    grew++;
                    device = new byte[texture.ByteSize];
                    uploaded = texture;
                }

                texture.ExpandInBands(whole, band, (left, top, width, rows) =>
                {
                    for (int row = 0; row < rows; row++)
                    {
                        Array.Copy(band, row * width * 4, device, (((top + row) * texture.Width) + left) * 4, width * 4);
                    }
                });
                Assert.False(texture.HasChanges);
                Assert.Equal(texture.ReadPixels(), device);
            }
        }

        Assert.True(grew >= 3, $"the atlas grew {grew - 1} times");
    }

    [Fact]
    public void TheAtlasKeepsNoColourPixels()
    {
        var atlas = new GlyphAtlas(Font.Default);
        Fill(atlas, 3);
        Assert.False(atlas.Texture.HasPixels);
        Assert.Throws<InvalidOperationException>(() => atlas.Texture.Pixels);
    }
}
