/*
 * Checks that the bake cache does not change the hero pictures. The same figure and one-line cast
 * are built twice into different output folders, first with an empty cache and then with the
 * filled one, and the resulting files are compared.
 */
using Corvane.ContentBuilder.Heroes;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Pipeline;

namespace Corvane.ContentBuilder.Tests.Heroes;

/// <summary>Hero pictures painted from their kind's figure.</summary>
public sealed class HeroPortraitStageTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    [Fact]
    public void Pictures_baked_afresh_and_taken_from_the_cache_are_the_same_bytes()
    {
        fixture.Write("art/figures/f.model", """
            model chr_f_{L}
            family Character
            view figure
            levels 1 1
            anim idle frames=1 fps=10
            capsule body from=0,0.2,0 to=0,0.3,0 r=0.1 mat=cloth#e2453a
            capsule head from=0,0.45,0 r=0.09 mat=skin
            """);
        fixture.Write(HeroCast.File, "hero 3 f 1 card=#336699 turn=230\n");
        var cache = new BakeCache(Path.Combine(fixture.Root, "cache"));

        BuildReport baked = fixture.Build("baked", [new HeroPortraitStage()], cache);
        // A new BakeCache over the same folder holds nothing in memory from the first build, so
        // its hits must come from disk.
        BuildReport found = fixture.Build("found", [new HeroPortraitStage()], new BakeCache(cache.Folder));

        Assert.True(baked.Succeeded);
        // Without this, a stage that baked nothing at all would also satisfy the zero below.
        Assert.True(baked.Baked > 0);
        Assert.Equal(0, found.Baked);
        Assert.Equal(fixture.Files("baked"), fixture.Files("found"));
    }

    public void Dispose() => fixture.Dispose();
}
