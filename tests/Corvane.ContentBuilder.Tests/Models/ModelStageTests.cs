/*
 * Runs the content build on small model sources and inspects the bundles it writes. Most tests
 * write model texts through the fixture, call Build, check the report for faults, and then read
 * templates back out of the zipped bundle with Template. They cover frames and names, the bake
 * cache, error messages, name clashes, and the placing of pictures on texture pages. Two tests
 * need no build and call ModelStage.TierOf and FamilyAtlas.KindOf directly. The source texts are
 * shared constants that tests vary with Replace, so a change to their wording can quietly turn
 * such an edit into none.
 */
using System.IO.Compression;
using Corvane.Assets;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Pipeline;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class ModelStageTests : IDisposable
{
    private const string Crate = """
        # A small crate with a lid that opens.
        model crate
        family Buildings
        view building 1
        levels 1 2
        anim idle frames=1 fps=10
        anim open frames=2 fps=15 hit=1
        box body at=0,0.15,0 size=0.4,0.3,0.4 round=0.03 mat=pick(lv,wood,iron)
        box lid at=0,0.32+0.05*f,0 size=0.42,0.04,0.42 mat=plank
        """;

    /// <summary>
    /// It has no levels line, so it bakes to a single template whose name carries no level.
    /// </summary>
    private const string Walker = """
        model walker
        family Character
        view figure
        anim walk frames=2 fps=10
        capsule body from=0,0.2,0 to=0,0.45,0 r=0.1 mat=cloth
        capsule leg from=0,0.2,0 to=0.1*sin(360*t),0.02,0 r=0.04 mat=hair
        """;

    /// <summary>
    /// The block never moves while the gun turns 90 degrees a frame, so the four frames share a
    /// base and differ in the gun alone. The noshadow line spares it a shadow template.
    /// </summary>
    private const string Turret = """
        model turret
        family Buildings
        view building 2
        noshadow
        anim idle frames=4 fps=10
        box block at=0,0.3,0 size=1.2,0.6,1.2 round=0.05 mat=stone
        group gun at=0,0.65,0 rot=0,90*f,0
          cylinder barrel at=0.2,0,0 r=0.06 h=0.4 rot=0,0,90 mat=iron
        end
        """;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets a fixture of its own, and
    /// Dispose clears it afterwards.
    /// </summary>
    private readonly ContentFixture fixture = new();

    [Fact]
    public void Each_level_becomes_a_template_whose_frames_and_hit_marks_follow_the_source()
    {
        fixture.Write("art/crate.model", Crate);
        fixture.Write("art/walker.model", Walker);
        fixture.Write("art/turret.model", Turret);
        var cache = new BakeCache(Path.Combine(fixture.Root, "cache"));

        BuildReport report = fixture.Build("out", cache: cache);

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        ModelTemplate crate = Template("out", BundleId.productBuilding1, "crate_02");
        // One idle frame and two open frames lie on one frame line, so open runs from frame 1 to
        // frame 2.
        Assert.Equal(3, crate.FrameCount);
        Assert.Equal(["idle", "open"], crate.ListInformationPlay.Select(p => p.Name));
        Assert.Equal((1, 2, 15), (crate.ListInformationPlay[1].FrameStart, crate.ListInformationPlay[1].FrameEnd, crate.ListInformationPlay[1].FramePerSecond));
        Assert.Equal(["attack"], crate.animeUserData_name);
        // The mark points to animation 1, which is open, and to frame 1, as hit=1 in the source
        // says.
        Assert.Equal((1, 1), (crate.animeUserData_animeId[0], crate.animeUserData_frame[0]));
        Assert.All(Enumerable.Range(0, 3), f => Assert.Single(Shown(crate, f)));

        // The turret's block is stored once: every frame shows the same base part, then the gun as that frame aims it.
        ModelTemplate turret = Template("out", BundleId.productBuilding1, "turret");
        Assert.All(Enumerable.Range(0, turret.FrameCount), f => Assert.Equal(2, Shown(turret, f).Count));
        // The first part in draw order is the base. Distinct leaves one entry only if every frame
        // shows the same part, while the next check wants four different guns.
        Assert.Single(Enumerable.Range(0, turret.FrameCount).Select(f => Shown(turret, f)[0]).Distinct());
        Assert.Equal(4, Enumerable.Range(0, turret.FrameCount).Select(f => Shown(turret, f)[1]).Distinct().Count());
        // The trailing s names the shadow's template. Template throws if the bundle has no such
        // entry, so a result already proves the point.
        Assert.NotNull(Template("out", BundleId.productBuilding1, "crate_01s"));

        ModelTemplate walker = Template("out", BundleId.productCharacter1, "walker");
        // One walk in the source becomes six animations, one for each direction the figure can
        // face.
        Assert.Equal(["walk_DL", "walk_DR", "walk_L", "walk_R", "walk_UL", "walk_UR"], walker.ListInformationPlay.Select(p => p.Name));

        // DR is DL mirrored: the same part, flipped through x.
        ModelPart dl = Assert.Single(Shown(walker, 0)), dr = Assert.Single(Shown(walker, 2));
        // Each direction has two frames, so walk_DL holds frames 0 and 1, and frame 2 is the first
        // of walk_DR.
        Assert.Same(dl, dr);
        Assert.Equal((0, ModelPart.FLIPX), (dl.AnimationDataFlags[0], dl.AnimationDataFlags[2]));
    }

    /// <summary>The parts a frame shows, in draw order.</summary>
    private static List<ModelPart> Shown(ModelTemplate model, int frame) =>
        [.. model.Parts.Where(p => (p.AnimationDataFlags[frame] & ModelPart.HIDE) == 0).OrderBy(p => p.AnimationDataPriority[frame])];

    [Fact]
    public void Editing_one_model_bakes_only_that_model_again()
    {
        fixture.Write("art/crate.model", Crate);
        fixture.Write("art/walker.model", Walker);
        var cache = new BakeCache(Path.Combine(fixture.Root, "cache"));
        // Two levels of the crate and one walker make three bakes.
        Assert.Equal(3, fixture.Build("out", cache: cache).Baked);

        fixture.Write("art/walker.model", Walker.Replace("r=0.04", "r=0.05"));
        BuildReport again = fixture.Build("out", cache: cache);

        Assert.Equal(1, again.Baked);
        // Only the bundle that holds the walker is written again. The crate's bundle is left out
        // because nothing in it changed.
        Assert.Equal(["productcharacter1"], again.Written);
        // An empty output folder still needs its bundles, but the cache supplies all the pictures,
        // so nothing is baked.
        Assert.Equal(0, fixture.Build("fresh", cache: cache).Baked);
    }

    [Theory]
    [InlineData("box body at=0,0.15,0 size=0.4,0.3,0.4 round=0.03 mat=pick(lv,wood,iron)", "box body at=0,0.15,0 size=0.4,-0.3,0.4 mat=wood", "art/crate.model:8: body: a size must be positive")]
    [InlineData("mat=plank", "mat=marble", "art/crate.model:9: lid: no material marble")]
    [InlineData("anim open frames=2 fps=15 hit=1", "anim open frames=2 fps=7", "art/crate.model:7: 7 frames a second does not divide 30")]
    public void A_faulty_model_names_its_file_and_line(string from, string to, string message)
    {
        fixture.Write("art/crate.model", Crate.Replace(from, to));
        // A sound model beside the faulty one shows that a single fault is enough to fail the
        // whole build.
        fixture.Write("art/walker.model", Walker);

        BuildReport report = fixture.Build("out");

        Assert.False(report.Succeeded);
        // Only the start of the message is compared, which pins the file, the line and the cause
        // and leaves any further text free.
        Assert.Contains(report.Faults, f => f.Message.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_models_of_one_name_or_two_mesh_names_of_one_hash_are_refused()
    {
        // "Aa" and "BB" share a hash, and so do their frames' mesh names.
        string aa = Walker.Replace("model walker", "model Aa").Replace("view figure", "view prop") + "\nnoshadow\n";
        fixture.Write("art/a.model", aa);
        fixture.Write("art/b.model", aa.Replace("model Aa", "model BB"));
        fixture.Write("art/c.model", aa);

        BuildReport report = fixture.Build("out");

        // The later file is blamed and the earlier one named as the holder: b.model clashes with
        // a.model by hash, and c.model by the model name itself.
        Assert.Contains(report.Faults, f => f.Message.StartsWith("art/b.model: mesh BB_0 has the same hash as Aa_0", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.Message == "art/c.model: the model name Aa is taken by art/a.model");
    }

    [Fact]
    public void A_name_may_place_the_level_a_scale_grows_every_solid_and_a_shadow_model_holds_only_the_cast_shadow()
    {
        // Where the name holds {L}, the level is put in its place, giving box_1x1. A name without
        // it gets the level as a two-digit ending, as in big_01.
        fixture.Write("art/crate.model", Crate.Replace("model crate", "model box_{L}x{L}"));
        fixture.Write("art/big.model", Crate.Replace("model crate", "model big").Replace("levels 1 2", "levels 1 2\nscale 2"));
        fixture.Write("art/shade.model", Crate.Replace("model crate", "model shade_{L}").Replace("view building 1", "view shadow"));

        BuildReport report = fixture.Build("out");

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        ModelTemplate small = Template("out", BundleId.productBuilding1, "box_1x1");
        ModelTemplate big = Template("out", BundleId.productBuilding1, "big_01");
        // Measures the distance in X between the first two vertices of the first texture, which is
        // enough to compare one model with another.
        float Width(ModelTemplate m) => m.Textures[0].Vertices[1].X - m.Textures[0].Vertices[0].X;
        // A scale of 2 should double the width. The range allows a tenth either way, as pictures
        // are cut to whole pixels.
        Assert.InRange(Width(big) / Width(small), 1.8f, 2.2f);

        // A shadow model is the cast shadow itself: it has no shadow of its own, and it lies wider than the crate.
        ModelTemplate shade = Template("out", BundleId.productBuilding1, "shade_1");
        Assert.True(Width(shade) > Width(small));
        // Template throws this exception when an entry is missing, so the throw is the proof that
        // no shadow of the shadow was written.
        Assert.Throws<Xunit.Sdk.XunitException>(() => Template("out", BundleId.productBuilding1, "shade_1s"));
    }

    /// <summary>
    /// Tiers count down from the highest level, and the larger groups come first: ten levels split
    /// into 4, 3 and 3, eight into 3, 3 and 2, five into 2, 2 and 1. The kinds with three or four
    /// levels stay whole in tier 0. The value -1 marks what every village shows.
    /// </summary>
    [Theory]
    [InlineData("art/defences/cannon.model", "Buildings", 1, 10, new[] { 2, 2, 2, 1, 1, 1, 0, 0, 0, 0 })]
    [InlineData("art/buildings/camp.model", "Buildings", 1, 8, new[] { 2, 2, 1, 1, 1, 0, 0, 0 })]
    [InlineData("art/buildings/hut.model", "Buildings", 1, 4, new[] { 0, 0, 0, 0 })]
    [InlineData("art/buildings/jar.model", "Buildings", 1, 5, new[] { 2, 1, 1, 0, 0 })]
    [InlineData("art/buildings/treasury.model", "Buildings", 1, 3, new[] { 0, 0, 0 })]
    [InlineData("art/shared/scaffold.model", "Buildings", 1, 5, new[] { -1, -1, -1, -1, -1 })]
    [InlineData("art/obstacles/rock.model", "Buildings", 1, 3, new[] { -1, -1, -1 })]
    [InlineData("art/buildings/builder_house.model", "Buildings", 1, 4, new[] { -1, -1, -1, -1 })]
    [InlineData("art/figures/archer.model", "Character", 1, 7, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void Buildings_pack_by_tier_of_level_highest_first_and_what_every_village_shows_before_them(string file, string family, int from, int to, int[] tiers)
    {
        // A village of one Keep level shows its kinds at their few highest levels: those share the first pages, and
        // the scaffolds, wrecks and obstacles that every village shows come with them.
        var source = new ModelSource { File = file, Hash = "", Family = family, LevelFrom = from, LevelTo = to };

        // Levels are walked from lowest to highest, so the expected arrays read from the last tier
        // to the first.
        Assert.Equal(tiers, Enumerable.Range(from, to - from + 1).Select(level => ModelStage.TierOf(source, level)));
    }

    [Fact]
    public void Each_tier_of_level_keeps_to_pages_of_its_own_with_its_shadows_and_what_every_village_shows_to_a_page_apart()
    {
        // Six levels fall into three tiers of two, each on pages of its own with its shadows, which draw in the flat
        // layer under what stands; the scaffold, shown by a village of any level, keeps to a page apart from them all.
        fixture.Write("art/defences/crate.model", Crate.Replace("levels 1 2", "levels 1 6").Replace("size=0.4,0.3,0.4", "size=0.2+0.05*lv,0.3,0.4"));
        // The shared folder is what sets this model apart, for its text is the crate's with
        // another name and size.
        fixture.Write("art/shared/scaffold.model", Crate.Replace("model crate", "model scaffold_{L}").Replace("size=0.4,0.3,0.4", "size=0.5,0.1,0.5"));
        // Figures keep to pages by kind, smallest first, but small kinds still share a page.
        fixture.Write("art/figures/walker.model", Walker);
        // The thicker body gives the strider a picture of its own, so finding it on the walker's
        // page shows that two kinds share one.
        fixture.Write("art/figures/strider.model", Walker.Replace("model walker", "model strider").Replace("r=0.1", "r=0.12"));

        BuildReport report = fixture.Build("out");

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        // The whole part of U is the page number, so 3.25 lies on page 3. The smallest U is used
        // because a right edge may touch the next whole number, and Single fails if a template is
        // spread over two pages.
        int PageOf(string name) => Template("out", BundleId.productBuilding1, name).Textures.Select(t => (int)t.Uv.Min(uv => uv.X)).Distinct().Single();
        int shared = PageOf("scaffold_1");
        Assert.Equal(shared, PageOf("scaffold_1s"));
        Assert.Equal(PageOf("crate_01"), PageOf("crate_01s"));
        Assert.Equal(PageOf("crate_06"), PageOf("crate_06s"));
        Assert.Equal(PageOf("crate_01"), PageOf("crate_02"));
        // Levels 1, 3 and 6 stand for the three tiers, and the scaffold's page makes the fourth.
        Assert.Equal(4, new[] { shared, PageOf("crate_01"), PageOf("crate_03"), PageOf("crate_06") }.Distinct().Count());
        int FigurePage(string name) => Template("out", BundleId.productCharacter1, name).Textures.Select(t => (int)t.Uv.Min(uv => uv.X)).Distinct().Single();
        Assert.Equal(FigurePage("walker"), FigurePage("strider"));
    }

    /// <summary>
    /// The second value is a model of the other material, whose name must not turn up in the path
    /// of this material's page.
    /// </summary>
    [Theory]
    [InlineData("Buildings", "walker")]
    [InlineData("Character", "crate_01")]
    public void Building_and_figure_pages_are_written_as_blocks_that_the_engine_reads(string material, string other)
    {
        // Painted art keeps a quarter of its pixels on the device: the material names pages of blocks, each of which
        // the engine measures as one and unpacks to the art that was baked.
        fixture.Write("art/crate.model", Crate);
        fixture.Write("art/walker.model", Walker);

        BuildReport report = fixture.Build("out");

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        BundleId bundle = material == "Buildings" ? BundleId.productBuilding1 : BundleId.productCharacter1;
        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout("out").BundleFile(bundle));
        // Entries in the bundle have lower-case names and the lookup minds case, so the path is
        // lowered first.
        string text = new StreamReader(zip.GetEntry($"assets/resources/materials/{material}.mat".ToLowerInvariant())!.Open()).ReadToEnd();
        string page = System.Text.RegularExpressions.Regex.Match(text, "texture=\"([^\"]+)\"").Groups[1].Value;
        Assert.EndsWith(".blk", page, StringComparison.Ordinal);
        Assert.DoesNotContain(other, page, StringComparison.Ordinal);
        // The stream of a compressed entry cannot seek or tell its length, so the page is copied
        // to memory before its head is cut off.
        using var bytes = new MemoryStream();
        zip.GetEntry(page)!.Open().CopyTo(bytes);
        byte[] file = bytes.ToArray();
        // The texture is created from the head bytes alone, and the callback hands over the whole
        // file when it is asked for.
        Engine.Texture texture = Engine.Texture.FromFile(file[..Engine.BlockPicture.HeadBytes], () => file, page)!;
        Assert.True(texture.IsBlocks);
        Assert.Equal(ModelStage.PageSize, texture.Width);
        // Looks at the alpha byte of each pixel. One solid pixel shows that the blocks unpack to a
        // picture and not to an empty page.
        Assert.Contains(Enumerable.Range(0, texture.Width * texture.Height), p => texture.Pixels[(p * 4) + 3] == 255);
    }

    /// <summary>
    /// A final s counts as a shadow only if the name without it is in the set: chr_fairy_blues
    /// belongs to chr_fairy_blue, but chr_bus stays whole because there is no chr_bu. A level
    /// number at the end is dropped as well, so chr_archer_3s comes down to chr_archer.
    /// </summary>
    [Theory]
    [InlineData("chr_archer_3", "chr_archer")]
    [InlineData("chr_archer_3s", "chr_archer")]
    [InlineData("chr_fairy_blue", "chr_fairy_blue")]
    [InlineData("chr_fairy_blues", "chr_fairy_blue")]
    [InlineData("chr_warlord_swing_2", "chr_warlord_swing")]
    [InlineData("chr_bus", "chr_bus")]
    public void A_figure_and_its_shadow_are_of_one_kind_at_every_level(string name, string kind)
    {
        // Figures pack a kind to a page: a figure's shadow on another page would split every run of figures.
        var names = new HashSet<string>(StringComparer.Ordinal) { "chr_archer_3", "chr_archer_3s", "chr_fairy_blue", "chr_fairy_blues", "chr_warlord_swing_2", "chr_bus" };

        Assert.Equal(kind, FamilyAtlas.KindOf(name, names));
    }

    /// <summary>
    /// Reads a template back from the bundle on disk, so the tests see what was really written. The
    /// name is lowered to match the entry, and a missing entry throws with the name asked for.
    /// </summary>
    private ModelTemplate Template(string output, BundleId bundle, string name)
    {
        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout(output).BundleFile(bundle));
        ZipArchiveEntry entry = zip.GetEntry($"assets/resources/tempassets/{name.ToLowerInvariant()}.prefab") ?? throw new Xunit.Sdk.XunitException($"no template {name}");
        return ModelTemplateXml.Read(new StreamReader(entry.Open()).ReadToEnd());
    }

    public void Dispose() => fixture.Dispose();
}
