using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Models;

/// <summary>
/// A fairy is lifted to her flying height by the game, and her glow, her burst and the point a tap catches her at
/// all sit at that height. So her picture must be drawn around its pivot, not lifted a second time above them.
/// </summary>
public sealed class FairyArtTests
{
    /// <summary>Half a fairy's height, in world units: her middle may bob this far from the pivot.</summary>
    private const float Reach = 0.12f;

    [Fact]
    public void Every_fairy_in_every_frame_is_drawn_around_the_point_her_glow_and_catch_play_at()
    {
        var tree = new SourceTree(SourceTree.Locate());
        List<ModelSource> fairies = [.. tree.Under("art/figures", ".model").Where(f => f.Stem.StartsWith("fairy_", StringComparison.Ordinal)).Select(ModelParser.Parse)];

        Assert.Equal(5, fairies.Count);
        foreach (ModelSource fairy in fairies)
        {
            for (int anim = 0; anim < fairy.Anims.Count; anim++)
            {
                for (int frame = 0; frame < fairy.Anims[anim].Frames; frame++)
                {
                    var solids = Poser.Solids(fairy, new Poser.Pose(0, anim, 0, frame, 0));
                    float low = solids.Min(s => s.BoundsMin.Y), high = solids.Max(s => s.BoundsMax.Y);
                    Assert.True(MathF.Abs((low + high) / 2) < Reach, $"{fairy.Name} {fairy.Anims[anim].Name} {frame}: her middle is at {(low + high) / 2:0.00}, not on the pivot");
                }
            }
        }
    }
}
