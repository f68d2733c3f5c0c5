/*
 * Guards two costs of a settled frame: managed memory and draw batches. The one test fills a scene
 * with 1500 sprites of a single texture, a line and looping particles, then steps it and seals its
 * output. Only after 40 such frames does it start counting bytes, and the batches are read from
 * the last frame.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class FrameCostTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    public FrameCostTests()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
    }

    [Fact]
    public void AFrameOfManySpritesIsOneBatchAndAllocatesNothing()
    {
        new Node("Camera", scene) { LocalPosition = new Vector3(0, 0, -10) }.Add<Camera>().Size = 320;
        var sheet = new Sprite(new Texture(48, 48, name: "sheet"), new Rect(0, 0, 48, 48), pixelsPerUnit: 1);
        for (int i = 0; i < 1500; i++)
        {
            var node = new Node($"S{i}", scene) { LocalPosition = new Vector3((i % 40 * 28) - 560, (i / 40 * 16) - 300, i % 7) };
            node.Add<SpriteRenderer>().Sprite = sheet;
        }

        var line = new Node("Line", scene).Add<LineRenderer>();
        line.SetPoints([Vector3.Zero, Vector3.UnitX, Vector3.One]);
        line.RenderQueue = 3901;
        new Node("Sparks", scene).Add<Particles>().Loop = true;

        // Whatever is allocated once, at start-up or while something grows, has to fall into these
        // 40 frames, because the count starts after them.
        for (int i = 0; i < 40; i++)
        {
            scene.Step();
            scene.FrameOutput.Seal();
        }

        // The counter covers the current thread alone, so allocations on another thread would not
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            scene.Step();
            scene.FrameOutput.Seal();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        DrawList list = Assert.Single(scene.FrameOutput.Lists);

        // The sprites share a texture; the particles and the line after them share the white one.
        Assert.Equal(2, list.Batches.Count);
        Assert.Equal(1500 * 6, list.Batches[0].IndexCount);
    }
}
