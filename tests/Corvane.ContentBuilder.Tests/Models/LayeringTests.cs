/*
 * Tests the split of an animation into one shared base picture and a small overlay for each frame.
 * Turret draws frames that differ only in where a red arm sits. The first test stacks base and
 * overlay through BakedFrames.Compose and expects the frame's own pixels, size and pivot back. The
 * second shows when Layering.Split returns null and the frames stay whole.
 */
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class LayeringTests
{
    private static readonly byte[] Stone = [120, 120, 130, 255], Red = [220, 40, 30, 255];

    /// <summary>A grey 40 x 40 block with a red 6 x 6 arm at (x, y) from its top left; the arm may leave the block.</summary>
    private static Renderer.Frame Turret(int armX, int armY)
    {
        // The picture grows to hold an arm that leaves the block, and the pivot moves with it.
        // With armX = -3 the width is 43, the block starts at column 3 and the pivot X is 23,
        // still the same point of the block.
        int left = Math.Min(0, armX), top = Math.Min(0, armY);
        int right = Math.Max(40, armX + 6), bottom = Math.Max(40, armY + 6);
        var picture = new Picture(right - left, bottom - top);
        Fill(picture, -left, -top, 40, 40, Stone);
        Fill(picture, armX - left, armY - top, 6, 6, Red);
        return new Renderer.Frame(picture, 20 - left, 40 - top);
    }

    /// <summary>
    /// Overwrites pixels without clipping, so the rectangle must lie inside the picture. One that
    /// ran past the right edge would spill into the next row.
    /// </summary>
    private static void Fill(Picture picture, int x, int y, int w, int h, byte[] rgba)
    {
        for (int row = y; row < y + h; row++)
        {
            for (int col = x; col < x + w; col++)
            {
                rgba.CopyTo(picture.Pixels, ((row * picture.Width) + col) * 4);
            }
        }
    }

    [Fact]
    public void Each_frame_drawn_as_base_and_overlay_gives_back_its_own_picture()
    {
        // The arm turns round the block and twice sticks out past it, where the other frames show nothing.
        Renderer.Frame[] frames = [Turret(17, -4), Turret(36, 10), Turret(17, 30), Turret(-3, 17), Turret(20, 20)];

        // No two arm positions overlap, so each pixel of the block is grey in at least four of the
        // five frames.
        var split = Layering.Split(frames);

        Assert.NotNull(split);
        (Renderer.Frame baseLayer, Renderer.Frame?[] overlays) = split.Value;
        for (int k = 0; k < frames.Length; k++)
        {
            // Cel 0 is the base and cel 1 the overlay. The frame lists them in that order, so the
            // overlay is drawn on top.
            var model = new BakedFrames { Name = "t", Family = "Buildings", Density = 64 };
            model.Cels.Add(new BakedFrames.Cel(baseLayer.Picture, baseLayer.PivotX, baseLayer.PivotY));
            model.Cels.Add(new BakedFrames.Cel(overlays[k]!.Picture, overlays[k]!.PivotX, overlays[k]!.PivotY));
            model.Frames.Add([new(0, false), new(1, false)]);

            BakedFrames.Cel drawn = model.Compose(0).Picture;

            Renderer.Frame expected = Layering.Crop(frames[k]);
            // The pivot is compared along with the size, so a picture that shifted against its
            // pivot fails even if its pixels match.
            Assert.Equal((expected.Picture.Width, expected.Picture.Height, expected.PivotX, expected.PivotY), (drawn.Picture.Width, drawn.Picture.Height, drawn.PivotX, drawn.PivotY));
            Assert.Equal(expected.Picture.Pixels, drawn.Picture.Pixels);
            // The arm is 6 pixels square, and 14 leaves 4 on each side. An overlay that repeated
            // the block would hold 1600 pixels against the 196 allowed.
            Assert.True(overlays[k]!.Picture.Width * overlays[k]!.Picture.Height <= 14 * 14, "an overlay holds the arm and a margin, not the block");
        }
    }

    [Fact]
    public void Pictures_that_share_too_little_or_lie_off_the_pixel_grid_stay_whole()
    {
        var a = new Picture(10, 10);
        var b = new Picture(10, 10);
        Fill(a, 0, 0, 10, 10, Stone);
        Fill(b, 0, 0, 10, 10, Red);

        // Size and pivot agree here but no pixel does, so there is nothing to put in a base.
        Assert.Null(Layering.Split([new Renderer.Frame(a, 5, 10), new Renderer.Frame(b, 5, 10)]));
        // A pivot half a pixel off cannot be lined up with the others by moving whole pixels.
        Assert.Null(Layering.Split([Turret(17, -4), Turret(36, 10) with { PivotX = 20.5f }]));
    }
}
