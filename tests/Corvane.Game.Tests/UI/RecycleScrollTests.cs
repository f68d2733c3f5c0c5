/*
 * Exercises RecycleScroll, which shows a long list with a few row nodes by moving them from items
 * that leave the view to items that enter it. BuildList sets up 200 items over 8 nodes inside a
 * real dialog. The tests then move the content, call Update and check that attached rows sit at
 * their item's position with its text, and that no visible item lacks a node. The order in setup
 * matters: CalculateTransform places the items, AttachRecycleObject hands out nodes, and only then
 * can Fill write into them.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class RecycleScrollTests : ToolkitTest
{
    private const int Rows = 200;
    /// <summary>
    /// The view is taken as 300 high in the checks, so five rows of 60 fit, or six when the edges
    /// cut through rows; eight nodes leave spares to move ahead.
    /// </summary>
    private const int Pool = 8;
    private const float RowHeight = 60;

    [Fact]
    public void TwoHundredRowsScrollOnAFixedPoolByMouseAndEachVisibleRowShowsItsOwnData()
    {
        (Node content, ScrollView view, RecycleScroll scroll, List<RecycleScroll.Item> items, Node[] pool) = BuildList();
        int nodesBefore = content.Children.Count;

        // Drag the list up by a few rows with the mouse, then wheel far down, then back to the top.
        Vector2 middle = Centre(view.Node);
        Press(middle);
        // Eight moves of 40 drag the list by about 320, a little over five rows. Update is called
        // by hand after each Step so that recycling sees the position of that frame.
        for (int i = 1; i <= 8; i++)
        {
            Scene.Input.FeedPointer(middle + new Vector2(0, i * 40));
            Step();
            scroll.Update();
        }

        Release();
        // Stops the glide left over from the drag, so the content stays still while rows are
        // compared.
        view.StopMovement();
        scroll.Update();
        AssertRowsShowTheirItems(content, items);

        Scene.Input.FeedPointer(middle);
        for (int i = 0; i < 40; i++)
        {
            Scene.Input.FeedWheel(-3);
            Step();
            scroll.Update();
        }

        view.StopMovement();
        scroll.Update();
        // Makes sure the wheel went past row 100; otherwise the row checks could pass on a list
        // that barely moved.
        Assert.True(content.AnchoredPosition.Y > 100 * RowHeight, $"scrolled to {content.AnchoredPosition.Y}");
        AssertRowsShowTheirItems(content, items);
        Shoot("list");

        view.NormalizedPosition = new Vector2(0, 1);
        Step();
        scroll.Update();
        AssertRowsShowTheirItems(content, items);

        // Recycling must not create or lose nodes: the child count is unchanged, and nodes
        // attached to items plus those on the free list still add up to the pool of 8.
        Assert.Equal(nodesBefore, content.Children.Count);
        Assert.All(pool, row => Assert.True(row.IsAlive()));
        Assert.Equal(Pool, items.Count(i => i.attachGameObject is not null) + scroll.FreeList.Count(n => n is not null));
    }

    [Fact]
    public void AJumpOfSeveralScreensHandsTheRealObjectsToTheRowsInView()
    {
        (Node content, _, RecycleScroll scroll, List<RecycleScroll.Item> items, _) = BuildList();
        // Jumps 3000 in one go, far more than the pool spans, so moving one row at a time past the
        // edge would not be enough within a single Update.
        content.AnchoredPosition = new Vector2(0, 50 * RowHeight);
        scroll.Update();

        int top = scroll.topEraseItemIndex;
        Assert.InRange(top, 42, 50);
        for (int i = 0; i < items.Count; i++)
        {
            // The lower bound includes a row whose bottom edge just touches the offset. With rows
            // 60 apart that means items 49 to 54 (54 starts at 3240, below 3300), six items for
            // eight nodes.
            bool inView = items[i].BottomPosY() >= 50 * RowHeight && items[i].TopPosY() < (50 * RowHeight) + 300;
            if (inView)
            {
                Assert.NotNull(items[i].attachGameObject);
            }
        }
    }

    [Fact]
    public void ReattachingAfterAnInsertKeepsRowsThatStayInViewWithoutRefilling()
    {
        (Node content, _, RecycleScroll scroll, List<RecycleScroll.Item> items, _) = BuildList(out List<int> filled);
        content.AnchoredPosition = new Vector2(0, 20 * RowHeight);
        scroll.Update();
        Node? shownAt22 = items[22].attachGameObject;
        // Drops the fills made during setup and the jump, leaving only those caused by the
        // reattachment.
        filled.Clear();

        // Each later item moves up one index, so item 22 becomes 23. Its text depends on
        // contentIndex, which doesn't change, so the row needs moving but not refilling.
        items.Insert(0, new RecycleScroll.Item { type = 0, contentIndex = -1 });
        // Positions must be recalculated after the insert and before reattaching, since the
        // reattachment places nodes by pos_y.
        scroll.CalculateTransform(0, RowHeight, 0);
        scroll.ReAttachRecycleObjectDiff();

        Assert.Same(shownAt22, items[23].attachGameObject);
        // The kept node was moved down to the item's new place by the scroll itself, as the fill
        // callback was not called for 23.
        Assert.Equal(items[23].pos_y, shownAt22!.AnchoredPosition.Y);
        Assert.DoesNotContain(23, filled);
    }

    [Fact]
    public void ShortListsAndSinglePoolsNeverRecycle()
    {
        var items = Enumerable.Range(0, 5).Select(i => new RecycleScroll.Item { contentIndex = i }).ToList();
        var content = new Node("Content", Scene);
        // The callback throws, so any attempt to recycle fails the test. Five items don't exceed a
        // minItemCount of 5, and the indices stay at the first and last of the two attached nodes.
        var scroll = new RecycleScroll(items, content, _ => throw new InvalidOperationException("filled"), minItemCount: 5) { eraseTargetType = 0 };
        scroll.CalculateTransform(0, RowHeight, 0);
        scroll.AttachRecycleObject([new Node("a", Scene), new Node("b", Scene)]);
        scroll.OnMoveScroll(200, 0, 200);
        Assert.Equal((0, 1), (scroll.topEraseItemIndex, scroll.tailEraseItemIndex));

        // Here the item count would allow recycling, but a pool of one node has nothing to rotate.
        var single = new RecycleScroll(items, content, _ => throw new InvalidOperationException("filled"), minItemCount: 0) { eraseTargetType = 0 };
        single.AttachRecycleObject([new Node("c", Scene)]);
        single.OnMoveScroll(200, 0, 200);
        Assert.Equal(0, single.topEraseItemIndex);
    }

    /// <summary>
    /// One case starts exactly on a row edge and moves less than a row at a time; the other starts
    /// 13 into a row and moves 211, more than three rows, so several nodes must change items in one
    /// Update.
    /// </summary>
    [Theory]
    [InlineData(20 * RowHeight, 37f)]
    [InlineData(150 * RowHeight + 13, 211f)]
    public void ABuiltAgainListReattachedAtItsOffsetKeepsEveryRowInPlaceBackToTheTop(float offset, float step)
    {
        (Node content, _, RecycleScroll first, List<RecycleScroll.Item> items, Node[] pool) = BuildList();
        content.AnchoredPosition = new Vector2(0, offset);
        Step();
        first.Update();

        // The page is built again over the same content: new rows at the top, new items, the offset kept.
        foreach (Node row in pool)
        {
            row.Destroy();
        }

        // The old rows serve as templates for the new ones. The new items start with nothing
        // attached, so any node found on them later comes from this second scroll.
        Node[] rows = [.. pool.Select(row => row.Instantiate(content))];
        var again = items.Select(i => new RecycleScroll.Item { type = 0, contentIndex = i.contentIndex }).ToList();
        RecycleScroll scroll = new(again, content, index => Fill(again, index), 0) { eraseTargetType = 0 };
        scroll.CalculateTransform(0, RowHeight, 0);
        scroll.AttachRecycleObject(rows);
        // Attaching alone deals the nodes out from the top of the list; this call brings them to
        // the items at the kept offset, without moving the content.
        scroll.ReAttachRecycleObject();
        Step();
        scroll.Update();
        Assert.Equal(offset, content.AnchoredPosition.Y);
        AssertRowsShowTheirItems(content, again);

        while (content.AnchoredPosition.Y > 0)
        {
            // Math.Max makes the last step land exactly on 0, which ends the loop. From 1200 in
            // steps of 37 that takes 33 rounds, the last one shortened.
            content.AnchoredPosition = new Vector2(0, Math.Max(0, content.AnchoredPosition.Y - step));
            Step();
            scroll.Update();
            AssertRowsShowTheirItems(content, again);
        }

        Assert.Equal(0, scroll.topEraseItemIndex);
        // Back at the top, all eight nodes are in use again, so none was lost on the way.
        Assert.Equal(Pool, again.Count(i => i.attachGameObject is not null));
    }

    private static void Fill(List<RecycleScroll.Item> items, int index)
    {
        // An item without a node is skipped. Otherwise the row keeps its X, takes the item's
        // pos_y, and shows contentIndex + 1 rather than the list index, which inserts would shift.
        if (items[index].attachGameObject is { } row)
        {
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, items[index].pos_y);
            MessageManager.SetStringDebug(row.Get<Text>("Text"), $"Row {items[index].contentIndex + 1}");
        }
    }

    /// <summary>
    /// Checks both directions: whatever is attached must be in place with its own text, and
    /// whatever is in view must have something attached. The first alone would pass on an empty
    /// list.
    /// </summary>
    private static void AssertRowsShowTheirItems(Node content, List<RecycleScroll.Item> items)
    {
        float y = content.AnchoredPosition.Y;
        foreach (RecycleScroll.Item item in items)
        {
            if (item.attachGameObject is not { } row)
            {
                continue;
            }

            Assert.Equal(item.pos_y, row.AnchoredPosition.Y);
            Assert.Equal($"Row {item.contentIndex + 1}", row.Get<Text>("Text").Value);
        }

        // Every row that is in view has an object.
        foreach (RecycleScroll.Item item in items.Where(i => i.BottomPosY() > y + 1 && i.TopPosY() < y + 300))
        {
            Assert.NotNull(item.attachGameObject);
        }
    }

    private (Node, ScrollView, RecycleScroll, List<RecycleScroll.Item>, Node[]) BuildList() => BuildList(out _);

    private (Node Content, ScrollView View, RecycleScroll Scroll, List<RecycleScroll.Item> Items, Node[] Pool) BuildList(out List<int> filled)
    {
        var dialog = new SelectDialogBuilder(Scene);
        MessageManager.SetStringDebug(dialog.textTitle, "Clan members");
        ScrollObject parts = dialog.scrollObjectHolder!.scrollObject!;
        Node content = parts.content!;
        parts.SetupRecycleVertical();
        Node rowTemplate = Templates.Parse(
            """<Image name="Row" sprite="row_plate" size="520 56"><Text name="Text" style="small" inset="20 6 20 6" align="MiddleLeft" /></Image>""",
            "test-row.xml",
            new FolderTemplateSource(Path.Combine(ContentDir, "ui")));
        var items = Enumerable.Range(0, Rows).Select(i => new RecycleScroll.Item { type = 0, contentIndex = i }).ToList();
        var fills = new List<int>();
        // A local function can't capture an out parameter, so Fill writes to this local list, and
        // the caller gets the same list through filled.
        filled = fills;
        Node[] pool = new Node[Pool];
        RecycleScroll? scroll = null;
        void Fill(int index)
        {
            fills.Add(index);
            if (items[index].attachGameObject is { } row)
            {
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, items[index].pos_y);
                MessageManager.SetStringDebug(row.Get<Text>("Text"), $"Row {items[index].contentIndex + 1}");
            }
        }

        scroll = new RecycleScroll(items, content, Fill, 0) { eraseTargetType = 0 };
        float height = scroll.CalculateTransform(0, RowHeight, 0);
        // The content gets the height of all 200 rows although only 8 exist; without it the view
        // would have nothing to scroll.
        content.SizeDelta = new Vector2(0, height);
        for (int i = 0; i < Pool; i++)
        {
            pool[i] = rowTemplate.Instantiate(content);
            // Anchor and pivot at the top centre make AnchoredPosition.Y the row's top edge
            // measured from the content's top, the same basis as pos_y.
            pool[i].AnchorMin = pool[i].AnchorMax = pool[i].Pivot = new Vector2(0.5f, 1);
        }

        scroll.AttachRecycleObject(pool);
        for (int i = 0; i < Pool; i++)
        {
            // The first fill is done by hand, after attaching, since Fill does nothing for an item
            // without a node. It also records indices 0 to 7 in the fill list.
            Fill(i);
        }

        Step();
        return (content, parts.scrollRect!, scroll, items, pool);
    }
}
