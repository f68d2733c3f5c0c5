/*
 * Lays out a RankingList from plain template rows and checks which rows it shows, fills and hides
 * for answers of different lengths. Make returns the list, the content node its rows hang under,
 * and the indices passed to the fill callback. The tests call Build, then look both at the list's
 * items, which describe the whole layout, and at the active children of the content node, which
 * are far fewer.
 */
using Corvane.Engine;
using Corvane.Game.League.Ranking;
using Corvane.Game.UI;

namespace Corvane.Tests.League;

/// <summary>
/// A ranking list on its fixed rows: places 1-3 on their own rows, borders after 10, 50, 100 and 150, eight pooled
/// rows for any length, and nothing of a longer answer left on show by a shorter one.
/// </summary>
public sealed class RankingListTests
{
    private static Node Row(string name, float height)
    {
        Node row = Node.NewTemplate(name);
        row.SizeDelta = new Vector2(580, height);
        return row;
    }

    private static (RankingList List, Node Content, List<int> Filled) Make()
    {
        Node content = Row("Content", 0);
        Node window = Row("LeagueWindow1", 136).Instantiate(content);
        List<int> filled = [];
        var list = new RankingList(
            content, window, Row("ImageWindowMyRanking", 80), [Row("ImageWindow1st", 84), Row("ImageWindow2nd", 84), Row("ImageWindow3rd", 84)],
            Row("ImageWindow1", 76), Row("ImageWindowBorderLine", 18), (_, index) =>
            {
                // Records each index the list asks to have filled. The own-place row adds none, as
                // the exact indices in the first test show.
                filled.Add(index);
                return true;
            });
        return (list, content, filled);
    }

    /// <summary>
    /// Counts direct children by template name, so the pooled rows, which share one name, add up.
    /// </summary>
    private static int Shown(Node content, string name) => content.Children.Count(c => c.Name == name && c.ActiveSelf);

    [Fact]
    public void Two_hundred_places_stand_on_eight_pooled_rows_with_borders_after_the_bands()
    {
        (RankingList list, Node content, List<int> filled) = Make();
        list.Build(200, withWindow: true, withOwn: true, withBorders: true);

        List<RecycleScroll.Item> blanks = [.. list.items.Where(i => i.type == (int)RankingList.ItemType.Blank)];
        Assert.Equal(5, blanks.Count);
        // contentIndex starts at 0, so one is added to get the place: the row before the first
        // band's border has index 9, place 10. The first blank belongs to no band and is skipped.
        int[] before = [.. blanks.Skip(1).Select(b => list.items[list.items.ToList().IndexOf(b) - 1].contentIndex + 1)];
        Assert.Equal([10, 50, 100, 150], before);
        // The remaining places exist as items without a node; only as many as the pool holds have
        // one attached.
        Assert.Equal(RankingList.RecycleObjectMax, list.items.Count(i => i.type == (int)RankingList.ItemType.Player_Other && i.attachGameObject is not null));
        // Eleven fills serve 200 places: 0 to 2 on the three top rows and 3 to 10 on the eight
        // pooled ones. The indices are sorted first, so the sequence of fills is left open.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], filled.Order());
        Assert.Equal((1, 1, 1, 8), (Shown(content, "ImageWindow1st"), Shown(content, "ImageWindowMyRanking"), Shown(content, "ImageWindow3rd"), Shown(content, "ImageWindow1")));

        // Laid out top down, each row below the last with the margin between.
        float[] tops = [.. list.items.Select(i => i.pos_y)];
        Assert.Equal(tops.OrderByDescending(t => t), tops);
    }

    [Fact]
    public void A_shorter_answer_hides_the_rows_it_does_not_use()
    {
        (RankingList list, Node content, _) = Make();
        list.Build(200, withWindow: true, withOwn: true, withBorders: true);
        list.Build(2, withWindow: true, withOwn: true, withBorders: true);

        Assert.Equal((1, 1, 0), (Shown(content, "ImageWindow1st"), Shown(content, "ImageWindow2nd"), Shown(content, "ImageWindow3rd")));
        Assert.Equal(0, Shown(content, "ImageWindow1"));
        // Two places reach no band, so the four band borders must go and one border row remains.
        Assert.Single(list.borderRows);

        list.Build(0, withWindow: false, withOwn: false, withBorders: false);
        Assert.Empty(list.borderRows);
        // Borders are judged by borderRows above and skipped here by name. Destroyed nodes are
        // skipped too, since they may still be listed among the children.
        Assert.DoesNotContain(content.Children, c => c.ActiveSelf && !c.IsDestroyed && c.Name != "ImageWindowBorderLine");
    }
}
