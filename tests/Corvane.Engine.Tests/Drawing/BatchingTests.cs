/*
 * Checks that a DrawList may reorder draws to save batches without changing the picture. ListOf
 * turns quads into a list, and the tests compare its batches with those expected.
 * AssertSamePicture then rasterises the gathered list and, beside it, each quad from a list of its
 * own, and compares the two pixel by pixel. Hand-made cases pin down the gathering rules, a random
 * throng looks for what they miss, and the last test adds draws after the batches have been read.
 */
using Corvane.Engine;
using Corvane.Testing;

namespace Corvane.Engine.Tests.Drawing;

/// <summary>Draws that do not touch gather into batches of their state; the picture stays that of the draws in order.</summary>
public sealed class BatchingTests
{
    private const int Size = 64;

    /// <summary>
    /// Red is opaque while blue and green are translucent, so where they overlap the blended colour
    /// depends on the order. With opaque textures alone many wrong orders would go unseen.
    /// </summary>
    private static readonly Texture Red = Solid("red", 255, 0, 0, 255);
    private static readonly Texture Blue = Solid("blue", 0, 0, 255, 160);
    private static readonly Texture Green = Solid("green", 0, 255, 0, 96);

    private static Texture Solid(string name, byte r, byte g, byte b, byte a)
    {
        // 4 x 4 pixels of four bytes, all alike, so the texture coordinates of a quad do not
        // affect its colour.
        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, a);
        }

        return new Texture(4, 4, pixels, name);
    }

    /// <summary>
    /// Position and size are in target pixels. A null Clip leaves the quad unclipped.
    /// </summary>
    public sealed record Quad(float X, float Y, float W, float H, Texture Texture, BlendMode Blend = BlendMode.Alpha, Rect? Clip = null);

    private static DrawList ListOf(IEnumerable<Quad> quads, bool perspective = false)
    {
        var list = new DrawList();
        list.UseScreenPixels(Size, Size);
        if (perspective)
        {
            // The same pixels seen from 100 away through a 90 degree lens: the quads lie at z = 0, 32 in front.
            list.View = Matrix4x4.CreateTranslation(-Size / 2f, -Size / 2f, 32f);
            // Half of 90 degrees has a tangent of 1, so at depth 32 the lens shows 32 units to
            // each side of the centre. The 64 units of the quads' plane therefore fill the 64
            // pixels exactly.
            list.Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 2, 1f, 1f, 1000f);
        }

        foreach (Quad q in quads)
        {
            // Set anew for each quad, null included, as the list would otherwise keep the clip of
            // the quad before.
            list.Clip = q.Clip;
            Vertex[] corners =
            [
                new(new Vector3(q.X, q.Y, 0), new Vector2(0, 1), Color.White),
                new(new Vector3(q.X + q.W, q.Y, 0), new Vector2(1, 1), Color.White),
                new(new Vector3(q.X + q.W, q.Y + q.H, 0), new Vector2(1, 0), Color.White),
                new(new Vector3(q.X, q.Y + q.H, 0), new Vector2(0, 0), Color.White),
            ];
            // Two triangles, so six indices a quad. The tests divide by this to count the quads in
            // a batch.
            list.Draw(corners, [0, 1, 2, 0, 2, 3], Matrix4x4.Identity, Color.White, q.Blend, q.Texture);
        }

        return list;
    }

    /// <summary>The list as gathered against every draw in a list of its own, one after the other.</summary>
    private static void AssertSamePicture(IReadOnlyList<Quad> quads, bool perspective = false)
    {
        var gathered = new SoftwareRaster(Size, Size, Color.Black);
        gathered.Draw(ListOf(quads, perspective));
        var inOrder = new SoftwareRaster(Size, Size, Color.Black);
        foreach (Quad q in quads)
        {
            // All quads go onto the same raster, one Draw call each. With a single quad in each
            // list there is nothing to gather, so this picture shows the true order.
            inOrder.Draw(ListOf([q], perspective));
        }

        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Compared exactly, without tolerance: if each pixel sees its draws in the same
                // order, the blending arithmetic is the same as well.
                Assert.True(gathered.At(x, y) == inOrder.At(x, y), $"pixel {x}, {y}: {gathered.At(x, y)} against {inOrder.At(x, y)}");
            }
        }
    }

    /// <summary>
    /// Each row holds a description, the quads in drawing order, and the expected batches as
    /// texture name and number of quads. A draw may join an earlier batch of its state only if it
    /// touches nothing drawn in between. In the case "only as far back", the last blue quad lies
    /// over the red one, so it cannot join the first blue batch, which is drawn before red. Parts
    /// off the target do not count as touching.
    /// </summary>
    public static TheoryData<string, Quad[], (string, int)[]> Cases => new()
    {
        {
            "apart, taking turns: one batch a texture",
            [new(2, 2, 8, 8, Red), new(20, 2, 8, 8, Blue), new(40, 2, 8, 8, Red), new(2, 30, 8, 8, Blue), new(20, 30, 8, 8, Red)],
            [("red", 3), ("blue", 2)]
        },
        {
            "each over the last: the order stays",
            [new(2, 2, 20, 20, Red), new(10, 10, 20, 20, Blue), new(18, 18, 20, 20, Red)],
            [("red", 1), ("blue", 1), ("red", 1)]
        },
        {
            "a label over each of two buttons: buttons, then labels",
            [new(2, 2, 24, 12, Red), new(6, 4, 10, 6, Blue), new(34, 2, 24, 12, Red), new(38, 4, 10, 6, Blue)],
            [("red", 2), ("blue", 2)]
        },
        {
            "a picture between a frame and a badge on each of three boards: frames, pictures, badges",
            [
                new(2, 2, 16, 16, Red), new(4, 4, 12, 12, Blue), new(12, 12, 6, 6, Red),
                new(22, 2, 16, 16, Red), new(24, 4, 12, 12, Blue), new(32, 12, 6, 6, Red),
                new(42, 2, 16, 16, Red), new(44, 4, 12, 12, Blue), new(52, 12, 6, 6, Red),
            ],
            [("red", 3), ("blue", 3), ("red", 3)]
        },
        {
            "edges that touch count as touching",
            [new(2, 2, 10, 10, Red), new(12, 2, 10, 10, Blue), new(22, 2, 10, 10, Red)],
            [("red", 1), ("blue", 1), ("red", 1)]
        },
        {
            "only as far back as the first draw it lies over",
            [new(2, 2, 10, 10, Blue), new(30, 30, 10, 10, Red), new(2, 30, 10, 10, Green), new(30, 34, 10, 4, Blue)],
            [("blue", 1), ("red", 1), ("green", 1), ("blue", 1)]
        },
        {
            "an added glow stays over its sprite",
            [new(2, 2, 10, 10, Red), new(2, 2, 10, 10, Red, BlendMode.Additive), new(30, 2, 10, 10, Red)],
            [("red", 2), ("red", 1)]
        },
        {
            "a clip of its own is a batch of its own",
            [new(2, 2, 10, 10, Red), new(30, 2, 10, 10, Red, Clip: new Rect(28, 0, 20, 20)), new(2, 30, 10, 10, Red)],
            [("red", 2), ("red", 1)]
        },
        {
            "wholly off the target: in nobody's way",
            [new(2, 2, 10, 10, Red), new(-40, -40, 30, 30, Blue), new(4, 4, 10, 10, Green), new(-35, -35, 30, 30, Red), new(6, 6, 10, 10, Blue)],
            [("red", 2), ("blue", 1), ("green", 1), ("blue", 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DrawsGatherWhereNothingBetweenCoversThemAndThePictureStays(string what, Quad[] quads, (string, int)[] batches)
    {
        DrawList list = ListOf(quads);

        // Checks names, counts and order of the batches together. The description and the batches
        // actually found go into the message, as the row alone would not show what went wrong.
        Assert.True(batches.SequenceEqual(list.Batches.Select(b => (b.Texture.Name, b.IndexCount / 6))), $"{what}: {string.Join(", ", list.Batches.Select(b => $"{b.Texture.Name} {b.IndexCount / 6}"))}");
        // The right batches are not enough: their contents could still be in the wrong order.
        AssertSamePicture(quads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrongOfOverlappingDrawsOfThreeTexturesDrawsThePictureOfTheirOrder(bool perspective)
    {
        // A fixed seed gives the same quads on each run, so a failure can be repeated, and both
        // views get the same throng.
        var random = new Random(7);
        Texture[] textures = [Red, Blue, Green];
        var quads = new Quad[300];
        for (int i = 0; i < quads.Length; i++)
        {
            float w = random.Next(2, 9), h = random.Next(2, 9);
            // Starts range from -4 to 63 and sizes from 2 to 8, so some quads hang over an edge.
            // About one in five is additive, which brings in a second state for each texture.
            quads[i] = new Quad(random.Next(-4, Size), random.Next(-4, Size), w, h, textures[random.Next(3)], random.Next(5) == 0 ? BlendMode.Additive : BlendMode.Alpha);
        }

        DrawList list = ListOf(quads, perspective);

        // Fewer batches than quads proves that at least some were gathered; otherwise the picture
        // test would pass without testing anything.
        Assert.InRange(list.Batches.Count, 1, quads.Length - 1);
        // 300 quads of six indices make 1800: none may be lost or doubled while gathering.
        Assert.Equal(quads.Length * 6, list.Batches.Sum(b => b.IndexCount));
        AssertSamePicture(quads, perspective);
    }

    [Fact]
    public void DrawsAfterTheBatchesWereReadGatherAgain()
    {
        var list = new DrawList();
        list.UseScreenPixels(Size, Size);
        // Serves only as a source of vertices and indices for the draws below.
        DrawList first = ListOf([new Quad(2, 2, 8, 8, Red)]);
        list.Draw(first.Vertices, first.Indices, Matrix4x4.Identity, Color.White, BlendMode.Alpha, Red);
        // Reading Batches makes the list gather what it has so far. The draws that follow must
        // still be able to join that result.
        Assert.Single(list.Batches);

        list.Draw(first.Vertices, first.Indices, Matrix4x4.CreateTranslation(30, 0, 0), Color.White, BlendMode.Alpha, Blue);
        // Moved by 30 both ways, this quad touches neither of the others, so it may pass over the
        // blue one and join the first red batch.
        list.Draw(first.Vertices, first.Indices, Matrix4x4.CreateTranslation(30, 30, 0), Color.White, BlendMode.Alpha, Red);

        Assert.Equal([("red", 12), ("blue", 6)], list.Batches.Select(b => (b.Texture.Name, b.IndexCount)));
        // The vertices stay in drawing order, 0 to 3 red, 4 to 7 blue and 8 to 11 red. Only the
        // indices move, so the red batch runs from the first quad straight to the third.
        Assert.Equal([0, 1, 2, 0, 2, 3, 8, 9, 10, 8, 10, 11], list.Indices[..12].ToArray());
    }
}
