using System.Globalization;
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>
/// How a renderer draws: blend, queue, tint and texture. Renderers sort by <see cref="RenderQueue"/> first.
/// A material may be shared; <see cref="Copy"/> gives one of its own to change.
/// </summary>
public sealed class Material
{
    /// <summary>The queue of materials that name none: the middle of the see-through range.</summary>
    public const int DefaultQueue = 3000;

    private static readonly Dictionary<string, Material> Shared = new(StringComparer.Ordinal);

    public Material(string name, BlendMode blend = BlendMode.Alpha, int renderQueue = DefaultQueue)
    {
        Name = name;
        Shader = name;
        Blend = blend;
        RenderQueue = renderQueue;
    }

    public string Name { get; set; }

    /// <summary>The name of the drawing program; the host maps known names to its blends.</summary>
    public string Shader { get; set; }

    public BlendMode Blend { get; set; }

    public int RenderQueue { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public Material Copy() => (Material)MemberwiseClone();

    /// <summary>The shared grey material for widgets that are shown as unavailable.</summary>
    /// <remarks>Found by name as a registered one is, without being written into the process's table when first read.</remarks>
    public static readonly Material Monochrome = new("Product/Material/Monochrome", BlendMode.Monochrome);

    /// <summary>Makes a material findable by its name; a later one of the same name replaces it.</summary>
    public static Material Register(Material material)
    {
        lock (Shared)
        {
            Shared[material.Name] = material;
        }

        return material;
    }

    /// <summary>
    /// The shared material of this name: a registered one, else the entry "name.mat" (lower case) of the
    /// first open bundle that has it. Null when there is none.
    /// </summary>
    public static Material? Find(string name)
    {
        lock (Shared)
        {
            if (Shared.TryGetValue(name, out Material? known))
            {
                return known;
            }
        }

        if (name == Monochrome.Name)
        {
            return Monochrome;
        }

        string entry = name.ToLowerInvariant() + ".mat";
        foreach (Bundle bundle in Bundle.OpenBundles)
        {
            if (bundle.Contains(entry) && bundle.Load<Material>(entry) is { } loaded)
            {
                lock (Shared)
                {
                    Shared.TryAdd(name, loaded);
                    return Shared[name];
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Reads <c>&lt;Material name shader blend renderQueue color texture /&gt;</c>; <paramref name="loadTexture"/>
    /// gives the texture of a path, or null when it is absent. Throws <see cref="FormatException"/> naming
    /// <paramref name="source"/> and the faulty attribute.
    /// </summary>
    public static Material Parse(string xml, string source, Func<string, Texture?> loadTexture)
    {
        XElement root;
        try
        {
            root = XElement.Parse(xml);
        }
        catch (System.Xml.XmlException e)
        {
            throw new FormatException($"material {source}: {e.Message}", e);
        }

        if (root.Name.LocalName != "Material")
        {
            throw new FormatException($"material {source}: the root element is {root.Name.LocalName}, not Material");
        }

        string name = Attr(root, "name") ?? source;
        var material = new Material(name) { Shader = Attr(root, "shader") ?? name };
        if (Attr(root, "blend") is { } blend)
        {
            material.Blend = Enum.TryParse(blend, ignoreCase: true, out BlendMode mode) && Enum.IsDefined(mode)
                ? mode
                : throw new FormatException($"material {source}: blend \"{blend}\" is none of {string.Join(", ", Enum.GetNames<BlendMode>())}");
        }

        if (Attr(root, "renderQueue") is { } queue)
        {
            material.RenderQueue = int.TryParse(queue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)
                ? q
                : throw new FormatException($"material {source}: renderQueue \"{queue}\" is not a whole number");
        }

        if (Attr(root, "color") is { } color)
        {
            material.Color = Color.TryParse(color, out Color c) ? c : throw new FormatException($"material {source}: color \"{color}\" is not a colour");
        }

        if (Attr(root, "texture") is { } texture)
        {
            material.Texture = loadTexture(texture) ?? throw new FormatException($"material {source}: texture {texture} is missing");
        }

        return material;
    }

    private static string? Attr(XElement e, string name) => e.Attribute(name) is { Value.Length: > 0 } a ? a.Value : null;

    public override string ToString() => Name;
}
