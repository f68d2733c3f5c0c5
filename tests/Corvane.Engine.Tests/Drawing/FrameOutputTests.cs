namespace Corvane.Engine.Tests.Drawing;

/// <summary>
/// A host that skips drawing a frame (a slow frame catching up) must not lose what that frame drew into a texture:
/// a picture drawn once, such as a shop card's, would stay blank for good.
/// </summary>
[Collection("scene")]
public sealed class FrameOutputTests : IDisposable
{
    private readonly RenderTexture picture = new(8, 8);
    private readonly RenderTexture other = new(8, 8);

    public FrameOutputTests()
    {
        Engine.Scene.Program.FrameOutput.KeepsSkippedTextureDrawings = false;
        Engine.Scene.Program.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        Engine.Scene.Program.FrameOutput.KeepsSkippedTextureDrawings = false;
        Engine.Scene.Program.FrameOutput.Recycle();
        picture.Dispose();
        other.Dispose();
    }

    [Fact]
    public void A_skipped_frames_texture_drawings_are_drawn_with_the_next_drawn_frame_and_its_screen_is_dropped()
    {
        Engine.Scene.Program.FrameOutput.KeepsSkippedTextureDrawings = true;
        DrawList drawing = Frame(picture, clears: true);

        // The host skips this frame: the next frame still holds the drawing, in front of its own lists.
        Engine.Scene.Program.FrameOutput.Recycle();
        DrawList screen = Engine.Scene.Program.FrameOutput.Begin();
        Assert.Equal([drawing, screen], Engine.Scene.Program.FrameOutput.Lists);
        Assert.Same(picture, drawing.Target);

        // Once a frame is drawn, nothing of the earlier frames stays.
        Engine.Scene.Program.FrameOutput.Presented();
        Engine.Scene.Program.FrameOutput.Recycle();
        Assert.Empty(Engine.Scene.Program.FrameOutput.Lists);
    }

    [Fact]
    public void A_later_drawing_that_clears_the_same_texture_replaces_the_kept_one_and_a_disposed_texture_keeps_nothing()
    {
        Engine.Scene.Program.FrameOutput.KeepsSkippedTextureDrawings = true;
        Frame(picture, clears: true);
        Engine.Scene.Program.FrameOutput.Recycle();
        DrawList again = Engine.Scene.Program.FrameOutput.Begin();
        again.Target = picture;
        again.Clears = true;
        DrawList beside = Engine.Scene.Program.FrameOutput.Begin();
        beside.Target = other;
        Engine.Scene.Program.FrameOutput.Recycle();
        Assert.Equal([again, beside], Engine.Scene.Program.FrameOutput.Lists);

        other.Dispose();
        Engine.Scene.Program.FrameOutput.Recycle();
        Assert.Equal([again], Engine.Scene.Program.FrameOutput.Lists);
    }

    [Fact]
    public void Without_a_host_that_skips_frames_nothing_is_kept()
    {
        Frame(picture, clears: true);

        Engine.Scene.Program.FrameOutput.Recycle();

        Assert.Empty(Engine.Scene.Program.FrameOutput.Lists);
    }

    private static DrawList Frame(RenderTexture target, bool clears)
    {
        DrawList list = Engine.Scene.Program.FrameOutput.Begin();
        list.Target = target;
        list.Clears = clears;
        Engine.Scene.Program.FrameOutput.Begin();
        return list;
    }
}
