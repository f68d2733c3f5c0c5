/*
 * Builds a tiny content tree and inspects the troop icon that comes out of it. The finished bundle
 * is opened as a zip, its units atlas is read as JSON, and the page image is decoded so that the
 * sprite's pixels can be tested where the atlas places them. The test thus covers the path from
 * model file to packed bundle, not just the painting.
 */
using System.IO.Compression;
using System.Text.Json;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Icons;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Pipeline;

namespace Corvane.ContentBuilder.Tests.Icons;

public sealed class UnitIconStageTests : IDisposable
{
    private const string Walker = """
        model walker_{L}
        family Character
        view figure
        levels 1 2
        anim walk frames=2 fps=10
        capsule body from=0,0.2,0 to=0,0.45,0 r=0.1 mat=cloth
        capsule leg from=0,0.2,0 to=0.1*sin(360*t),0.02,0 r=0.04 mat=hair
        """;

    private readonly ContentFixture fixture = new();

    [Fact]
    public void Each_figure_gets_a_square_troop_picture_standing_on_its_lower_edge()
    {
        fixture.Write("art/figures/walker.model", Walker);
        // The same model under art/props must yield no icon; Assert.Single below fails if the
        // crate gets one.
        fixture.Write("art/props/crate.model", Walker.Replace("walker_{L}", "crate_{L}", StringComparison.Ordinal));

        // No stage list is passed, unlike in tests that run a single stage, so the icon must come
        // out of the fixture's default build.
        BuildReport report = fixture.Build("out", cache: new BakeCache(Path.Combine(fixture.Root, "cache")));

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout("out").BundleFile(BundleId.productUI1));
        using var atlas = JsonDocument.Parse(zip.GetEntry("assets/resources/ui_root/textureatlas/units.atlas")!.Open());
        JsonElement sprite = Assert.Single(atlas.RootElement.GetProperty("sprites").EnumerateArray());
        Assert.Equal("unit_walker", sprite.GetProperty("name").GetString());
        Assert.Equal(UnitIconStage.Size, sprite.GetProperty("width").GetInt32());

        using var page = new MemoryStream();
        zip.GetEntry(atlas.RootElement.GetProperty("pages")[0].GetString()!)!.Open().CopyTo(page);
        Picture sheet = Picture.FromPng(page.ToArray());
        int x = sprite.GetProperty("x").GetInt32(), y = sprite.GetProperty("y").GetInt32();
        // Takes coordinates relative to the sprite and adds its place on the page. Pixels lie row
        // by row at four bytes each, with alpha as the fourth.
        int Alpha(int px, int py) => sheet.Pixels[((((y + py) * sheet.Width) + x + px) * 4) + 3];
        // Some pixel six rows above the lower edge must be painted while the top row stays clear,
        // which shows the figure standing low in its square and not cut off at the head.
        Assert.Contains(Enumerable.Range(0, UnitIconStage.Size), px => Alpha(px, UnitIconStage.Size - 6) > 0);
        Assert.All(Enumerable.Range(0, UnitIconStage.Size), px => Assert.Equal(0, Alpha(px, 0)));
    }

    public void Dispose() => fixture.Dispose();
}
