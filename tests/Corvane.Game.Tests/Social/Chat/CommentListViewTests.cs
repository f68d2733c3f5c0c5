using Corvane.Engine;
using Corvane.Game.Chat;
using Corvane.Game.League;
using Corvane.Game.Social.Chat;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Social.Chat;

/// <summary>
/// The chat's comment lists on their fixed pools of rows (real window template): a long clan history keeps its 15
/// rows, each row on show carries the comment of its place while the list scrolls, and removals give rows back.
/// </summary>
public sealed class CommentListViewTests : ToolkitTest
{
    // The chat's own comment lists; the rows' writers are in no clan of the player's, whose record is not in.
    private readonly CommentManager store = new();

    private (ProcHomeChat Chat, List<BaseCommentData> List, ScrollObject Scroll, List<Node> Rows) Make(int comments)
    {
        Node root = Templates.Load("shared/Chat").InstantiateIn(Scene);
        root.SizeDelta = new Vector2(1136, 640);
        ProcHomeChat chat = root.Get<ProcHomeChat>();
        chat.surroundings = new ChatSurroundings
        {
            Comments = () => store,
            Me = () => null,
            Texts = () => Texts,
            LoadUI = Templates.TryLoad,
            Emblems = new SymbolParts(() => true, Templates.TryLoad),
        };
        store.Initialize();
        System.Collections.IEnumerator pools = chat.IEnumeratorMakeScrollViews();
        while (pools.MoveNext())
        {
        }

        List<BaseCommentData> list = store.clanCommentList;
        for (int i = 0; i < comments; i++)
        {
            list.Add(i % 10 == 3 ? new UpdateCommentData { OwnUser = () => 0, userId = i } : new ClanCommentData { OwnUser = () => 0, userId = i, userName = "M" + i, comment = "line " + i });
        }

        return (chat, list, chat.ScrollObjectOf(ProcHomeChat.Tab.Clan)!, [.. chat.RecycleItemList(ProcHomeChat.Tab.Clan)]);
    }

    /// <summary>Builds the list as a new batch does, then lays it out with the rows' real heights.</summary>
    private static void Build(ProcHomeChat chat, List<BaseCommentData> list, ScrollObject scroll, List<Node> rows)
    {
        ProcHomeChat.RecycleController controller = chat.Controller(ProcHomeChat.Tab.Clan);
        chat.MakeScrollContent(list, rows);
        chat.MakeScrollInfo(list, rows, scroll, controller, index => chat.SetupRecycleItem(index, controller, list, rows));
        chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: true);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
    }

    private static void ScrollTo(ProcHomeChat chat, List<BaseCommentData> list, ScrollObject scroll, List<Node> rows, float y)
    {
        ProcHomeChat.RecycleController controller = chat.Controller(ProcHomeChat.Tab.Clan);
        scroll.content!.AnchoredPosition = new Vector2(0, y);
        controller.recycleScroll!.Update();
        chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: false);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
    }

    /// <summary>Every row on show stands where its comment's item is and shows that comment; the comments in view all have one.</summary>
    private static void AssertRowsShowTheirComments(List<BaseCommentData> list, ScrollObject scroll, List<Node> rows)
    {
        float y = scroll.content!.AnchoredPosition.Y, view = scroll.root!.RectSize.Y;
        foreach (Node row in rows.Where(r => r.ActiveSelf))
        {
            BaseCommentData comment = Assert.Single(list, c => c.itemRoot == row);
            Assert.Equal(-comment.pos_y, row.AnchoredPosition.Y, 0.01f);
            Node shown = Assert.Single(row.Children, c => c.ActiveSelf);
            Assert.Same(comment.item, shown);
            if (comment is ClanCommentData)
            {
                Assert.Equal("ClanMemberCommentLog", shown.Name);
                Assert.Equal(comment.comment, shown.Get<Text>("Text").Value);
            }
            else
            {
                Assert.Equal("ClanMemberNewsLog", shown.Name);
            }
        }

        foreach (BaseCommentData comment in list.Where(c => c.pos_y + c.itemHeight > y && c.pos_y < y + view))
        {
            Assert.True(comment.itemRoot is { ActiveSelf: true }, $"\"{comment.comment}\" at {comment.pos_y} is in view ({y}) without a row");
        }
    }

    [Fact]
    public void A_long_history_stands_on_fifteen_rows_and_each_row_shows_its_comment_as_the_list_scrolls()
    {
        (ProcHomeChat chat, List<BaseCommentData> list, ScrollObject scroll, List<Node> rows) = Make(100);
        Node content = scroll.content!;
        Assert.Equal(ProcHomeChat.ClanRowCount, rows.Count);
        Assert.Equal(rows, content.Children);
        Assert.All(rows, r => Assert.Equal(CommentManager.CommentTemplates.All.Length, r.Children.Count));

        Build(chat, list, scroll, rows);
        Assert.Equal(100, chat.Controller(ProcHomeChat.Tab.Clan).scrollItemList!.Count);

        // The newest at the top, each below the last without gaps, laid out with the real heights of the kinds.
        Assert.Equal("line 99", list[^1].comment);
        Assert.Equal(0, list[^1].pos_y);
        Assert.Equal(86, list[^2].pos_y, 0.01f);
        float total = list.Sum(c => c is UpdateCommentData ? 59f : 86f);
        Assert.Equal(total, content.RectSize.Y, 0.5f);
        AssertRowsShowTheirComments(list, scroll, rows);

        foreach (float y in (float[])[300, 1200, 4000, total - 400, 2500, 40, 0])
        {
            ScrollTo(chat, list, scroll, rows, y);
            AssertRowsShowTheirComments(list, scroll, rows);
            Assert.Equal(rows, content.Children);
        }

        // The visibility pass: a row more than 100 below the view goes; an unchanged place does no work.
        ScrollTo(chat, list, scroll, rows, 2000);
        float bottom = 2000 + scroll.root!.RectSize.Y + 100;
        Assert.Contains(list, c => c.itemRoot is { ActiveSelf: true } && c.pos_y < bottom && c.pos_y > bottom - 86);
        Node far = list.First(c => c.itemRoot is not null && c.pos_y > bottom).itemRoot!;
        Assert.False(far.ActiveSelf);
        far.SetActive(true);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, chat.Controller(ProcHomeChat.Tab.Clan));
        Assert.True(far.ActiveSelf);
    }

    /// <summary>
    /// A fling, frame by frame as the window steps it: the scroll moves the content further each frame than the
    /// last is laid out, the rows follow, and a row filled in one frame is laid out with its real height in the
    /// next. Once the list comes to rest, every comment in view has its row and every row shows its comment.
    /// </summary>
    [Theory]
    [InlineData(0f, 420f)]
    [InlineData(6000f, -420f)]
    [InlineData(0f, 1500f)]
    [InlineData(3000f, -420f)]
    [InlineData(5000f, 420f)]
    public void After_a_fling_every_comment_in_view_has_its_row(float start, float speed)
    {
        (ProcHomeChat chat, List<BaseCommentData> list, ScrollObject scroll, List<Node> rows) = Make(100);
        ProcHomeChat.RecycleController controller = chat.Controller(ProcHomeChat.Tab.Clan);
        bool relayout = false;
        chat.MakeScrollContent(list, rows);
        chat.MakeScrollInfo(list, rows, scroll, controller, index => relayout |= chat.SetupRecycleItem(index, controller, list, rows));
        chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: true);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
        Node content = scroll.content!;
        float end = content.RectSize.Y - scroll.root!.RectSize.Y;

        void Frame(float y)
        {
            if (relayout)
            {
                relayout = false;
                chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: false);
            }

            content.AnchoredPosition = new Vector2(0, y);
            controller.recycleScroll!.Update();
            chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
        }

        Frame(start);
        Frame(start);
        float at = start;
        for (float v = speed; Math.Abs(v) > 0.5f; v *= 0.92f)
        {
            at += v;
            Frame(at);
        }

        // Past an end the list springs back to it.
        float rest = Math.Clamp(at, 0, end);
        for (int i = 0; i < 20; i++)
        {
            at += (rest - at) * 0.3f;
            Frame(at);
        }

        Frame(rest);
        Frame(rest);
        AssertRowsShowTheirComments(list, scroll, rows);
    }

    [Fact]
    public void A_sixteenth_comment_takes_the_oldest_ones_row_and_removals_keep_the_pool_whole()
    {
        (ProcHomeChat chat, List<BaseCommentData> list, ScrollObject scroll, List<Node> rows) = Make(15);
        Build(chat, list, scroll, rows);
        Assert.All(list, c => Assert.NotNull(c.itemRoot));

        list.Add(new ClanCommentData { OwnUser = () => 0, userId = 99, comment = "line 15" });
        Build(chat, list, scroll, rows);
        Assert.Null(list[0].itemRoot);
        Assert.Equal(rows[0], list[^1].itemRoot);
        AssertRowsShowTheirComments(list, scroll, rows);

        // The oldest goes with no window open: the last item goes with it, a frame later, and its row is free again.
        ProcHomeChat.RecycleController controller = chat.Controller(ProcHomeChat.Tab.Clan);
        BaseCommentData oldest = list[0];
        chat.DeleteComment(oldest, true);
        chat.DeleteComment(oldest, true);
        Step(3);
        Assert.DoesNotContain(oldest, list);
        Assert.Equal(15, list.Count);
        Assert.Equal(15, controller.scrollItemList!.Count);
        chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: true);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
        Assert.Equal(15, controller.scrollItemList.Count(i => i.attachGameObject is not null) + controller.recycleScroll!.FreeList.Count(n => n is not null));
        AssertRowsShowTheirComments(list, scroll, rows);

        // Ten removed from the middle: five rows show, the ten others are free and hidden.
        foreach (BaseCommentData comment in list.Skip(3).Take(10).ToArray())
        {
            chat.DeleteComment(comment, false);
        }

        Step(3);
        chat.UpdateScrollInfo(list, null, scroll, controller, reAttachFull: true);
        chat.UpdateActiveRecycleScrollItem(list, rows, scroll, controller);
        Assert.Equal(5, list.Count);
        Assert.Equal(5, rows.Count(r => r.ActiveSelf));
        AssertRowsShowTheirComments(list, scroll, rows);
    }

    /// <summary>
    /// A chat window made in a scene of its own, with no surroundings handed in, builds its rows from that scene's
    /// templates: here a clan line of the scene's own, which the program's library has not.
    /// </summary>
    [Fact]
    public void A_window_of_a_scene_of_its_own_builds_its_rows_from_that_scenes_templates()
    {
        Templates.AddSource(new MarkedClanLine());
        ProcHomeChat chat = Templates.Load("shared/Chat").InstantiateIn(Scene).Get<ProcHomeChat>();

        System.Collections.IEnumerator pools = chat.IEnumeratorMakeScrollViews();
        while (pools.MoveNext())
        {
        }

        Assert.Empty(Problems.All);
        Assert.All(chat.RecycleItemList(ProcHomeChat.Tab.Clan), row =>
        {
            Assert.Equal(CommentManager.CommentTemplates.All.Length, row.Children.Count);
            Assert.NotNull(row["ClanMemberCommentLog"].Find(MarkedClanLine.Mark));
        });
    }

    // The templates of content/ui, with a mark of its own inside the clan member's line.
    private sealed class MarkedClanLine : ITemplateSource
    {
        public const string Mark = "SceneOwnMark";

        private static readonly string Path = CommentManager.CommentTemplates.ClanMemberComment + ".xml";

        private readonly FolderTemplateSource folder = new(System.IO.Path.Combine(ContentDir, "ui"));

        public string? Read(string path) => path == Path
            ? folder.Read(path)?.Replace("<LayoutElement", "<Node name=\"" + Mark + "\" /><LayoutElement", StringComparison.Ordinal)
            : folder.Read(path);

        public IEnumerable<string> List(string folder, string extension) => this.folder.List(folder, extension);

        public string Describe(string path) => folder.Describe(path);
    }
}
