namespace Corvane.Engine;

/// <summary>
/// Loads XML templates by name from the sources added (such as a folder of sources), then from the open
/// bundles' <c>.prefab</c> entries. Each is built
/// once into a node outside the scene and kept; <see cref="Node.Instantiate"/> makes the live copies.
/// Labels are filled in the player's language when a template is built, so a change of language
/// calls <see cref="ClearCache"/>.
/// </summary>
public static class Templates
{
    private static readonly List<ITemplateSource> Sources = [];
    private static readonly Dictionary<ITemplateSource, Skin> Skins = [];
    private static readonly Dictionary<string, Node> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The text of a label in the player's language, by category ("" when none is given) and name; null when absent.</summary>
    public static Func<string, string, string?>? Labels { get; set; }

    /// <summary>Finds a sprite by name for sprite attributes; the drawing layer sets it.</summary>
    public static Func<string, Sprite?>? FindSprite { get; set; } = Sprites.Find;

    /// <summary>Finds a material by name for material attributes; the shared grey one is always known.</summary>
    public static Func<string, Material?>? FindMaterial { get; set; } = Material.Find;

    /// <summary>Adds a source; sources added later are searched first, so a bundle may replace what ships.</summary>
    public static void AddSource(ITemplateSource source)
    {
        lock (Gate)
        {
            Sources.Remove(source);
            Sources.Insert(0, source);
            Cache.Clear();
        }
    }

    public static FolderTemplateSource AddFolder(string folder)
    {
        var source = new FolderTemplateSource(folder);
        AddSource(source);
        return source;
    }

    public static void RemoveSource(ITemplateSource source)
    {
        lock (Gate)
        {
            Sources.Remove(source);
            Skins.Remove(source);
            Cache.Clear();
        }
    }

    /// <summary>Forgets every source and every built template.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Sources.Clear();
            Skins.Clear();
            Cache.Clear();
        }
    }

    /// <summary>Forgets the built templates and skins, so the next loads read and label them afresh.</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
            Skins.Clear();
        }
    }

    /// <summary>
    /// The template of that name (<c>UI_Shop</c> reads <c>UI_Shop.xml</c> or <c>UI_Shop.prefab</c>). A missing one is
    /// reported and gives an empty stand-in; a malformed one throws <see cref="TemplateException"/>.
    /// </summary>
    public static Node Load(string name)
    {
        if (TryLoad(name) is { } found)
        {
            return found;
        }

        Problems.Report("missing template", name);
        return Node.NewTemplate(name);
    }

    /// <summary>The template of that name, or null when no source has it; a malformed one throws.</summary>
    public static Node? TryLoad(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out Node? cached))
            {
                return cached;
            }

            foreach (ITemplateSource source in Sources)
            {
                foreach (string path in (ReadOnlySpan<string>)[name + ".xml", name + ".prefab"])
                {
                    if (source.Read(path) is not { } xml)
                    {
                        continue;
                    }

                    Node built = Build(xml, path, source);
                    Cache[name] = built;
                    return built;
                }
            }
        }

        return FromOpenBundles(name);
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
    public static Node Parse(string xml, string path, ITemplateSource? source = null)
    {
        lock (Gate)
        {
            return Build(xml, path, source);
        }
    }

    private static Node Build(string xml, string path, ITemplateSource? source)
    {
        Skin skin = Skin.Empty;
        if (source != null && !Skins.TryGetValue(source, out skin!))
        {
            skin = Skin.Load(source);
            Skins[source] = skin;
        }

        return TemplateBuilder.Build(xml, source?.Describe(path) ?? path, source, skin);
    }
}
