/*
 * Checks how AtlasPacker lays named rectangles onto fixed-size pages. Each test describes its
 * pictures as groups of (name, width, height), packs them, flattens the returned placements and
 * asserts on page numbers and coordinates, so no real images are needed. The expected numbers rest
 * on a two-pixel margin along the page edges and a two-pixel gap between neighbours; changing
 * either shifts the page counts and positions worked out here.
 */
using Corvane.ContentBuilder.Atlas;

namespace Corvane.ContentBuilder.Tests.Atlas;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Groups_stay_on_one_page_and_no_two_pictures_touch()
    {
        var random = new Random(7);
        // The fixed seed gives the same 60 groups in each run, with 1 to 12 pictures a group, 4 to
        // 123 wide and 4 to 163 tall. Both ToList calls matter: a lazy query would draw new sizes
        // each time it was enumerated.
        var groups = Enumerable.Range(0, 60)
            .Select(g => (IReadOnlyList<(string, int, int)>)Enumerable.Range(0, 1 + random.Next(12))
                .Select(i => ($"g{g}:{i}", 4 + random.Next(120), 4 + random.Next(160))).ToList())
            .ToList();

        List<AtlasPacker.Placement[]> packed = AtlasPacker.PackGroups(groups, 512);

        Assert.All(packed, g => Assert.Single(g.Select(p => p.Page).Distinct()));
        var all = packed.SelectMany(g => g).ToList();
        // With two pixels kept free at each edge, a 512 page may be used from 2 up to 510.
        Assert.All(all, p => Assert.True(p.X >= 2 && p.Y >= 2 && p.X + p.Width <= 510 && p.Y + p.Height <= 510, $"{p} leaves the page"));
        foreach (var a in all)
        {
            foreach (var b in all.Where(b => b != a && b.Page == a.Page))
            {
                // Two rectangles are apart when, on at least one axis, one ends two pixels or more
                // before the other begins: a picture at X 2 and 100 wide lets its neighbour start
                // at 104.
                bool apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{a} touches {b}");
            }
        }

        // Packed by their own bounds, the pictures fill most of every page but the last.
        long used = all.Sum(p => (long)p.Width * p.Height);
        int pages = all.Max(p => p.Page) + 1;
        // The last page may be nearly empty, so it is left out of the bound: on three pages the
        // pictures must cover more than 2 * 262144 * 0.75 = 393216 pixels.
        Assert.True(used > (pages - 1) * 512L * 512 * 0.75, $"{used} pixels on {pages} pages");
    }

    [Fact]
    public void Groups_of_a_lower_rank_fill_the_first_page_before_taller_ones()
    {
        // Tallest first would put the towers on the first page and the flat pieces after them.
        var groups = new List<IReadOnlyList<(string, int, int)>>();
        groups.AddRange(Enumerable.Range(0, 6).Select(i => (IReadOnlyList<(string, int, int)>)[($"tower{i}", 120, 400)]));
        groups.AddRange(Enumerable.Range(0, 24).Select(i => (IReadOnlyList<(string, int, int)>)[($"flat{i}", 120, 60)]));
        // Ranks run parallel to the groups by index, and the lower rank is placed first.
        int[] rank = [.. groups.Select(g => g[0].Item1.StartsWith("flat", StringComparison.Ordinal) ? 0 : 1)];

        var pages = AtlasPacker.PackGroups(groups, 512, rank).SelectMany(g => g).ToDictionary(p => p.Name, p => p.Page);

        // Four flat pieces fit a row (2 + 4 * 122 = 490) and six rows end at 374, so all 24 fit on
        // page 0.
        Assert.All(pages.Where(p => p.Key.StartsWith("flat", StringComparison.Ordinal)), p => Assert.Equal(0, p.Value));
        Assert.Equal(0, AtlasPacker.PackGroups(groups, 512).SelectMany(g => g).Single(p => p.Name == "tower0").Page);
    }

    [Fact]
    public void Pages_may_be_lower_than_wide_and_ranks_kept_apart_take_pages_of_their_own()
    {
        // Forty pieces of 100 x 100 on pages 512 wide, five a row: five rows fit a square page, two a page 256 tall.
        var groups = Enumerable.Range(0, 40).Select(i => (IReadOnlyList<(string, int, int)>)[($"piece{i}", 100, 100)]).ToList();
        var low = AtlasPacker.PackGroups(groups, 512, pageHeight: 256).SelectMany(g => g).ToList();
        Assert.All(low, p => Assert.True(p.Y + p.Height <= 254, $"{p} leaves a page 256 tall"));
        // Ten pieces a page need four pages and twenty-five need two; pages count from 0, hence
        // the added one.
        Assert.Equal(4, low.Max(p => p.Page) + 1);
        Assert.Equal(2, AtlasPacker.PackGroups(groups, 512).SelectMany(g => g).Max(p => p.Page) + 1);

        // A few everyday icons and many large emblems: together they share the first page; kept apart, the icons'
        // page holds nothing else and the emblems start a page of their own.
        var icons = new List<IReadOnlyList<(string, int, int)>>();
        icons.AddRange(Enumerable.Range(0, 4).Select(i => (IReadOnlyList<(string, int, int)>)[($"icon{i}", 60, 60)]));
        icons.AddRange(Enumerable.Range(0, 6).Select(i => (IReadOnlyList<(string, int, int)>)[($"emblem{i}", 200, 200)]));
        int[] rank = [.. icons.Select(g => g[0].Item1.StartsWith("icon", StringComparison.Ordinal) ? 0 : 1)];
        var shared = AtlasPacker.PackGroups(icons, 512, rank).SelectMany(g => g).ToList();
        var apart = AtlasPacker.PackGroups(icons, 512, rank, ranksApart: true).SelectMany(g => g).ToList();

        Assert.Contains(shared, p => p.Name.StartsWith("emblem", StringComparison.Ordinal) && p.Page == 0);
        Assert.All(apart, p => Assert.Equal(p.Name.StartsWith("icon", StringComparison.Ordinal), p.Page == 0));
        // The four icons stand in one row, so the lowest edge is the margin of 2 plus their height
        // of 60.
        Assert.Equal(62, apart.Where(p => p.Page == 0).Max(p => p.Y + p.Height));
    }

    [Fact]
    public void A_picture_or_group_larger_than_a_page_is_refused_with_its_name()
    {
        var big = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([("huge", 600, 10)], 512));
        Assert.Contains("huge", big.Message, StringComparison.Ordinal);

        // Each part fits a page alone, but two side by side need 2 + 300 + 2 + 300 = 604 pixels,
        // and a group may not be split over pages.
        IReadOnlyList<(string, int, int)> crowd = Enumerable.Range(0, 5).Select(i => ($"part{i}", 300, 300)).ToList();
        var group = Assert.Throws<ArgumentException>(() => AtlasPacker.PackGroups([crowd], 512));
        Assert.Contains("part", group.Message, StringComparison.Ordinal);
    }
}
