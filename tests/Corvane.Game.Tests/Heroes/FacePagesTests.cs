using Corvane.Engine;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Heroes;

/// <summary>The faces over the village's boards, copied onto shared pages.</summary>
public sealed class FacePagesTests
{
    private static Texture Face(byte shade, int size = FacePages.FaceSize)
    {
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Each row its own red, so that the copy's rows and its repeated edges can be told apart.
            int row = i / 4 / size;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)row, shade, 0, 255);
        }

        return new Texture(size, size, pixels, $"face{shade}");
    }

    [Fact]
    public void Faces_share_a_page_each_in_its_own_place_with_its_edges_repeated_round_it()
    {
        Texture one = Face(10), two = Face(20);
        var first = FacePages.Place(one)!.Value;
        var second = FacePages.Place(two)!.Value;

        Assert.Same(first.Page, second.Page);
        Assert.False(first.Uv.Overlaps(second.Uv));
        Assert.Equal(first, FacePages.Place(one));
        Assert.Equal(FacePages.FaceSize, first.Uv.Width * first.Page.Width, 3);

        // The second face's top left corner on the page, rows from the top, and the pixels around it.
        Texture page = second.Page;
        int left = (int)Math.Round(second.Uv.X * page.Width), top = page.Height - (int)Math.Round((second.Uv.Y + second.Uv.Height) * page.Height);
        byte[] at(int x, int y) => page.Pixels[(((y * page.Width) + x) * 4)..((((y * page.Width) + x) * 4) + 4)];
        Assert.Equal([0, 20, 0, 255], at(left, top));
        Assert.Equal([127, 20, 0, 255], at(left + 127, top + 127));
        Assert.Equal(at(left, top), at(left - 1, top - 1));
        Assert.Equal(at(left + 127, top + 127), at(left + 128, top + 128));
    }

    [Fact]
    public void A_face_of_another_size_keeps_its_own_picture()
    {
        Assert.Null(FacePages.Place(Face(30, 96)));
    }
}
