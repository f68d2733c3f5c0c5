namespace Corvane.Engine.Tests.Drawing;

/// <summary>
/// A host that skips drawing a frame (a slow frame catching up) must not lose what that frame drew into a texture:
/// a picture drawn once, such as a shop card's, would stay blank for good.
/// </summary>
public sealed class FrameOutputTests : IDisposable
{
    private readonly Engine.Scene scene = new();
    private readonly RenderTexture picture = new(8, 8);
    private readonly RenderTexture other = new(8, 8);

    public FrameOutputTests()
    {
        scene.FrameOutput.KeepsSkippedTextureDrawings = false;
        scene.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        scene.FrameOutput.KeepsSkippedTextureDrawings = false;
        scene.FrameOutput.Recycle();
        picture.Dispose();
        other.Dispose();
    }

    [Fact]
    public void A_skipped_frames_texture_drawings_are_drawn_with_the_next_drawn_frame_and_its_screen_is_dropped()
    {
        scene.FrameOutput.KeepsSkippedTextureDrawings = true;
        DrawList drawing = Frame(picture, clears: true);

        // The host skips this frame: the next frame still holds the drawing, in front of its own lists, and the
        // picture is not yet on the device to be read back.
        scene.FrameOutput.Recycle();
        DrawList screen = scene.FrameOutput.Begin();
        Assert.Equal([drawing, screen], scene.FrameOutput.Lists);
        Assert.Same(picture, drawing.Target);
        Assert.Equal((true, false), (scene.FrameOutput.Awaits(picture), scene.FrameOutput.Awaits(other)));

        // Once a frame is drawn, nothing of the earlier frames stays, and nothing waits.
        scene.FrameOutput.Presented();
        scene.FrameOutput.Recycle();
        Assert.Empty(scene.FrameOutput.Lists);
        Assert.False(scene.FrameOutput.Awaits(picture));
    }

    [Fact]
    public void A_later_drawing_that_clears_the_same_texture_replaces_the_kept_one_and_a_disposed_texture_keeps_nothing()
    {
        scene.FrameOutput.KeepsSkippedTextureDrawings = true;
        Frame(picture, clears: true);
        scene.FrameOutput.Recycle();
        DrawList again = scene.FrameOutput.Begin();
        again.Target = picture;
        again.Clears = true;
        DrawList beside = scene.FrameOutput.Begin();
        beside.Target = other;
        scene.FrameOutput.Recycle();
        Assert.Equal([again, beside], scene.FrameOutput.Lists);

        other.Dispose();
        scene.FrameOutput.Recycle();
        Assert.Equal([again], scene.FrameOutput.Lists);
    }

    [Fact]
    public void Without_a_host_that_skips_frames_nothing_is_kept()
    {
        Frame(picture, clears: true);

        scene.FrameOutput.Recycle();

        Assert.Empty(scene.FrameOutput.Lists);
        Assert.False(scene.FrameOutput.Awaits(picture));
    }

    private DrawList Frame(RenderTexture target, bool clears)
    {
        DrawList list = scene.FrameOutput.Begin();
        list.Target = target;
        list.Clears = clears;
        scene.FrameOutput.Begin();
        return list;
    }
}
