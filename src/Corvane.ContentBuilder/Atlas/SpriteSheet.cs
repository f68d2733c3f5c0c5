using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane.ContentBuilder.Bundles;

namespace Corvane.ContentBuilder.Atlas;

/// <summary>
/// Named pictures packed into an atlas entry and its pages: the ".atlas" JSON the engine reads, pixels from the
/// top left, a nine-slice border where one is given.
/// </summary>
public static class SpriteSheet
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>
    /// Packs the sprites onto pages <paramref name="pageSize"/> wide and writes them with the atlas. Sprites of a
    /// different <paramref name="pageGroup"/> (0 for all when absent) go on pages of their own, lowest first.
    /// </summary>
    public static void Write(BundleWriter bundle, string atlasPath, IReadOnlyList<Sprite> sprites, int pageSize = 2048, Func<Sprite, int>? pageGroup = null)
    {
        List<AtlasPacker.Placement> placements = AtlasPacker.PackGroups(
            sprites.Select(s => (IReadOnlyList<(string, int, int)>)[(s.Name, s.Picture.Width, s.Picture.Height)]).ToList(),
            pageSize,
            pageGroup == null ? null : sprites.Select(pageGroup).ToList(),
            ranksApart: true).SelectMany(g => g).ToList();
        int pageCount = placements.Count == 0 ? 0 : placements.Max(p => p.Page) + 1;
        string stem = atlasPath[..atlasPath.LastIndexOf('.')];
        var pages = new List<string>();
        for (int page = 0; page < pageCount; page++)
        {
            int height = TrimmedHeight(placements.Where(p => p.Page == page), pageSize);
            var picture = new Picture(pageSize, height);
            for (int i = 0; i < sprites.Count; i++)
            {
                if (placements[i].Page == page)
                {
                    picture.Blit(sprites[i].Picture, placements[i].X, placements[i].Y);
                }
            }

            string name = BundleWriter.Normalise($"{stem}_{page}.png");
            bundle.Add(name, picture.ToPng());
            pages.Add(name);
        }

        var entries = sprites.Select((s, i) => new Entry(s.Name, placements[i].Page, placements[i].X, placements[i].Y, placements[i].Width, placements[i].Height, s.Border, s.Density))
            .OrderBy(e => e.Name, StringComparer.Ordinal)
            .ToList();
        bundle.Add(atlasPath, JsonSerializer.Serialize(new Document(pages, entries), Options) + "\n");
    }

    /// <summary>Pages are as wide as given and only as tall as their contents, in steps of 64 rows.</summary>
    public static int TrimmedHeight(IEnumerable<AtlasPacker.Placement> placements, int pageSize)
    {
        int bottom = placements.Select(p => p.Y + p.Height + 2).DefaultIfEmpty(1).Max();
        return Math.Min(pageSize, ((bottom + 63) / 64) * 64);
    }

    public sealed record Sprite(string Name, Picture Picture, int[]? Border = null, float Density = 1f);

    private sealed record Document(
        [property: JsonPropertyName("pages")] List<string> Pages,
        [property: JsonPropertyName("sprites")] List<Entry> Sprites);

    private sealed record Entry(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("page")] int Page,
        [property: JsonPropertyName("x")] int X,
        [property: JsonPropertyName("y")] int Y,
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height,
        [property: JsonPropertyName("border"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int[]? Border,
        [property: JsonPropertyName("density")] float Density);
}
