/*
 * Checks bundles end to end: small zips or folders are written to a temporary directory, opened,
 * and read back directly or through the process-wide lookups Sprites, Material, Resources and
 * Templates. Zip writes the entries together with an index.txt, and Open opens the result and
 * records it, so that Dispose can close it before the directory goes. Most tests share the Sample
 * entries, whose atlas and material both point at the one picture. The remaining tests make
 * entries of their own to provoke faults, count reads or try registered loaders.
 */
using System.IO.Compression;
using System.Text;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Bundles;

// Runs alone: it opens bundles into the process's resources and resets the process's template lookups.
[Collection("scene")]
public sealed class BundleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a directory to itself and
    /// file names may repeat between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bundles").FullName;
    private readonly List<Bundle> opened = [];

    public void Dispose()
    {
        // The order matters: whatever holds a bundle file open is closed first and the directory
        // is deleted last, since an open file cannot be deleted on Windows.
        Resources.Close();
        // A test may already have disposed its bundle, so Bundle.Dispose has to stand being called
        // twice.
        opened.ForEach(b => b.Dispose());
        Engine.Templates.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// 4 x 2 pixels of four bytes make the 32 bytes. All of them get the value, so alpha equals red
    /// too.
    /// </summary>
    private static byte[] Png(byte red) => new Texture(4, 2, [.. Enumerable.Repeat<byte>(red, 32)]).EncodePng();

    /// <summary>
    /// The atlas and the material refer to ui/page.png by its entry name, so loading them also
    /// tests lookups inside the bundle. The text begins with a byte order mark, which must not
    /// reach the reader.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Sample = new()
    {
        ["ui/page.png"] = Png(200),
        ["ui/skin.atlas"] = Encoding.UTF8.GetBytes("""{"pages":["ui/page.png"],"sprites":[{"name":"gem","x":0,"y":0,"width":2,"height":2}]}"""),
        ["product/material/red.mat"] = Encoding.UTF8.GetBytes("""<Material name="Product/Material/Red" color="#ff0000" texture="ui/page.png" />"""),
        ["camera/maincamera3d.txt"] = Encoding.UTF8.GetBytes("\uFEFFcamera"),
        ["data/blob.bin"] = [1, 2, 3],
    };

    /// <summary>Writes a zip of the entries with an index listing them, or the given index.</summary>
    private string Zip(Dictionary<string, byte[]> entries, string? index = null, string name = "test.bundle")
    {
        // Create mode refuses a file that exists, so a test that calls this twice must pass
        // different names.
        string path = Path.Combine(folder, name);
        // The zip's directory is written when the archive is disposed, so the block has to end
        // before the path is handed to anyone who opens it.
        using (ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            // The index lists the other entries but not itself. Its lines end in CR LF here and in
            // a bare LF in other tests, so both endings are covered.
            foreach ((string entry, byte[] bytes) in entries.Append(new("index.txt", Encoding.UTF8.GetBytes(index ?? string.Join("\r\n", entries.Keys)))))
            {
                using Stream s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
        }

        return path;
    }

    private Bundle Open(string path)
    {
        // When opening throws, nothing is recorded and Dispose has nothing to close for it.
        Bundle b = Bundle.Open(path);
        opened.Add(b);
        return b;
    }

    [Fact]
    public void EntriesLoadByExtensionAndEachIsMadeOnce()
    {
        Bundle bundle = Open(Zip(Sample));

        // Names come in index order, and index.txt is not one of them.
        Assert.Equal(Sample.Keys, bundle.Names);
        Assert.True(bundle.Contains("UI/Page.png"));
        Texture page = Assert.IsType<Texture>(bundle.Load("ui/page.png"));
        // The second load must give the very same object, not an equal one, because textures are
        // shared by reference.
        Assert.Same(page, bundle.Load<Texture>("ui/page.png"));
        Assert.Equal(("page", 200), (page.Name, page.Pixels[0]));
        // A picture can also be asked for as a sprite. It then covers the whole 4 x 2 texture and
        // uses the instance already loaded.
        Sprite whole = bundle.Load<Sprite>("ui/page.png")!;
        Assert.Same(page, whole.Texture);
        Assert.Equal(new Rect(0, 0, 4, 2), whole.Rect);

        Assert.Equal("camera", bundle.Load<string>("camera/maincamera3d.txt"));
        Assert.Equal([1, 2, 3], bundle.Load<byte[]>("data/blob.bin"));
        // The material and the atlas resolve their page through the same bundle, so they get the
        // texture made above rather than a second copy.
        Assert.Same(page, bundle.Load<Material>("product/material/red.mat")!.Texture);
        Assert.Same(page, bundle.Load<SpriteAtlas>("ui/skin.atlas")!.Pages[0]);

        // Both an unknown name and an entry that cannot be given as the wanted type yield null,
        // not an exception.
        Assert.Null(bundle.Load("ui/absent.png"));
        Assert.Null(bundle.Load<Material>("ui/page.png"));
    }

    [Fact]
    public void ATextIsNotKeptByItsBundleOnceItsReaderLetsItGo()
    {
        Bundle bundle = Open(Zip(Sample));
        WeakReference text = LoadAndDrop(bundle, "camera/maincamera3d.txt");
        WeakReference page = LoadAndDrop(bundle, "ui/page.png");

        // The second collection takes what became free only once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(text.IsAlive, "the bundle still holds the text");
        Assert.True(page.IsAlive, "a picture is kept, so that a second load gives the same one");
        // Letting the text go costs nothing but a new read: the entry still loads.
        Assert.Equal("camera", bundle.Load<string>("camera/maincamera3d.txt"));
    }

    /// <summary>
    /// Kept out of line so that the loaded object lives only in this method's frame. Inlined, a
    /// leftover reference in the test's frame could keep the text alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndDrop(Bundle bundle, string name) => new(bundle.Load(name) ?? throw new InvalidOperationException(name));

    [Fact]
    public void SpritesAndSharedMaterialsAreFoundInOpenBundlesOnly()
    {
        // Holds only while no other test has a bundle with this sprite open, as the lookup is
        // shared by the process.
        Assert.Null(Sprites.Find("gem"));
        Bundle bundle = Open(Zip(Sample));

        Sprite gem = Sprites.Find("gem")!;
        // The atlas measures y from the top and Rect from the bottom. On a page 2 high, y 0 and
        // height 2 give 2 - 0 - 2 = 0.
        Assert.Equal(new Rect(0, 0, 2, 2), gem.Rect);
        Material red = Material.Find("Product/Material/Red")!;
        Assert.Equal(Color.Red, red.Color);
        Assert.Same(red, Material.Find("Product/Material/Red"));

        // Closing the bundle takes its sprites out of the lookup, and a direct load from it now
        // throws instead of returning null.
        bundle.Dispose();
        Assert.Null(Sprites.Find("gem"));
        Assert.Equal(200, gem.Texture.Pixels[0]); // what was loaded stays usable
        Assert.Throws<ObjectDisposedException>(() => bundle.Load("ui/page.png"));
    }

    [Fact]
    public void ResourcesLoadByPathWithoutExtensionFromAZipOrAFolder()
    {
        Resources.Use(Zip(Sample));
        // The path has no extension and its case is ignored, so this finds
        // camera/maincamera3d.txt.
        Assert.Equal("camera", Resources.Load<string>("Camera/MainCamera3D"));
        Assert.NotNull(Resources.Load<Sprite>("UI/page"));
        // The path exists but holds a text, so asking for a texture gives null.
        Assert.Null(Resources.Load<Texture>("Camera/MainCamera3D"));
        // Asset is read straight after the call, so the request has to be complete when it is
        // returned.
        Assert.Equal("camera", Resources.LoadAsync<string>("camera/maincamera3d").Asset);

        string dir = Path.Combine(folder, "content");
        // Lays the same entries out as plain files, since a folder with an index.txt serves as a
        // bundle too.
        foreach ((string name, byte[] bytes) in Sample)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, name))!);
            File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }

        File.WriteAllText(Path.Combine(dir, "index.txt"), string.Join("\n", Sample.Keys));
        Resources.Use(dir);
        Assert.Equal("camera", Resources.Load<string>("camera/maincamera3d"));
        // Joined to the folder, this path would lead back to a file that exists. It still gives
        // null, because names may not climb out of the content folder.
        Assert.Null(Resources.Load<string>("../content/camera/maincamera3d"));
    }

    [Fact]
    public void ExtensionsOwnedElsewhereRegisterTheirLoaders()
    {
        // An extension of its own, so as not to replace the real template loader.
        BundleLoaders.Register(".Probe", (asset, wanted) => Node.NewTemplate(asset.Stem));
        // The loader was registered as .Probe and the entry ends in .probe, so extensions match
        // whatever their case. The entry can be empty because the loader uses only its stem.
        Bundle bundle = Open(Zip(new() { ["ui/shop.probe"] = [] }));

        Assert.Equal("shop", bundle.Load<Node>("ui/shop.probe")!.Name);
    }

    /// <summary>
    /// Records compare by value, which is why the test uses Same and NotSame to tell one reading
    /// from another.
    /// </summary>
    private sealed record ProbeText(string Text);

    [Fact]
    public void ATypeReadFromTextIsReadOnceAPerOpenBundleAndAFaultNamesTheEntry()
    {
        // A type of its own, so as not to replace a real reader.
        int reads = 0;
        // The reader is chosen by the type asked for, not by the extension: the same .prefab entry
        // gives a ProbeText or a string. The counter shows how often the reader really runs.
        BundleLoaders.RegisterText(text =>
        {
            reads++;
            return text == "bad" ? throw new FormatException("not a probe") : new ProbeText(text);
        });
        string path = Zip(new() { ["model/tower.prefab"] = "tower"u8.ToArray(), ["model/bad.prefab"] = "bad"u8.ToArray() });
        Bundle bundle = Open(path);

        ProbeText first = bundle.Load<ProbeText>("model/tower.prefab")!;
        Assert.Equal("tower", first.Text);
        Assert.Same(first, bundle.Load<ProbeText>("model/tower.prefab"));
        Assert.Equal(1, reads);

        // The text itself is still handed out as text, and another opening of the file reads it again.
        Assert.Equal("tower", bundle.Load<string>("model/tower.prefab"));
        // Two bundles are open on one file here, and each keeps its own objects, so the reader
        // runs a second time.
        Assert.NotSame(first, Open(path).Load<ProbeText>("model/tower.prefab"));
        Assert.Equal(2, reads);

        // The reader's FormatException arrives as a BundleException that puts the entry's name
        // before the message.
        BundleException fault = Assert.Throws<BundleException>(() => bundle.Load<ProbeText>("model/bad.prefab"));
        Assert.Contains("model/bad.prefab: not a probe", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a key, which the test turns into a faulty file, with a part of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing", "no such bundle" },
        { "notzip", "is not a zip" },
        { "noindex", "no index.txt" },
        { "upper", "line 2: \"UI/Page.png\" is not a lower-case path" },
        { "unlisted", "line 1: \"ui/gone.png\" is listed but not in the bundle" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyBundlesNameTheFileAndTheFault(string fault, string message)
    {
        // Only the two Zip arms write a file here. The other arms just name a path, and the code
        // below creates the file for notzip and noindex, while missing stays absent.
        string path = fault switch
        {
            "missing" => Path.Combine(folder, "missing.bundle"),
            "notzip" => Path.Combine(folder, "notzip.bundle"),
            "upper" => Zip(new() { ["ui/page.png"] = Png(1) }, "ui/page.png\nUI/Page.png", "upper.bundle"),
            "unlisted" => Zip(new() { ["ui/page.png"] = Png(1) }, "ui/gone.png", "unlisted.bundle"),
            _ => Path.Combine(folder, "noindex.bundle"),
        };
        if (fault == "notzip")
        {
            File.WriteAllText(path, "plain text");
        }
        else if (fault == "noindex")
        {
            using ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create);
            zip.CreateEntry("ui/page.png");
        }

        // The fault must come from opening, before any entry is loaded, and the message must carry
        // the full path.
        var e = Assert.Throws<BundleException>(() => Open(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void APictureIsMeasuredFromItsHeaderAndItsFileReadOnlyWhenDecoded()
    {
        // 40 x 30 pixels of four bytes, with values wrapping at 256, so that a misplaced row or
        // channel would show in the comparison.
        byte[] png = new Texture(40, 30, [.. Enumerable.Range(0, 40 * 30 * 4).Select(i => (byte)(i * 7))]).EncodePng();
        Directory.CreateDirectory(Path.Combine(folder, "pics", "ui"));
        File.WriteAllText(Path.Combine(folder, "pics", "index.txt"), "ui/whole.png\nui/cut.png");
        File.WriteAllBytes(Path.Combine(folder, "pics", "ui", "whole.png"), png);
        // The PNG signature and header chunk take the first 33 bytes, so 40 bytes still give the
        // size but not the pixels.
        File.WriteAllBytes(Path.Combine(folder, "pics", "ui", "cut.png"), png[..40]);
        Bundle bundle = Open(Path.Combine(folder, "pics"));

        Texture whole = bundle.Load<Texture>("ui/whole.png")!, cut = bundle.Load<Texture>("ui/cut.png")!;
        Assert.Equal((40, 30, 40, 30), (whole.Width, whole.Height, cut.Width, cut.Height));
        Assert.Equal(Texture.FromPng(png)!.Pixels, whole.Pixels);
        // Loading the cut picture succeeded. The damage shows only here, where the pixels are
        // first wanted.
        Assert.Throws<InvalidOperationException>(() => cut.Pixels);
    }

    [Fact]
    public void AFaultyEntryNamesTheBundleAndTheEntry()
    {
        string path = Zip(new() { ["ui/broken.png"] = [1, 2, 3], ["ui/broken.atlas"] = Encoding.UTF8.GetBytes("{") });
        Bundle bundle = Open(path);

        var e = Assert.Throws<BundleException>(() => bundle.Load("ui/broken.png"));
        Assert.Equal($"{path}: entry ui/broken.png: not a readable PNG", e.Message);
        // The asynchronous form does not throw: it is done at once, with no asset and the same
        // message in Error.
        BundleRequest request = bundle.LoadAsync<Texture>("ui/broken.png");
        Assert.Equal((true, null, e.Message), (request.IsDone, request.Asset, request.Error));

        // A faulty atlas does not hide the sprites of the others.
        Assert.Null(Sprites.Find("gem"));
        // The search for a sprite has to read the atlas. Its fault goes to the problem list and
        // the search carries on, so the caller just gets null.
        Assert.Contains(Problems.All, p => p.Contains("ui/broken.atlas"));
    }

    [Fact]
    public void TemplatesAndSoundsLoadFromAnOpenBundle()
    {
        Engine.Templates.Reset();
        // A smallest WAV: 16-bit mono at 44100 Hz (0xAC44) with four bytes of data, hence two
        // frames. The RIFF length is left at zero and the clip must load all the same.
        byte[] wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0, .. "data"u8, 4, 0, 0, 0, 1, 0, 2, 0];
        var entries = new Dictionary<string, byte[]>
        {
            ["ui_home.prefab"] = Encoding.UTF8.GetBytes("""<Node><Include src="Tag" /></Node>"""),
            ["ui_bad.prefab"] = Encoding.UTF8.GetBytes("<Node>\n<Nope />\n</Node>"),
            ["shared/tag.xml"] = Encoding.UTF8.GetBytes("""<Text style="small" text="tag" />"""),
            ["skin/base.xml"] = Encoding.UTF8.GetBytes("""<Skin><Style name="small" fontSize="9" /></Skin>"""),
            ["sound/tap.wav"] = wav,
        };
        string path = Path.Combine(folder, "ui.bundle");
        using (ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            foreach ((string entry, byte[] bytes) in entries.Append(new("index.txt", Encoding.UTF8.GetBytes(string.Join("\n", entries.Keys)))))
            {
                using Stream s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
        }

        Bundle bundle = Bundle.Open(path);
        opened.Add(bundle);
        // The template is found through the open bundle whatever its case, and loading it pulls in
        // shared/tag.xml for the Include.
        Node home = Engine.Templates.Load("UI_Home");
        var e = Assert.Throws<TemplateException>(() => Engine.Templates.Load("UI_Bad"));

        // The template lookup and the bundle must share one node, or a template would exist twice.
        Assert.Same(home, bundle.Load<Node>("ui_home.prefab"));
        // The 9 comes from the style named small in skin/base.xml, which the included text refers
        // to.
        Assert.Equal(9f, home.Get<Text>("Tag").FontSize);
        // The unknown element stands on the second line of its entry, and the message gives bundle
        // path, entry and line.
        Assert.Equal($"{path}/ui_bad.prefab:2: unknown element <Nope>", e.Message);
        AudioClip clip = bundle.Load<AudioClip>("sound/tap.wav")!;
        Assert.Equal(("tap", 2, 44100), (clip.Name, clip.Frames, clip.SampleRate));
    }
}
