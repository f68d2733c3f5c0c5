using Corvane.Engine;
using Corvane.Game.Clan;

namespace Corvane.Game.Tests.Social.Clan;

/// <summary>An emblem's parts copied off the page of every part onto a small picture of the emblem's own.</summary>
public sealed class EmblemCopyTests
{
    private const int Width = 9, Height = 7;

    // Each pixel its own colour: red its column, green its row from the top.
    private static byte[] PagePixels()
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                (pixels[((y * Width) + x) * 4], pixels[(((y * Width) + x) * 4) + 1], pixels[(((y * Width) + x) * 4) + 3]) = ((byte)(x + 1), (byte)(y + 1), 255);
            }
        }

        return pixels;
    }

    private static byte[] At(Texture texture, Sprite sprite, int x, int y)
    {
        // Sprite rectangles count rows from the bottom; pixels from the top.
        int row = texture.Height - (int)sprite.Rect.Y - (int)sprite.Rect.Height + y, column = (int)sprite.Rect.X + x;
        return texture.Pixels[(((row * texture.Width) + column) * 4)..((((row * texture.Width) + column) * 4) + 4)];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_part_keeps_its_pixels_size_pivot_and_density_on_one_small_picture(bool readFromFile)
    {
        byte[] pixels = PagePixels();
        byte[] png = new Texture(Width, Height, pixels).EncodePng();
        Texture page = readFromFile ? Texture.FromFile(png, () => png, "icons_1")! : new Texture(Width, Height, PagePixels(), "icons_1");
        Sprite?[] parts =
        [
            new Sprite(page, new Rect(0, 0, 3, 3), new Vector2(0.5f, 0.25f), default, 2f, "frame"),
            new Sprite(page, new Rect(4, 2, 4, 5), null, default, 2f, "pattern"),
            null,
        ];

        Sprite?[] copied = Emblem.Copy(parts, "emblem")!;

        Assert.Null(copied[2]);
        Texture picture = copied[0]!.Texture;
        Assert.NotSame(page, picture);
        Assert.Same(picture, copied[1]!.Texture);
        // Side by side, a gap of two clear pixels round each: the parts' own size and no more.
        Assert.Equal((3 + 4 + 8, 5 + 4), (picture.Width, picture.Height));
        var original = new Texture(Width, Height, pixels);
        for (int i = 0; i < 2; i++)
        {
            Sprite from = parts[i]!, to = copied[i]!;
            Assert.Equal((from.Rect.Width, from.Rect.Height, from.Pivot, from.PixelsPerUnit, from.Name), (to.Rect.Width, to.Rect.Height, to.Pivot, to.PixelsPerUnit, to.Name));
            for (int y = 0; y < from.Rect.Height; y++)
            {
                for (int x = 0; x < from.Rect.Width; x++)
                {
                    Assert.Equal(At(original, from, x, y), At(picture, to, x, y));
                }
            }

            // Clear round each part, as on the page, so filtering at its edge samples nothing of its neighbour.
            Assert.Equal([0, 0, 0, 0], At(picture, to, -1, 0));
            Assert.Equal([0, 0, 0, 0], At(picture, to, (int)to.Rect.Width, (int)to.Rect.Height - 1));
        }
    }

    [Fact]
    public void Parts_on_two_pages_are_not_copied()
    {
        var one = new Texture(4, 4, name: "a");
        var two = new Texture(4, 4, name: "b");

        Assert.Null(Emblem.Copy([new Sprite(one, new Rect(0, 0, 2, 2)), new Sprite(two, new Rect(0, 0, 2, 2))], "emblem"));
        Assert.Null(Emblem.Copy([null, null, null], "emblem"));
    }
}
