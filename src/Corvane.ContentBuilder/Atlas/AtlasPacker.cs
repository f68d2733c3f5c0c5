namespace Corvane.ContentBuilder.Atlas;

/// <summary>
/// Packs pictures onto pages of a fixed size along a skyline: each picture goes where its top edge lies
/// highest, then leftmost. Pictures come in groups that must share a page (the layers of one model's frames);
/// a group goes on the first page that takes all of it. The same groups in the same order give the same pages.
/// A gap of two pixels keeps filtering from bleeding between neighbours.
/// </summary>
public static class AtlasPacker
{
    private const int Gap = 2;

    /// <summary>Single pictures, each free to go on any page.</summary>
    public static List<Placement> Pack(IReadOnlyList<(string Name, int Width, int Height)> items, int pageSize) =>
        PackGroups(items.Select(i => (IReadOnlyList<(string, int, int)>)[i]).ToList(), pageSize).SelectMany(g => g).ToList();

    /// <summary>
    /// Places every group whole on one page; the result lists each group's placements in its own order. Groups of a
    /// lower <paramref name="rank"/> (0 for all when absent) are placed first, so they gather on the first pages.
    /// Pages are <paramref name="pageSize"/> wide and <paramref name="pageHeight"/> tall (square when absent): lower
    /// pages hold fewer pictures each, so that what one screen draws of a large family can leave the rest unloaded.
    /// With <paramref name="ranksApart"/>, groups of different ranks never share a page, so that pictures shown
    /// everywhere do not keep the pictures of a single panel loaded beside them.
    /// </summary>
    public static List<Placement[]> PackGroups(IReadOnlyList<IReadOnlyList<(string Name, int Width, int Height)>> groups, int pageSize, IReadOnlyList<int>? rank = null, int? pageHeight = null, bool ranksApart = false)
    {
        int height = pageHeight ?? pageSize;
        foreach (var (name, w, h) in groups.SelectMany(g => g))
        {
            if (w + (2 * Gap) > pageSize || h + (2 * Gap) > height)
            {
                throw new ArgumentException($"{name} is {w} x {h}, larger than a {pageSize} x {height} page");
            }
        }

        // Tallest first packs a skyline tightest; ties by width, then name, for the same pages every time.
        var order = Enumerable.Range(0, groups.Count)
            .OrderBy(g => rank?[g] ?? 0)
            .ThenByDescending(g => groups[g].Select(i => i.Height).DefaultIfEmpty(0).Max())
            .ThenByDescending(g => groups[g].Sum(i => (long)i.Width * i.Height))
            .ThenBy(g => groups[g].Count == 0 ? "" : groups[g][0].Name, StringComparer.Ordinal)
            .ToList();
        var pages = new List<Skyline>();
        var pageRanks = new List<int>();
        var result = new Placement[groups.Count][];
        foreach (int g in order)
        {
            var items = groups[g];
            int groupRank = rank?[g] ?? 0;
            var inOrder = Enumerable.Range(0, items.Count).OrderByDescending(i => items[i].Height).ThenByDescending(i => items[i].Width).ToList();
            for (int page = 0; result[g] == null; page++)
            {
                if (page == pages.Count)
                {
                    pages.Add(new Skyline(pageSize, height));
                    pageRanks.Add(groupRank);
                }

                if (ranksApart && pageRanks[page] != groupRank)
                {
                    continue;
                }

                Skyline trial = pages[page].Copy();
                var placed = new Placement[items.Count];
                bool fits = true;
                foreach (int i in inOrder)
                {
                    (string name, int w, int h) = items[i];
                    if (trial.Place(w + Gap, h + Gap) is not (int x, int y))
                    {
                        fits = false;
                        break;
                    }

                    placed[i] = new Placement(name, page, x + Gap, y + Gap, w, h);
                }

                if (fits)
                {
                    pages[page] = trial;
                    result[g] = placed;
                }
                else if (pages[page].IsEmpty)
                {
                    throw new ArgumentException($"the group of {items[0].Name} does not fit on one {pageSize} x {height} page");
                }
            }
        }

        return [.. result];
    }

    /// <summary>Where a picture went: its page and its rectangle there, from the top left.</summary>
    public sealed record Placement(string Name, int Page, int X, int Y, int Width, int Height);

    /// <summary>The lowest filled row of each run of columns on a page.</summary>
    private sealed class Skyline
    {
        private readonly int size;
        private readonly int height;
        private List<(int X, int Y, int Width)> segments;

        public Skyline(int size, int height)
        {
            this.size = size;
            this.height = height;
            segments = [(0, 0, size - Gap)];
        }

        private Skyline(int size, int height, List<(int, int, int)> segments)
        {
            this.size = size;
            this.height = height;
            this.segments = segments;
        }

        public bool IsEmpty => segments.Count == 1 && segments[0].Y == 0;

        public Skyline Copy() => new(size, height, [.. segments]);

        /// <summary>The top left of a free w x h place, which is then taken; null when the page is too full.</summary>
        public (int X, int Y)? Place(int w, int h)
        {
            int bestIndex = -1, bestY = int.MaxValue, bestX = 0;
            for (int i = 0; i < segments.Count; i++)
            {
                int x = segments[i].X;
                if (x + w > size - Gap)
                {
                    break;
                }

                int y = 0, span = 0;
                for (int j = i; span < w; j++)
                {
                    y = Math.Max(y, segments[j].Y);
                    span += segments[j].Width;
                }

                if (y + h <= height - Gap && y < bestY)
                {
                    (bestIndex, bestY, bestX) = (i, y, x);
                }
            }

            if (bestIndex < 0)
            {
                return null;
            }

            // The new segment covers [x, x + w); segments under it shrink or go.
            var next = new List<(int X, int Y, int Width)>(segments.Count + 1);
            next.AddRange(segments.Take(bestIndex));
            next.Add((bestX, bestY + h, w));
            int end = bestX + w;
            foreach (var s in segments.Skip(bestIndex))
            {
                int sEnd = s.X + s.Width;
                if (sEnd <= end)
                {
                    continue;
                }

                next.Add(s.X >= end ? s : (end, s.Y, sEnd - end));
            }

            segments = Merge(next);
            return (bestX, bestY);
        }

        private static List<(int X, int Y, int Width)> Merge(List<(int X, int Y, int Width)> list)
        {
            var merged = new List<(int X, int Y, int Width)>(list.Count);
            foreach (var s in list)
            {
                if (merged.Count > 0 && merged[^1].Y == s.Y)
                {
                    merged[^1] = (merged[^1].X, s.Y, merged[^1].Width + s.Width);
                }
                else
                {
                    merged.Add(s);
                }
            }

            return merged;
        }
    }
}
