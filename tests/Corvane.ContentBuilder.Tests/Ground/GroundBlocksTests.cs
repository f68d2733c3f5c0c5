using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Ground;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Pipeline;
using Corvane.Engine;

namespace Corvane.ContentBuilder.Tests.Ground;

/// <summary>The shipped ground, kept in blocks: the game reads it as blocks, and it looks as it was painted.</summary>
public sealed class GroundBlocksTests
{
    private static SourceFile ShippedGround() => new SourceTree(SourceTree.Locate()).Find("art/ground/village.ground")
        ?? throw new InvalidOperationException("no shipped ground");

    [Fact]
    public void Every_ground_material_draws_the_ground_in_blocks()
    {
        using var fixture = new ContentFixture();
        fixture.Write("art/ground/village.ground", ShippedGround().Text);
        Assert.True(fixture.Build("out", [new GroundStage()]).Succeeded);

        using Bundle bundle = Bundle.Open(fixture.Layout("out").BundleFile(BundleId.productBackground));

        // Each device's folder, by texture size and colour depth, as the stage asks for it.
        foreach (string folder in new[] { "xxx/materials/other", "xxx/materials/color16", "yyy/materials/other", "yyy/materials/color16" })
        {
            Texture? ground = bundle.Load<Material>($"assets/resources/product/background/{folder}/bg.mat")?.Texture;

            Assert.True(ground is { IsBlocks: true, Width: GroundPainter.Size, Height: GroundPainter.Size }, $"{folder}: {ground}");
            Assert.NotNull(ground.ReadBlocks());
        }
    }

    [Fact]
    public void The_shipped_ground_in_blocks_stays_opaque_and_close_to_its_painting()
    {
        Picture painted = GroundPainter.Paint(ShippedGround(), []);

        byte[] file = BlockEncoder.Encode(painted);
        Texture texture = Texture.FromFile(file, () => file, "bg") ?? throw new InvalidOperationException("the ground's file does not read");
        byte[] back = new byte[painted.Pixels.Length];

        Assert.True(texture.IsBlocks);
        Assert.Equal((GroundPainter.Size, GroundPainter.Size), (texture.Width, texture.Height));
        Assert.True(BlockPicture.DecodeInto(file, painted.Width, painted.Height, back));

        // Nothing may show through the ground: every pixel opaque, as painted.
        int faint = 0, worst = 0, over = 0;
        double sum = 0;
        for (int i = 0; i < back.Length; i += 4)
        {
            faint += painted.Pixels[i + 3] != 255 || back[i + 3] != 255 ? 1 : 0;
            for (int c = 0; c < 3; c++)
            {
                int error = Math.Abs(back[i + c] - painted.Pixels[i + c]);
                sum += error * error;
                worst = Math.Max(worst, error);
                over += error > 24 ? 1 : 0;
            }
        }

        // Over the lawn the blocks stay within a shade or two; only where water, sand and grass meet in one block
        // (a few pixels along the river and the cliffs) does one of them give way further.
        int values = back.Length / 4 * 3;
        double rms = Math.Sqrt(sum / values);
        Assert.Equal(0, faint);
        Assert.True(rms <= 2.5, $"root mean square error {rms:0.00}");
        Assert.True(over <= values / 10_000, $"{over} of {values} colour values more than 24 off");
        Assert.True(worst <= 96, $"worst error {worst}");
    }
}
