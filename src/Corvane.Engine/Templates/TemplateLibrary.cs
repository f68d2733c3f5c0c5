namespace Corvane.Engine;

/// <summary>
/// Where a scene's templates come from: its sources (such as a folder of sources), the templates built from them,
/// the skin of each source, and how sprite, material and label attributes are looked up. Each template is built once
/// into a node outside the scene and kept; <see cref="Node.InstantiateIn"/> makes the live copies. The window's
/// library is <see cref="Program"/> (what <see cref="Templates"/> reads), which also finds templates in the open
/// bundles and the registered sprites and materials; one made apart knows only what its maker gives it, and reports
/// what it misses to its own <see cref="Problems"/>.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly List<ITemplateSource> sources = [];
    private readonly Dictionary<ITemplateSource, Skin> skins = [];
    private readonly Dictionary<string, Node> cache = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly bool isProgram;

    /// <summary>A library of its own, with no sources yet and no lookups, reporting to the given list.</summary>
    public TemplateLibrary(ProblemSink problems)
    {
        Problems = problems;
    }

    private TemplateLibrary()
    {
        isProgram = true;
        Problems = ProblemSink.Program;
        FindSprite = Sprites.Find;
        FindMaterial = Material.Find;
    }

    /// <summary>The window's library.</summary>
    public static TemplateLibrary Program { get; } = new();

    /// <summary>Where a missing template, sprite, material or label is reported.</summary>
    public ProblemSink Problems { get; }

    /// <summary>The text of a label in the player's language, by category ("" when none is given) and name; null when absent.</summary>
    public Func<string, string, string?>? Labels { get; set; }

    /// <summary>Finds a sprite by name for sprite attributes; the program's asks the drawing layer's registry.</summary>
    public Func<string, Sprite?>? FindSprite { get; set; }

    /// <summary>Finds a material by name for material attributes; the shared grey one is always known.</summary>
    public Func<string, Material?>? FindMaterial { get; set; }

    /// <summary>Adds a source; sources added later are searched first, so a bundle may replace what ships.</summary>
    public void AddSource(ITemplateSource source)
    {
        lock (gate)
        {
            sources.Remove(source);
            sources.Insert(0, source);
            cache.Clear();
        }
    }

    public FolderTemplateSource AddFolder(string folder)
    {
        var source = new FolderTemplateSource(folder);
        AddSource(source);
        return source;
    }

    public void RemoveSource(ITemplateSource source)
    {
        lock (gate)
        {
            sources.Remove(source);
            skins.Remove(source);
            cache.Clear();
        }
    }

    /// <summary>Forgets every source and every built template.</summary>
    public void Reset()
    {
        lock (gate)
        {
            sources.Clear();
            skins.Clear();
            cache.Clear();
        }
    }

    /// <summary>Forgets the built templates and skins, so the next loads read and label them afresh.</summary>
    public void ClearCache()
    {
        lock (gate)
        {
            cache.Clear();
            skins.Clear();
        }
    }

    /// <summary>
    /// The template of that name (<c>UI_Shop</c> reads <c>UI_Shop.xml</c> or <c>UI_Shop.prefab</c>). A missing one is
    /// reported and gives an empty stand-in; a malformed one throws <see cref="TemplateException"/>.
    /// </summary>
    public Node Load(string name)
    {
        if (TryLoad(name) is { } found)
        {
            return found;
        }

        Problems.Report("missing template", name);
        return Node.NewTemplate(name);
    }

    /// <summary>The template of that name, or null when no source has it; a malformed one throws.</summary>
    public Node? TryLoad(string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out Node? cached))
            {
                return cached;
            }

            foreach (ITemplateSource source in sources)
            {
                foreach (string path in (ReadOnlySpan<string>)[name + ".xml", name + ".prefab"])
                {
                    if (source.Read(path) is not { } xml)
                    {
                        continue;
                    }

                    Node built = Build(xml, path, source);
                    cache[name] = built;
                    return built;
                }
            }
        }

        // The open bundles are the program's downloads.
        return isProgram ? FromOpenBundles(name) : null;
    }

    /// <summary>The first open bundle's <c>name.prefab</c>, in lower case; the bundle keeps what it built.</summary>
    private static Node? FromOpenBundles(string name)
    {
        string entry = Bundle.Normalize(name + ".prefab");
        foreach (Bundle bundle in Bundle.OpenBundles)
        {
            if (!bundle.Contains(entry))
            {
                continue;
            }

            try
            {
                return bundle.Load<Node>(entry);
            }
            catch (BundleException e) when (e.InnerException is TemplateException inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            }
        }

        return null;
    }

    /// <summary>Builds a template from its text, with the shared pieces and skin of the source; not kept.</summary>
    public Node Parse(string xml, string path, ITemplateSource? source = null)
    {
        lock (gate)
        {
            return Build(xml, path, source);
        }
    }

    private Node Build(string xml, string path, ITemplateSource? source)
    {
        Skin skin = Skin.Empty;
        if (source != null && !skins.TryGetValue(source, out skin!))
        {
            skin = Skin.Load(source);
            skins[source] = skin;
        }

        return TemplateBuilder.Build(xml, source?.Describe(path) ?? path, source, skin, this);
    }
}
