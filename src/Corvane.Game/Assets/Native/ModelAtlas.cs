namespace Corvane.Game.Assets;

/// <summary>
/// The atlas pages baked models draw from. A baked texture coordinate's whole part names the page of its
/// family's atlas and its fraction the place on that page; a frame never spans two pages. Page n of a material
/// whose texture is ".../name_0.png" is the entry ".../name_n.png" of an open bundle (".blk" for pages of blocks).
/// </summary>
public static class ModelAtlas
{
    private static readonly Dictionary<(Texture First, int Page), Texture?> Pages = [];

    /// <summary>The page of a frame's coordinates and its texture (the material's own for page 0).</summary>
    public static (int Page, Texture? Texture) PageOf(Material material, Vector2[]? uvs)
    {
        if (uvs is not { Length: > 0 })
        {
            return (0, material.Texture);
        }

        float min = float.MaxValue;
        foreach (Vector2 uv in uvs)
        {
            min = Math.Min(min, uv.X);
        }

        int page = Math.Max(0, (int)MathF.Floor(min));
        return (page, page == 0 || material.Texture is not { } first ? material.Texture : Find(first, page));
    }

    private static Texture? Find(Texture first, int page)
    {
        if (Pages.TryGetValue((first, page), out Texture? known))
        {
            return known;
        }

        Texture? found = null;
        if (first.Name.EndsWith("_0", StringComparison.Ordinal))
        {
            string file = "/" + first.Name[..^2] + "_" + page.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (Bundle bundle in Bundle.OpenBundles)
            {
                string? entry = bundle.Names.FirstOrDefault(n => n.EndsWith(file + ".png", StringComparison.Ordinal) || n.EndsWith(file + ".blk", StringComparison.Ordinal));
                if (entry != null && bundle.Load<Texture>(entry) is { } texture)
                {
                    found = texture;
                    break;
                }
            }
        }

        if (found == null)
        {
            Problems.Report("missing atlas page", $"{first.Name} page {page}");
        }

        return Pages[(first, page)] = found;
    }
}
