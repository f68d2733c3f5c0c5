using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Models;

/// <summary>
/// Levels whose poses differ only in what they are made of are seen once and painted in each level's materials: the
/// frames must be the very bytes each level bakes alone, since the cache and the bundles keep them by source alone.
/// </summary>
public sealed class BakeTogetherTests
{
    /// <summary>Levels 1 and 2 dress the same shapes differently; level 3 grows a helmet.</summary>
    private const string Guard = """
        model chr_guard_{L}
        family Character
        view figure
        levels 1 3
        anim idle frames=2 fps=10
        capsule body from=0,0.2,0 to=0,0.4+0.02*f,0 r=0.1 mat=pick(lv,cloth,iron,gold)
        capsule head from=0,0.55,0 r=0.08 mat=skin
        box helmet at=0,0.64,0 size=0.12,0.05,0.12 round=0.01 mat=iron if=lv>=3
        """;

    /// <summary>
    /// Layered frames over a shared base, a roof, and a smoke puff drawn in the same place in both frames of one
    /// level; level 3 raises its roof.
    /// </summary>
    private const string Hut = """
        model hut_{L}
        family Buildings
        view building 1
        levels 1 3
        anim idle frames=2 fps=5
        box wall at=0,0.2,0 size=0.6,0.4,0.6 round=0.02 mat=pick(lv,plank,stone,stone)
        roof top at=0,0.4,0 size=0.7,0.3+0.1*floor(lv/3),0.7 curve=1.4 mat=pick(lv,thatch,tile,tile)
        capsule puff from=0.2,0.9,0.2 r=0.06 mat=f==0?cloth:iron
        """;

    public static TheoryData<string, string> Sources => new() { { "art/guard.model", Guard }, { "art/hut.model", Hut } };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Levels_baked_together_are_the_frames_each_bakes_alone(string path, string text)
    {
        ModelSource source = Parse(path, text);

        List<BakedFrames> together = ModelBaker.BakeTogether(source, [3, 1, 2]);

        Assert.Equal([3, 1, 2], together.Select(b => int.Parse(b.Name[^1..], System.Globalization.CultureInfo.InvariantCulture)));
        foreach ((BakedFrames baked, int level) in together.Zip([3, 1, 2]))
        {
            Assert.Equal(ModelBaker.Bake(source, level).Serialise(), baked.Serialise());
        }
    }

    [Fact]
    public void Only_levels_that_draw_the_same_shapes_form_a_batch_and_it_bakes_each_as_alone()
    {
        ModelSource source = Parse("art/guard.model", Guard);
        var context = new BuildContext(new BakeCache(null), IBuildProgress.None);

        BakeJob[] bakes = ModelStage.BakesOf([source], context);

        Assert.NotNull(bakes[0].Batch);
        Assert.Same(bakes[0].Batch, bakes[1].Batch);
        Assert.Null(bakes[2].Batch);
        IReadOnlyList<byte[]> made = bakes[0].Batch!.Make(BakeWorkers.OneCore, [bakes[1].Key, bakes[0].Key]);
        Assert.Equal([bakes[1].Make(BakeWorkers.OneCore), bakes[0].Make(BakeWorkers.OneCore)], made);
    }

    private static ModelSource Parse(string path, string text) => ModelParser.Parse(new SourceFile(path, System.Text.Encoding.UTF8.GetBytes(text)));
}
