/*
 * Tests the outline that replaces a picture's rectangle so that fewer clear pixels are drawn.
 * Shows defines test shapes, Draw paints them into the alpha channel, and CelOutline.Of returns
 * either a polygon or null when the rectangle is kept. The tests check that the polygon stays
 * within the picture, covers what linear filtering can reach and saves area where it should. The
 * last one passes an outline to ModelStage.Outlined and checks that position and texture
 * coordinates still agree with the quad.
 */
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class CelOutlineTests
{
    /// <summary>Shapes a cel takes: whether a given pixel shows, for a picture of the size given.</summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "diamond", 90, 46 },
        { "house", 64, 80 },
        { "blob", 31, 17 },
        { "dot", 9, 9 },
        { "ring", 40, 40 },
    };

    private static bool Shows(string shape, int x, int y, int w, int h)
    {
        // Maps the pixel's centre to -1..1 on both axes, with v growing downwards. At a width of
        // 90, pixel 0 gives u = 0.5 / 90 * 2 - 1 = -0.989.
        float u = ((x + 0.5f) / w * 2) - 1, v = ((y + 0.5f) / h * 2) - 1;
        return shape switch
        {
            // A ground patch seen from above, and a building on it: a diamond under a box.
            "diamond" => MathF.Abs(u) + MathF.Abs(v) <= 1,
            "house" => (MathF.Abs(u) + MathF.Abs((v - 0.5f) * 2) <= 1) || (MathF.Abs(u) < 0.9f && v > -0.8f && v < 0.5f && MathF.Abs(u) - 0.5f < v + 0.8f),
            "blob" => (u * u) + (v * v) <= 1,
            "dot" => x == 4 && y == 4,
            "ring" => (u * u) + (v * v) is > 0.5f and <= 1,
            _ => true,
        };
    }

    /// <summary>
    /// Writes only the alpha byte, the last of each pixel's four, because the tests ask only where
    /// a picture shows. A shape name that Shows does not list, such as "full", fills the whole
    /// picture.
    /// </summary>
    private static Picture Draw(string shape, int w, int h)
    {
        var picture = new Picture(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (Shows(shape, x, y, w, h))
                {
                    // Faint pixels count as much as solid ones: filtering shows them all.
                    picture.Pixels[(((y * w) + x) * 4) + 3] = (byte)(x % 3 == 0 ? 1 : 255);
                }
            }
        }

        return picture;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_outline_stays_in_the_rectangle_and_holds_all_that_filtering_can_show(string shape, int w, int h)
    {
        Picture picture = Draw(shape, w, h);

        Vector2[]? outline = CelOutline.Of(picture);

        // Null means that the picture keeps its rectangle, which holds every pixel anyway, so
        // nothing is left to check.
        if (outline == null)
        {
            return;
        }

        Assert.InRange(outline.Length, 3, CelOutline.MaxCorners);
        Assert.All(outline, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= w && p.Y <= h, $"{p} lies outside {w} x {h}"));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (picture.Pixels[(((y * w) + x) * 4) + 3] == 0)
                {
                    continue;
                }

                // A linear sample picks a pixel up anywhere within one pixel of its centre.
                foreach (Vector2 corner in (Vector2[])[new(x - 0.5f, y - 0.5f), new(x + 1.5f, y - 0.5f), new(x - 0.5f, y + 1.5f), new(x + 1.5f, y + 1.5f)])
                {
                    // Pixel (0, 0) reaches to (-0.5, -0.5), which lies off the picture, so the
                    // corner is pulled back to (0, 0). The outline is tested as a convex polygon,
                    // so four corners inside put the whole reach of the pixel inside.
                    Vector2 at = Vector2.Clamp(corner, Vector2.Zero, new Vector2(w, h));
                    Assert.True(Inside(outline, at), $"{shape}: pixel {x}, {y} reaches {at}, outside the outline");
                }
            }
        }
    }

    [Fact]
    public void A_diamond_loses_its_clear_corners_and_a_full_picture_keeps_its_rectangle()
    {
        Vector2[] diamond = CelOutline.Of(Draw("diamond", 90, 46)) ?? throw new Xunit.Sdk.XunitException("the diamond kept its rectangle");
        // A diamond fills half of its rectangle. The range allows a little for stepped edges and
        // more for the margin that filtering needs.
        Assert.InRange(CelOutline.Area(diamond) / (90 * 46), 0.45f, 0.62f);

        // Both extremes keep the rectangle: a picture with no clear pixel, and one with nothing in
        // it.
        Assert.Null(CelOutline.Of(Draw("full", 20, 30)));
        Assert.Null(CelOutline.Of(new Picture(8, 8)));
    }

    [Fact]
    public void An_outlined_picture_shows_each_texel_where_its_quad_showed_it()
    {
        // The quad runs from (-0.7, 0.4) to (0.705, -0.32), so it is 1.405 wide and 0.72 high. Its
        // texture range is 0.0271 by 0.0225. The expectations below use these spans.
        ModelTexture quad = ModelTexture.Quad("t0", -0.7f, 0.4f, 0.705f, -0.32f, 3.25f, 0.125f, 3.2771f, 0.1475f);
        Vector2[] outline = CelOutline.Of(Draw("house", 64, 80)) ?? throw new Xunit.Sdk.XunitException("the house kept its rectangle");

        ModelTexture cut = ModelStage.Outlined(quad, outline, 64, 80);

        Assert.Equal(outline.Length, cut.Vertices.Length);
        // A fan over n corners has n - 2 triangles of three indices each: 6 corners give 4
        // triangles and 12 indices.
        Assert.Equal((outline.Length - 2) * 3, cut.Triangles.Length);
        for (int i = 0; i < outline.Length; i++)
        {
            // Where the quad put this pixel, and which texel it showed there.
            float fx = outline[i].X / 64, fy = outline[i].Y / 80;
            Assert.Equal(-0.7f + (1.405f * fx), cut.Vertices[i].X, 5);
            // Pixel rows count downwards while vertex Y points up, hence the minus sign. The
            // texture's V runs the same way as the rows and is added.
            Assert.Equal(0.4f - (0.72f * fy), cut.Vertices[i].Y, 5);
            Assert.Equal(3.25f + (0.0271f * fx), cut.Uv[i].X, 5);
            Assert.Equal(0.125f + (0.0225f * fy), cut.Uv[i].Y, 5);
        }

        // The fan covers the outline once: its triangles add up to the outline's area, none turned over.
        float sum = 0;
        for (int t = 0; t < cut.Triangles.Length; t += 3)
        {
            Vector2 a = outline[cut.Triangles[t]], b = outline[cut.Triangles[t + 1]], c = outline[cut.Triangles[t + 2]];
            // The cross product is twice the signed area of the triangle. Its sign tells which way
            // round the corners run, so a turned triangle is caught before it can cancel out
            // another in the sum.
            float twice = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Assert.True(twice >= 0, "a triangle of the fan is turned over");
            sum += twice / 2;
        }

        Assert.Equal(CelOutline.Area(outline), sum, 2);
    }

    /// <summary>Inside or on a convex polygon, whichever way round it runs.</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        // Stays 0 until an edge has the point clearly on one side. Every later edge must then
        // agree with that side, which is why the direction of the polygon does not matter.
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            float cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            // The point lies on the line of this edge, or nearly so, and float error could give
            // either sign. The other edges decide.
            if (MathF.Abs(cross) < 1e-3f)
            {
                continue;
            }

            int s = Math.Sign(cross);
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return true;
    }
}
