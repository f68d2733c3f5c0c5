namespace Corvane.ContentBuilder.Atlas;

/// <summary>
/// Packs pictures onto pages of a fixed size, in shelves, tallest first. The same pictures in the same order
/// give the same pages. A gap of two pixels keeps filtering from bleeding between neighbours.
/// </summary>
public static class AtlasPacker
{
    private const int Gap = 2;

    public static List<Placement> Pack(IReadOnlyList<(string Name, int Width, int Height)> items, int pageSize)
    {
        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => items[i].Height).ThenByDescending(i => items[i].Width).ThenBy(i => items[i].Name, StringComparer.Ordinal)
            .ToList();
        var placements = new Placement[items.Count];
        int page = 0, x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            (string name, int w, int h) = items[i];
            if (w + (2 * Gap) > pageSize || h + (2 * Gap) > pageSize)
            {
                throw new ArgumentException($"{name} is {w} x {h}, larger than a {pageSize} page");
            }

            if (x + w + Gap > pageSize)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            if (y + h + Gap > pageSize)
            {
                page++;
                x = Gap;
                y = Gap;
                shelf = 0;
            }

            placements[i] = new Placement(name, page, x, y, w, h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }

        return [.. placements];
    }

    /// <summary>Where a picture went: its page and its rectangle there, from the top left.</summary>
    public sealed record Placement(string Name, int Page, int X, int Y, int Width, int Height);
}
