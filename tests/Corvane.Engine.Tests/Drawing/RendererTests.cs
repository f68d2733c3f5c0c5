/*
 * Checks the geometry that sprites, lines and particles write into a draw list, and how that list
 * is split into batches. A shared camera at z -10 renders on demand, and the tests read vertices,
 * indices and batches from the list it returns. Particles are mostly stepped by hand with chosen
 * times, so their counts can be worked out exactly. Only the pause test runs them through the
 * scene step.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class RendererTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    private readonly Camera camera;

    public RendererTests()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
        // Has to come after Clear, which empties the scene and would take the camera along.
        camera = new Node("Camera", scene) { LocalPosition = new Vector3(0, 0, -10) }.Add<Camera>();
    }

    public void Dispose()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
    }

    private Vector3[] Positions(DrawList list) => [.. list.Vertices.ToArray().Select(v => v.Position)];

    /// <summary>
    /// Unflipped, the quad runs from -0.25 * 4 = -1 to 3 across and from -0.25 * 2 = -0.5 to 1.5
    /// up. A flip mirrors these about the pivot at 0, so -1 to 3 becomes -3 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, -0.5f, 3, 1.5f)]
    [InlineData(true, false, -3, -0.5f, 1, 1.5f)]
    [InlineData(false, true, -1, -1.5f, 3, 0.5f)]
    public void SpriteQuadSitsOnItsPivotAndFlipsAboutIt(bool flipX, bool flipY, float left, float bottom, float right, float top)
    {
        // 40 x 20 pixels at 10 a unit: 4 x 2 units, pivot a quarter from the left and the bottom.
        var texture = new Texture(64, 32, name: "sheet");
        var sprite = new Sprite(texture, new Rect(8, 4, 40, 20), new Vector2(0.25f, 0.25f), pixelsPerUnit: 10);
        var node = new Node("Sprite", scene) { LocalPosition = new Vector3(0, 0, 1) };
        SpriteRenderer r = node.Add<SpriteRenderer>();
        (r.Sprite, r.FlipX, r.FlipY, r.Color) = (sprite, flipX, flipY, Color.Red);

        DrawList list = camera.Render();

        Vector3[] p = Positions(list);
        Assert.Equal((left, bottom, right, top), (p.Min(v => v.X), p.Min(v => v.Y), p.Max(v => v.X), p.Max(v => v.Y)));
        Assert.All(p, v => Assert.Equal(1, v.Z));

        // The picture's lower left corner moves to the far side of each flipped axis.
        Assert.Equal(sprite.UvAt(0, 0), list.Vertices[0].Uv);
        Assert.Equal(new Vector2(flipX ? right : left, flipY ? top : bottom), p[0].XY());
        Assert.Equal(Color.Red.ToRgba32(), list.Vertices[0].Rgba);
        Assert.Same(texture, Assert.Single(list.Batches).Texture);
    }

    /// <summary>
    /// A vertex colour holds at most 1 a channel, so the sprite is drawn twice: red 1.5 is split
    /// into 1 in the first quad and 0.5 in the second. Green and blue have nothing above 1 and are
    /// 0 there, while alpha stays 0.8 in both.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Alpha, BlendMode.Additive)]
    [InlineData(BlendMode.Additive, BlendMode.Additive)]
    [InlineData(BlendMode.Subtractive, BlendMode.Subtractive)]
    public void ATintAboveOneBrightensWithASecondPassOfWhatLiesAbove(BlendMode blend, BlendMode secondPass)
    {
        var node = new Node("Lit", scene);
        SpriteRenderer r = node.Add<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(8, 8, name: "lit"));
        r.Material = new Material("lit") { Blend = blend };
        r.Color = new Color(1.5f, 1f, 0.5f, 0.8f);

        DrawList list = camera.Render();

        Assert.Equal(8, list.VertexCount);
        // Reads the last batch, not the second, so the check also holds where both passes have the
        // same blend and share a batch.
        Assert.Equal((blend, secondPass), (list.Batches[0].Blend, list.Batches[^1].Blend));
        Assert.Equal(new Color(1f, 1f, 0.5f, 0.8f).ToRgba32(), list.Vertices[0].Rgba);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.8f).ToRgba32(), list.Vertices[4].Rgba);
    }

    [Fact]
    public void SpritesOfOneTextureAndBlendShareABatchAndAMaterialSplitsIt()
    {
        var sprite = new Sprite(new Texture(8, 8, name: "one"));
        for (int i = 0; i < 3; i++)
        {
            new Node($"S{i}", scene) { LocalPosition = new Vector3(i, 0, 0) }.Add<SpriteRenderer>().Sprite = sprite;
        }

        // Nearest and so drawn last, additive: a batch of its own.
        SpriteRenderer glow = new Node("Glow", scene) { LocalPosition = new Vector3(0, 0, -1) }.Add<SpriteRenderer>();
        (glow.Sprite, glow.Material) = (sprite, new Material("Glow", BlendMode.Additive));

        DrawList list = camera.Render();

        Assert.Equal([(BlendMode.Alpha, 18), (BlendMode.Additive, 6)], list.Batches.Select(b => (b.Blend, b.IndexCount)));
    }

    /// <summary>
    /// Four points give two vertices each, 8 in all, and three segments give 6 indices each, 18 in
    /// all. The repeated last point is deliberate: it makes a segment without a direction of its
    /// own.
    /// </summary>
    [Fact]
    public void LineFacesTheCameraWithItsWidthAndMitresItsCorners()
    {
        LineRenderer line = new Node("Line", scene).Add<LineRenderer>();
        line.Width = 0.2f;
        line.RenderQueue = 3901;
        line.SetPoints([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(2, 2, 0)]);

        DrawList list = camera.Render();

        Vector3[] p = Positions(list);
        Assert.Equal(8, p.Length);
        Assert.Equal(18, list.IndexCount);
        Assert.Equal(0.2f, Vector3.Distance(p[0], p[1]), 5);

        // The corner's outer and inner points lie on the diagonal, 0.1 from both edges.
        Assert.Equal(new Vector3(2.1f, -0.1f, 0), p[2], new Near());
        Assert.Equal(new Vector3(1.9f, 0.1f, 0), p[3], new Near());
        Assert.Equal(3901, line.RenderQueue);

        // The last segment has no length: its end keeps the side of the one before.
        Assert.Equal(new Vector3(2.1f, 2, 0), p[6], new Near());

        // A single point is left, which has no segment to draw, so the list must come out empty.
        line.Points.RemoveRange(1, 3);
        Assert.Equal(0, camera.Render().VertexCount);
    }

    /// <summary>
    /// Mitre points come from float arithmetic, so they are compared by distance. The constant hash
    /// keeps close but unequal vectors from landing in different buckets.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The times add up to 0.4, 0.6, 1.5 and 1.8 s. Emission runs from 0.5 to 1.5 s, and a particle
    /// lives 0.25 s, so by 1.75 s the last has died and playing ends. While the delay runs, the
    /// effect already counts as playing.
    /// </summary>
    [Fact]
    public void ParticlesWaitEmitForTheirDurationAndPlayUntilTheLastHasDied()
    {
        Particles fx = new Node("Sparks", scene).Add<Particles>();
        (fx.Delay, fx.Duration, fx.Lifetime, fx.Rate, fx.Burst) = (0.5f, 1f, 0.25f, 10, 3);
        Assert.True(fx.IsPlaying);

        fx.Step(0.4f);
        Assert.Equal(0, fx.ParticleCount);
        fx.Step(0.2f);
        Assert.Equal(4, fx.ParticleCount); // the burst, and 0.1 s at 10 a second
        // Four vertices for each of the four particles.
        Assert.Equal(16, camera.Render().VertexCount);

        for (int i = 0; i < 9; i++)
        {
            fx.Step(0.1f);
        }

        // 1.5 s: emission is over; those of the last 0.25 s still fly.
        Assert.True(fx.IsPlaying);
        fx.Step(0.3f);
        Assert.Equal((false, 0), (fx.IsPlaying, fx.ParticleCount));
    }

    /// <summary>
    /// Three cycles with a burst of 2 give 6 particles; the rate is 0, so nothing else adds to
    /// them.
    /// </summary>
    [Fact]
    public void LoopingParticlesBurstEveryCycleUntilStopped()
    {
        Particles fx = new Node("Smoke", scene).Add<Particles>();
        (fx.Duration, fx.Lifetime, fx.Rate, fx.Burst, fx.Loop, fx.MaxParticles) = (0.5f, 10f, 0, 2, true, 100);

        fx.Step(1.25f); // cycles begin at 0, 0.5 and 1.0
        Assert.Equal(6, fx.ParticleCount);

        // A plain stop ends emission but lets living particles fly on. The oldest is 6.25 s old
        // after the next step, still under its lifetime of 10 s, so all 6 remain until the
        // clearing stop.
        fx.Stop();
        Assert.True(fx.IsPlaying);
        fx.Step(5f);
        Assert.Equal(6, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void ParticlesHoldStillWhileTheGameIsPaused()
    {
        Particles fx = new Node("Sparks", scene).Add<Particles>();
        fx.Rate = 30;
        scene.Step(paused: true);
        Assert.Equal(0, fx.ParticleCount);
        // One particle and not two: the paused frame's time is not made up afterwards.
        scene.Step();
        Assert.Equal(1, fx.ParticleCount);
    }
}
