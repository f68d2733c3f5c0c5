using System.Text.Json;

namespace Corvane.Engine;

/// <summary>
/// Named sprites cut from one or more page textures. The file is JSON:
/// <c>{"pages":["ui/atlas_0.png"],"sprites":[{"name","page","x","y","width","height","border":[l,t,r,b],"density","pivot":[x,y]}]}</c>,
/// pixels from the top left of the page; <c>density</c> is pixels per UI unit (1 when absent), and the
/// optional <c>pivot</c> runs from 0 to 1 from the lower left (the centre when absent).
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName;

    private SpriteAtlas(string name, Texture[] pages, List<Sprite> sprites)
    {
        Name = name;
        Pages = pages;
        Sprites = sprites;
        byName = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (Sprite s in sprites)
        {
            byName.TryAdd(s.Name, s);
        }
    }

    public string Name { get; }

    public IReadOnlyList<Texture> Pages { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Reads an atlas; <paramref name="loadPage"/> gives the texture of a page path, or null when it is absent.
    /// Throws <see cref="FormatException"/> naming the atlas and the faulty sprite or page.
    /// </summary>
    public static SpriteAtlas Parse(string json, string name, Func<string, Texture?> loadPage)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            Texture[] pages = ReadPages(root, name, loadPage);
            var sprites = new List<Sprite>();
            if (root.TryGetProperty("sprites", out JsonElement list))
            {
                foreach (JsonElement e in list.EnumerateArray())
                {
                    sprites.Add(ReadSprite(e, name, pages));
                }
            }

            return new SpriteAtlas(name, pages, sprites);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new FormatException($"atlas {name}: {e.Message}", e);
        }
    }

    private static Texture[] ReadPages(JsonElement root, string name, Func<string, Texture?> loadPage)
    {
        var pages = new List<Texture>();
        foreach (JsonElement page in Required(root, "pages", "the atlas").EnumerateArray())
        {
            string path = page.GetString() ?? "";
            pages.Add(loadPage(path) ?? throw new FormatException($"page {path} is missing"));
        }

        return [.. pages];
    }

    private static JsonElement Required(JsonElement e, string property, string what) =>
        e.TryGetProperty(property, out JsonElement value) ? value : throw new FormatException($"{what} has no \"{property}\"");

    private static Sprite ReadSprite(JsonElement e, string atlas, Texture[] pages)
    {
        string name = Required(e, "name", "a sprite").GetString() ?? "";
        int page = e.TryGetProperty("page", out JsonElement p) ? p.GetInt32() : 0;
        if (page < 0 || page >= pages.Length)
        {
            throw new FormatException($"sprite {name} names page {page} of {pages.Length}");
        }

        Texture texture = pages[page];
        string what = $"sprite {name}";
        float x = Required(e, "x", what).GetSingle(), y = Required(e, "y", what).GetSingle();
        float w = Required(e, "width", what).GetSingle(), h = Required(e, "height", what).GetSingle();
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
        {
            throw new FormatException($"sprite {name} ({x}, {y}, {w} x {h}) does not lie inside its page {texture}");
        }

        Vector4 border = default;
        if (e.TryGetProperty("border", out JsonElement b))
        {
            // Stored left, top, right, bottom; sprites keep left, bottom, right, top.
            border = new Vector4(b[0].GetSingle(), b[3].GetSingle(), b[2].GetSingle(), b[1].GetSingle());
        }

        float density = e.TryGetProperty("density", out JsonElement d) ? d.GetSingle() : 1f;
        if (density <= 0)
        {
            throw new FormatException($"sprite {name} has density {density}");
        }

        Vector2? pivot = e.TryGetProperty("pivot", out JsonElement pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : null;
        var rect = new Rect(x, texture.Height - y - h, w, h);
        return new Sprite(texture, rect, pivot, border, density, name);
    }
}
