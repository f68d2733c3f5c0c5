using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

[Collection("scene")]
public sealed class FrameCostTests : IDisposable
{
    public FrameCostTests()
    {
        Engine.Scene.Program.Clear();
        Engine.Scene.Program.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        Engine.Scene.Program.Clear();
        Engine.Scene.Program.FrameOutput.Recycle();
    }

    [Fact]
    public void AFrameOfManySpritesIsOneBatchAndAllocatesNothing()
    {
        new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) }.Add<Camera>().Size = 320;
        var sheet = new Sprite(new Texture(48, 48, name: "sheet"), new Rect(0, 0, 48, 48), pixelsPerUnit: 1);
        for (int i = 0; i < 1500; i++)
        {
            var node = new Node($"S{i}") { LocalPosition = new Vector3((i % 40 * 28) - 560, (i / 40 * 16) - 300, i % 7) };
            node.Add<SpriteRenderer>().Sprite = sheet;
        }

        var line = new Node("Line").Add<LineRenderer>();
        line.SetPoints([Vector3.Zero, Vector3.UnitX, Vector3.One]);
        line.RenderQueue = 3901;
        new Node("Sparks").Add<Particles>().Loop = true;

        for (int i = 0; i < 40; i++)
        {
            Engine.Scene.Program.Step();
            Engine.Scene.Program.FrameOutput.Seal();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Engine.Scene.Program.Step();
            Engine.Scene.Program.FrameOutput.Seal();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        DrawList list = Assert.Single(Engine.Scene.Program.FrameOutput.Lists);

        // The sprites share a texture; the particles and the line after them share the white one.
        Assert.Equal(2, list.Batches.Count);
        Assert.Equal(1500 * 6, list.Batches[0].IndexCount);
    }
}
