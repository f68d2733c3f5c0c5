/*
 * Runs whole content builds in a temporary fixture and checks the files they leave: identical
 * bytes for identical sources, sorted bundle indexes, the split between built-in and downloaded
 * content, cache reuse, faults and version numbers. Most tests write or replace a few sources,
 * call Build with an output name and open the bundles that Layout locates. Building twice into one
 * output name tests what a rebuild keeps, while two names give independent outputs to compare. Two
 * tests work on the Ledger directly, without a build. Tests that load through Engine.Resources
 * must close it again, as it is static state shared by the whole process.
 */
using System.IO.Compression;
using System.Text.Json;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Pipeline;

public sealed class BuilderTests : IDisposable
{
    /// <summary>
    /// Made afresh for each test case by xUnit and removed through Dispose, so output names such as
    /// "out" can be reused.
    /// </summary>
    private readonly ContentFixture fixture = new();

    [Fact]
    public void Two_builds_of_the_same_sources_give_the_same_bytes()
    {
        Assert.True(fixture.Build("a").Succeeded);
        Assert.True(fixture.Build("b").Succeeded);

        SortedDictionary<string, byte[]> a = fixture.Files("a"), b = fixture.Files("b");
        // The sorted keys are compared first, so a file missing from either build shows up before
        // any bytes are compared.
        Assert.Equal(a.Keys, b.Keys);
        Assert.All(a, pair => Assert.Equal(pair.Value, b[pair.Key]));
        // Names one file that must exist, so two empty outputs could not pass as equal.
        Assert.Contains(Path.Combine("assets", "release", "res", "android", "0", "productui1.bundle"), a.Keys);
    }

    [Fact]
    public void A_bundle_lists_its_lower_case_entries_in_its_index()
    {
        Assert.True(fixture.Build("out").Succeeded);

        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout("out").BundleFile(BundleId.productUI1));
        string[] index = new StreamReader(zip.GetEntry("index.txt")!.Open()).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The index lists every entry except itself, in the order in which the archive stores
        // them.
        Assert.Equal(zip.Entries.Select(e => e.FullName).Where(n => n != "index.txt"), index);
        // Ordinal order depends on no culture, so the index comes out the same on every machine.
        Assert.Equal(index.Order(StringComparer.Ordinal), index);
        Assert.Contains("assets/resources/ui_root/title.prefab", index);
        Assert.Contains("assets/resources/ui_root/textureatlas/icons.atlas", index);
        Assert.All(zip.Entries, e => Assert.Equal(e.FullName.ToLowerInvariant(), e.FullName));
    }

    [Fact]
    public void System_templates_ship_in_the_built_in_bundle_where_the_client_finds_them_with_their_shared_pieces()
    {
        // The dialog takes in the shared Gauge piece under the name Bar, which makes its loading
        // depend on a second template.
        fixture.Write("ui/SystemUI/Dialog_One.xml", """<Node name="Dialog_One"><Include src="Gauge" name="Bar" /></Node>""");
        Assert.True(fixture.Build("out").Succeeded);

        using (ZipArchive ui = ZipFile.OpenRead(fixture.Layout("out").BundleFile(BundleId.productUI1)))
        {
            Assert.DoesNotContain(ui.Entries, e => e.FullName.Contains("systemui", StringComparison.Ordinal));
        }

        try
        {
            // Points the loader at the built-in bundle alone, so whatever the dialog needs has to
            // be found there.
            Engine.Resources.Use(fixture.Layout("out").BuiltIn);
            Engine.Node? dialog = Engine.Resources.Load<Engine.Node>("SystemUI_root/SystemUI/Dialog_One");

            Assert.NotNull(dialog);
            // Fill is not written in the dialog's own source. Finding it under Bar shows that the
            // included piece was resolved.
            Assert.NotNull(dialog.Find("Bar/Fill"));
        }
        finally
        {
            // Runs even when an assertion fails, so that the bundle does not stay open for later
            // tests or block deleting the fixture's folder.
            Engine.Resources.Close();
        }
    }

    [Fact]
    public void A_built_in_sound_ships_where_the_client_loads_it_and_the_rest_where_bundles_are_searched()
    {
        File.WriteAllBytes(Path.Combine(fixture.Content, "sound", "JNG_title.wav"), ContentFixture.Wave(200));
        // The Bundle column decides where a sound goes: Common puts it in the built-in bundle,
        // while a bundle name puts it in that bundle.
        fixture.Write("data/SoundTable.txt", """
            @table SoundTableFile.ParameterFile file=SoundTable.json name=SoundTable
            @cols Name Group Bundle
            JNG_title JINGLE Common
            SYS_tap SYSTEM productSoundSystem
            """);
        BuildReport report = fixture.Build("out", [new SoundBundleStage()]);
        Assert.True(report.Succeeded, string.Join("\n", report.Faults));

        using (ZipArchive system = ZipFile.OpenRead(fixture.Layout("out").BundleFile(BundleId.productSoundSystem)))
        {
            Assert.Contains(system.Entries, e => e.FullName == "assets/resources/sound/sys_tap.wav");
        }

        try
        {
            Engine.Resources.Use(fixture.Layout("out").BuiltIn);
            // The client asks by a mixed-case path without an extension, although bundle entries
            // are stored in lower case.
            Engine.AudioClip? clip = Engine.Resources.Load<Engine.AudioClip>("Product/Common/Sound/JNG_title");

            Assert.NotNull(clip);
            // The wave was written with 200 frames, so the clip arrived with its full length.
            Assert.Equal(200, clip.Frames);
        }
        finally
        {
            Engine.Resources.Close();
        }
    }

    [Fact]
    public void Sounds_rendered_afresh_and_taken_from_the_cache_are_the_same_bytes()
    {
        // Covers a pure tone and noise; the noise too has to come out the same for the same
        // source.
        fixture.Write("sound/ui.sfx", "sound SYS_ping\n  tone sine pitch=880 decay=0.2\n\nsound BTL_thud\n  noise pink lowpass=400 decay=0.3\n");
        string folder = Path.Combine(fixture.Root, "cache");

        Assert.True(fixture.Build("rendered", cache: new BakeCache(folder)).Succeeded);
        Assert.NotEmpty(Directory.EnumerateFiles(folder, "sound-*", SearchOption.AllDirectories));
        // A new BakeCache on the same folder shares only what is on disk with the first, so this
        // build has to read the kept files.
        Assert.True(fixture.Build("kept", cache: new BakeCache(folder)).Succeeded);

        // File names are relative to each output, so the trees match although their folders
        // differ.
        Assert.Equal(fixture.Files("rendered"), fixture.Files("kept"));
    }

    [Fact]
    public void A_sound_bank_kept_by_a_new_build_lets_go_of_all_but_the_newest_few()
    {
        fixture.Write("sound/ui.sfx", "sound SYS_ping\n  tone sine pitch=880 decay=0.2\n");
        string folder = Path.Combine(fixture.Root, "cache");
        string banks = Path.Combine(folder, "so");
        Directory.CreateDirectory(banks);
        // Banks left by earlier builds of the synthesiser, the oldest first, and a kept bake of another kind.
        for (int i = 0; i < 6; i++)
        {
            string earlier = Path.Combine(banks, $"sound-earlier{i}.bin");
            File.WriteAllBytes(earlier, [1]);
            // Age is judged by write time, so it is set explicitly: earlier0 is the oldest and
            // earlier5 the newest. Files written in a quick loop could otherwise share a time.
            File.SetLastWriteTimeUtc(earlier, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
        }

        string other = Path.Combine(banks, "soft-shadow.bin");
        File.WriteAllBytes(other, [2]);
        // Older than every bank, so it would be the first to go if pruning looked at age without
        // looking at the kind of file.
        File.SetLastWriteTimeUtc(other, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.True(fixture.Build("rendered", cache: new BakeCache(folder)).Succeeded);

        string[] left = Directory.GetFiles(banks).Select(f => Path.GetFileName(f)).ToArray();
        // Exactly one new bank must appear beside the earlier ones. Its full name is not fixed
        // here, so it is found by its prefix.
        string made = Assert.Single(left, f => f.StartsWith("sound-", StringComparison.Ordinal) && !f.Contains("earlier"));
        // Four banks stay, the new one and the three latest, while earlier0 to earlier2 are
        // deleted. The other kind of bake is untouched.
        Assert.Equal(
            new[] { "soft-shadow.bin", made, "sound-earlier3.bin", "sound-earlier4.bin", "sound-earlier5.bin" }.Order(StringComparer.Ordinal),
            left.Order(StringComparer.Ordinal));
        // Builds again from the pruned folder to show that the bank just made is still usable.
        Assert.True(fixture.Build("kept", cache: new BakeCache(folder)).Succeeded);
        Assert.Equal(fixture.Files("rendered"), fixture.Files("kept"));
    }

    /// <summary>
    /// Each row replaces one source with broken content and gives the start of the expected
    /// message: the file, with a line number where the format's reader reports one.
    /// </summary>
    [Theory]
    [InlineData("ui/Title.xml", "<Node name=\"Title\"><Text></Node>", "ui/Title.xml:1")]
    [InlineData("ui/icons/Icon/rice.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect", "ui/icons/Icon/rice.svg")]
    [InlineData("sound/SYS_tap.wav", "not a wave", "sound/SYS_tap.wav: not a RIFF WAVE file")]
    [InlineData("sound/ui.sfx", "sound SYS_x reverb=lots\n  tone sine pitch=440 decay=0.1\n", "sound/ui.sfx:1: reverb")]
    public void A_faulty_source_names_its_file_and_keeps_the_last_good_bundles(string file, string broken, string named)
    {
        // A good build has to come first, since the test is about what the failed build leaves in
        // the same output.
        Assert.True(fixture.Build("out").Succeeded);
        SortedDictionary<string, byte[]> good = fixture.Files("out");

        fixture.Write(file, broken);
        var report = fixture.Build("out");

        Assert.False(report.Succeeded);
        Assert.Contains(report.Faults, f => f.Message.StartsWith(named, StringComparison.Ordinal));
        SortedDictionary<string, byte[]> after = fixture.Files("out");
        // The whole output is compared, not just the bundle with the fault, so a failed build may
        // not update the sound bundle or the version file either.
        Assert.Equal(good.Keys, after.Keys);
        Assert.All(good, pair => Assert.Equal(pair.Value, after[pair.Key]));
    }

    [Fact]
    public void Only_a_changed_bundle_is_written_again_and_gets_the_next_version()
    {
        Assert.True(fixture.Build("out").Succeeded);
        var again = fixture.Build("out");
        // With unchanged sources nothing is written, so no bundle gets a new version.
        Assert.Empty(again.Written);

        fixture.Write("ui/Title.xml", "<Node name=\"Title\"><Text name=\"Tap\" label=\"Title_Start\" /></Node>");
        var changed = fixture.Build("out");

        Assert.Equal(["productui1"], changed.Written);
        Dictionary<string, int> versions = Versions(File.ReadAllText(fixture.Layout("out").ResourceVersionFile));
        // A first build gives a bundle resource version 1 and build version 100, read here as
        // 1100. One change makes 1101, and the untouched sound bundle below stays at 1100.
        Assert.Equal(1101, versions["productui1"]);
        Assert.Equal(1100, versions["productsoundsystem"]);
    }

    [Fact]
    public void The_build_part_of_a_version_rolls_over_into_the_resource_part()
    {
        var ledger = new Ledger();
        // The entry holds the input hash, the output hash, the resource version and the build
        // version, the last at 999, its highest value.
        ledger.Bundles["productui1"] = new Ledger.Entry("in", "old", 3, 999);

        Ledger.Entry next = ledger.Record("productui1", "in2", "new");
        // The inputs differ but the output is still "new", so the version stays: it follows the
        // output, not the input.
        Ledger.Entry same = ledger.Record("productui1", "in3", "new");

        // In the combined form 3999 is followed by 4100. The build part restarts at 100, so it
        // keeps three digits and the number still grows.
        Assert.Equal((4, 100), (next.ResourceVersion, next.BuildVersion));
        Assert.Equal((4, 100), (same.ResourceVersion, same.BuildVersion));
    }

    [Fact]
    public void The_master_version_file_carries_its_version_at_the_top()
    {
        var ledger = new Ledger();
        ledger.Bundles["masterdata"] = new Ledger.Entry("in", "out", 1, 104);

        using JsonDocument master = JsonDocument.Parse(VersionFiles.Master(ledger));
        using JsonDocument resource = JsonDocument.Parse(VersionFiles.Resource(ledger));

        // 1 * 1000 + 104 = 1104, read from the root of the document instead of an assets list.
        Assert.Equal(1104, (master.RootElement.GetProperty("resourceVersion").GetInt32() * 1000) + master.RootElement.GetProperty("buildVersion").GetInt32());
        // The master data is the ledger's only entry, and the resource file leaves it out, so its
        // list is empty.
        Assert.Equal(0, resource.RootElement.GetProperty("assets").GetArrayLength());
    }

    [Fact]
    public void The_skin_keeps_the_shared_sprites_on_a_small_page_and_each_screens_large_pictures_on_a_page_of_its_own()
    {
        // Every screen draws the plate; each large picture belongs to one screen, and a battle draws none of them.
        foreach ((string name, int width, int height) in (ReadOnlySpan<(string, int, int)>)[("clanbattle_map_own", 640, 640), ("clanbattle_cursor_home", 160, 160), ("expedition_map_east", 900, 380), ("tut_guide_0", 240, 320), ("tut_arrow", 32, 32)])
        {
            // Name and size both matter: tut_guide_0 and tut_arrow share a prefix, but only the
            // 240 by 320 one is expected to leave the shared page.
            fixture.Write($"ui/skin/sprites/{name}.svg", $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}"><rect width="{width}" height="{height}" fill="#a0c070" /></svg>""");
        }

        Assert.True(fixture.Build("out").Succeeded);

        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout("out").BuiltIn);
        using JsonDocument atlas = JsonDocument.Parse(zip.GetEntry("skin/skin.atlas")!.Open());
        // Maps each sprite to the index of its page in the pages array, which is read next.
        Dictionary<string, int> page = atlas.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("page").GetInt32());
        string[] pages = [.. atlas.RootElement.GetProperty("pages").EnumerateArray().Select(p => p.GetString()!)];

        // The tutorial's small pointers stay with the shared sprites, which the HUD draws them among.
        Assert.Equal(0, page["plate"]);
        Assert.Equal(0, page["tut_arrow"]);
        // The cursor is far smaller than the map, but both belong to the clan battle screen and so
        // share its page.
        Assert.Equal(page["clanbattle_map_own"], page["clanbattle_cursor_home"]);
        // Four different pages: the shared one, clan battle, expedition and tutorial. The next
        // check shows that there is no fifth.
        Assert.Equal(4, new[] { 0, page["clanbattle_map_own"], page["expedition_map_east"], page["tut_guide_0"] }.Distinct().Count());
        Assert.Equal(4, pages.Length);
        using var shared = new MemoryStream();
        // Copied to memory because the header is read at fixed offsets and a compressed zip
        // entry's stream cannot seek.
        zip.GetEntry(pages[0])!.Open().CopyTo(shared);
        byte[] png = shared.ToArray();

        // The header's width and height, after the signature and the header chunk's length and type.
        Assert.Equal(4096, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // A height of at most 128 shows that none of the large pictures is on the shared page, as
        // the smallest of them is 160 high.
        Assert.InRange(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), 1, 128);
    }

    private static Dictionary<string, int> Versions(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        // Joins both parts into one number per bundle, so resource version 1 and build version 101
        // become 1101. ToDictionary throws on a repeated name, so a bundle listed twice fails the
        // test.
        return document.RootElement.GetProperty("assets").EnumerateArray().ToDictionary(
            a => a.GetProperty("name").GetString()!,
            a => (a.GetProperty("resourceVersion").GetInt32() * 1000) + a.GetProperty("buildVersion").GetInt32());
    }

    /// <summary>
    /// Called by xUnit after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose() => fixture.Dispose();
}
