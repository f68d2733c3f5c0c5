namespace Corvane.Engine;

/// <summary>
/// The window's templates: loads XML templates by name from the sources added (such as a folder of sources), then
/// from the open bundles' <c>.prefab</c> entries. Each is built once into a node outside the scene and kept;
/// <see cref="Node.Instantiate"/> makes the live copies. Labels are filled in the player's language when a template
/// is built, so a change of language calls <see cref="ClearCache"/>. This is <see cref="TemplateLibrary.Program"/>;
/// a scene made apart reads its own library.
/// </summary>
public static class Templates
{
    private static TemplateLibrary Library => TemplateLibrary.Program;

    /// <summary>The text of a label in the player's language, by category ("" when none is given) and name; null when absent.</summary>
    public static Func<string, string, string?>? Labels
    {
        get => Library.Labels;
        set => Library.Labels = value;
    }

    /// <summary>Finds a sprite by name for sprite attributes; the drawing layer sets it.</summary>
    public static Func<string, Sprite?>? FindSprite
    {
        get => Library.FindSprite;
        set => Library.FindSprite = value;
    }

    /// <summary>Finds a material by name for material attributes; the shared grey one is always known.</summary>
    public static Func<string, Material?>? FindMaterial
    {
        get => Library.FindMaterial;
        set => Library.FindMaterial = value;
    }

    /// <summary>Adds a source; sources added later are searched first, so a bundle may replace what ships.</summary>
    public static void AddSource(ITemplateSource source) => Library.AddSource(source);

    public static FolderTemplateSource AddFolder(string folder) => Library.AddFolder(folder);

    public static void RemoveSource(ITemplateSource source) => Library.RemoveSource(source);

    /// <summary>Forgets every source and every built template.</summary>
    public static void Reset() => Library.Reset();

    /// <summary>Forgets the built templates and skins, so the next loads read and label them afresh.</summary>
    public static void ClearCache() => Library.ClearCache();

    /// <summary>
    /// The template of that name (<c>UI_Shop</c> reads <c>UI_Shop.xml</c> or <c>UI_Shop.prefab</c>). A missing one is
    /// reported and gives an empty stand-in; a malformed one throws <see cref="TemplateException"/>.
    /// </summary>
    public static Node Load(string name) => Library.Load(name);

    /// <summary>The template of that name, or null when no source has it; a malformed one throws.</summary>
    public static Node? TryLoad(string name) => Library.TryLoad(name);

    /// <summary>Builds a template from its text, with the shared pieces and skin of the source; not kept.</summary>
    public static Node Parse(string xml, string path, ITemplateSource? source = null) => Library.Parse(xml, path, source);
}
