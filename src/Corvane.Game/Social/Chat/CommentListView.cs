using System.Collections;
using Corvane.Game.Chat;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Tab = Corvane.Game.Social.Chat.ProcHomeChat.Tab;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// The chat's two comment lists on a fixed pool of row objects: 10 rows for the global list, 15 for the clan list,
/// however long the lists grow. Each row holds one hidden copy of every comment kind's template and shows the one its
/// comment needs; as the list scrolls, the rows move to the comments that come into view and are filled again. The
/// rows are made in <paramref name="scene"/> under the frame's <paramref name="budget"/>, from the templates of the
/// chat's surroundings; a comment shown on a row is filled by <paramref name="fill"/> (the comment, its row, the
/// row's copy of its kind), and <paramref name="filled"/> follows each fill of a list's rows with new comments.
/// </summary>
public sealed class CommentListView(
    Scene scene,
    WaitFrameObject budget,
    Func<ChatSurroundings> surroundings,
    Func<CommentManager> comments,
    Action<BaseCommentData, Node, Node> fill,
    Action filled)
{
    public const int GlobalRowCount = 10;
    public const int ClanRowCount = 15;

    // A row not built yet, at a build: its height until it is.
    private const float UnbuiltRowHeight = 50;

    // Rows this far beyond the view's edges stay on show.
    private const float VisibleMargin = 100;

    private readonly List<Node> globalRecycleItemList_ = [];
    private readonly ProcHomeChat.RecycleController globalRecycleController_ = new();
    private readonly List<Node> clanRecycleItemList_ = [];
    private readonly ProcHomeChat.RecycleController clanRecycleController_ = new();
    private ScrollObject? globalScrollObject_;
    private ScrollObject? clanScrollObject_;
    private bool checkMakeScrollInfoGlobal_;
    private bool checkMakeScrollInfoClan_;
    private bool checkUpdateScrollInfoGlobal_;
    private bool checkUpdateScrollInfoClan_;
    private bool updateReAttachFullGlobal_;
    private bool updateReAttachFullClan_;
    private int addLogItemCounterGlobal_;
    private int addLogItemCounterClan_;

    /// <summary>The pooled rows of a list, for the window's own tests and the driver's reading.</summary>
    public IReadOnlyList<Node> RecycleItemList(Tab tab) => tab == Tab.Global ? globalRecycleItemList_ : clanRecycleItemList_;

    public ProcHomeChat.RecycleController Controller(Tab tab) => tab == Tab.Global ? globalRecycleController_ : clanRecycleController_;

    public ScrollObject? ScrollObjectOf(Tab tab) => tab == Tab.Global ? globalScrollObject_ : clanScrollObject_;

    /// <summary>Prepares both lists' scroll objects over their masks and builds their row pools under the frame budget.</summary>
    public IEnumerator IEnumeratorMakeScrollViews(Node globalMask, Node clanMask)
    {
        globalScrollObject_ = new ScrollObject(globalMask);
        clanScrollObject_ = new ScrollObject(clanMask);
        globalScrollObject_.SetupRecycleVertical();
        clanScrollObject_.SetupRecycleVertical();
        foreach (IEnumerator pool in new[] { IEnumeratorMakeScrollView(GlobalRowCount, globalRecycleItemList_, globalScrollObject_), IEnumeratorMakeScrollView(ClanRowCount, clanRecycleItemList_, clanScrollObject_) })
        {
            while (pool.MoveNext())
            {
                yield return pool.Current;
            }
        }
    }

    /// <summary>Makes <paramref name="frameNum"/> hidden rows under the list's content, each with a hidden copy of every comment template.</summary>
    public IEnumerator IEnumeratorMakeScrollView(int frameNum, List<Node> recycleItemList, ScrollObject scrollObject)
    {
        Node?[] templates = [.. CommentManager.CommentTemplates.All.Select(surroundings().LoadUI)];
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i] is null)
            {
                UtilDebug.LogError("ProcHomeChat: no comment template " + CommentManager.CommentTemplates.All[i]);
            }
        }

        for (int n = 0; n < frameNum; n++)
        {
            if (!budget.IsThrough)
            {
                yield return budget;
            }

            var row = new Node("ItemRoot", scene) { UsesRect = true };
            row.SetActive(false);
            recycleItemList.Add(row);
            row.GetOrAdd<LayoutElement>();
            row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
            if (scrollObject.content is { } content)
            {
                row.SetParent(content, keepWorldPlacement: false);
            }

            row.LocalPosition = Vector3.Zero;
            foreach (Node? template in templates)
            {
                if (template is null)
                {
                    continue;
                }

                if (!budget.IsThrough)
                {
                    yield return budget;
                }

                Node child = template.Instantiate(row);
                child.Name = template.Name;
                child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(0, 1);
                LayoutElement? element = child.TryGet<LayoutElement>();
                child.SizeDelta = new Vector2(Math.Max(0, element?.MinWidth ?? 0), Math.Max(0, element?.MinHeight ?? 0));
                child.LocalPosition = new Vector3(child.LocalPosition.X, 0, child.LocalPosition.Z);
                child.AnchoredPosition = Vector2.Zero;
                child.SetActive(false);
            }
        }
    }

    /// <summary>Counts a comment added to the list of <paramref name="tab"/>, whose rows fill with the next frame's additions.</summary>
    public void CountAdded(Tab tab)
    {
        if (tab == Tab.Global)
        {
            addLogItemCounterGlobal_++;
        }
        else
        {
            addLogItemCounterClan_++;
        }
    }

    /// <summary>New comments of a frame fill each list's rows once.</summary>
    public void UpdateAddLogItem()
    {
        foreach (Tab tab in (ReadOnlySpan<Tab>)[Tab.Global, Tab.Clan])
        {
            ref int counter = ref tab == Tab.Global ? ref addLogItemCounterGlobal_ : ref addLogItemCounterClan_;
            if (counter > 0)
            {
                UpdateAddLogItem(tab);
                counter = 0;
            }
        }
    }

    private void UpdateAddLogItem(Tab tab)
    {
        CommentManager store = comments();
        if ((tab == Tab.Global ? store.globalCommentList : store.clanCommentList) is not { } list)
        {
            return;
        }

        MakeScrollContent(list, tab == Tab.Global ? globalRecycleItemList_ : clanRecycleItemList_);
        if (tab == Tab.Global)
        {
            checkMakeScrollInfoGlobal_ = true;
        }
        else
        {
            checkMakeScrollInfoClan_ = true;
        }

        filled();
    }

    /// <summary>The newest comments take the pooled rows in order; every other comment has none.</summary>
    public void MakeScrollContent(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList)
    {
        foreach (BaseCommentData comment in baseCommentDataList)
        {
            comment.itemRoot = null;
            comment.item = null;
        }

        foreach (Node row in recycleItemList)
        {
            row.SetActive(false);
        }

        for (int i = 0; i < Math.Min(recycleItemList.Count, baseCommentDataList.Count); i++)
        {
            MakeScrollContent(baseCommentDataList[baseCommentDataList.Count - 1 - i], recycleItemList[i]);
        }
    }

    /// <summary>Shows one comment on one row: the copy of its kind's template, filled; the other copies hidden.</summary>
    public void MakeScrollContent(BaseCommentData baseCommentData, Node recycleItem)
    {
        string name = TemplateName(baseCommentData.template);
        Node? shown = null;
        foreach (Node child in recycleItem.Children)
        {
            bool match = child.Name == name;
            child.SetActive(match);
            shown = match ? child : shown;
        }

        if (shown is null)
        {
            UtilDebug.LogError("ProcHomeChat: a row without the template " + name);
            return;
        }

        recycleItem.SetActive(true);
        fill(baseCommentData, recycleItem, shown);
        (baseCommentData as RequestJoinCommentData)?.Update();
    }

    private static string TemplateName(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The after-update pass: the items of every list whose rows were filled anew.</summary>
    public void AfterUpdateScrollInfo()
    {
        if (checkMakeScrollInfoGlobal_ && globalScrollObject_ is { } global && comments().globalCommentList is { } globalList)
        {
            MakeScrollInfo(globalList, globalRecycleItemList_, global, globalRecycleController_, SetupRecycleItemGlobal);
            checkMakeScrollInfoGlobal_ = false;
            checkUpdateScrollInfoGlobal_ = true;
        }

        if (checkMakeScrollInfoClan_ && clanScrollObject_ is { } clan && comments().clanCommentList is { } clanList)
        {
            MakeScrollInfo(clanList, clanRecycleItemList_, clan, clanRecycleController_, SetupRecycleItemClan);
            checkMakeScrollInfoClan_ = false;
            checkUpdateScrollInfoClan_ = true;
        }
    }

    /// <summary>The interface pass: each flagged list laid out again, the rows of <paramref name="shown"/> following the scroll, then what shows.</summary>
    public void InterfaceUpdateScrollInfo(Tab shown)
    {
        if (checkUpdateScrollInfoGlobal_ && globalScrollObject_ is { } global && comments().globalCommentList is { } globalList)
        {
            UpdateScrollInfo(globalList, null, global, globalRecycleController_, updateReAttachFullGlobal_);
            checkUpdateScrollInfoGlobal_ = updateReAttachFullGlobal_ = false;
        }

        if (checkUpdateScrollInfoClan_ && clanScrollObject_ is { } clan && comments().clanCommentList is { } clanList)
        {
            UpdateScrollInfo(clanList, null, clan, clanRecycleController_, updateReAttachFullClan_);
            checkUpdateScrollInfoClan_ = updateReAttachFullClan_ = false;
        }

        ProcHomeChat.RecycleController controller = Controller(shown);
        controller.recycleScroll?.Update();
        CommentManager store = comments();
        if ((shown == Tab.Global ? store.globalCommentList : store.clanCommentList) is { } list && ScrollObjectOf(shown) is { } scroll)
        {
            UpdateActiveRecycleScrollItem(list, shown == Tab.Global ? globalRecycleItemList_ : clanRecycleItemList_, scroll, controller);
        }
    }

    /// <summary>New items for the whole list, laid out from the top, and the list back at its top.</summary>
    public void MakeScrollInfo(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, ScrollObject scrollObject, ProcHomeChat.RecycleController recycleController, RecycleScroll.RecycleCallback recycleCallback)
    {
        if (scrollObject.content is not { } content)
        {
            return;
        }

        recycleController.Initialize(content, recycleCallback);
        float height = SetupRecycleScrollItem(recycleController, baseCommentDataList, recycleItemList, baseCommentDataList.Count);
        content.SizeDelta = new Vector2(0, height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        scrollObject.StopMovement();
        recycleController.forceUpdateActiveRecycleScrollItem = true;
    }

    public float SetupRecycleScrollItem(ProcHomeChat.RecycleController recycleController, List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, int frameMax)
    {
        if (recycleController.scrollItemList is not { } items || recycleController.recycleScroll is not { } scroll)
        {
            return 0;
        }

        items.Clear();
        for (int i = 0; i < frameMax; i++)
        {
            items.Add(new RecycleScroll.Item { type = 0, attachGameObject = i < recycleItemList.Count ? recycleItemList[i] : null });
        }

        float s = LayOut(items, baseCommentDataList, atBuild: true);
        scroll.AttachRecycleObject(recycleItemList);
        foreach (RecycleScroll.Item item in items)
        {
            if (item.attachGameObject is { } row)
            {
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, item.pos_y);
            }
        }

        HideFreeRows(recycleController, baseCommentDataList, recycleItemList);
        return s;
    }

    /// <summary>Lays the list out again with the rows' real heights, and puts the rows back on the items in view.</summary>
    public void UpdateScrollInfo(List<BaseCommentData> baseCommentDataList, List<Node>? recycleItemList, ScrollObject scrollObject, ProcHomeChat.RecycleController recycleController, bool reAttachFull)
    {
        _ = recycleItemList;
        float height = UpdateRecycleScrollItem(recycleController, baseCommentDataList, reAttachFull);
        scrollObject.content?.SizeDelta = new Vector2(0, height);
    }

    public float UpdateRecycleScrollItem(ProcHomeChat.RecycleController recycleController, List<BaseCommentData> baseCommentDataList, bool reAttachFull)
    {
        if (recycleController.scrollItemList is not { } items || recycleController.recycleScroll is not { } scroll)
        {
            return 0;
        }

        float s = LayOut(items, baseCommentDataList, atBuild: false);
        if (reAttachFull)
        {
            scroll.ReAttachRecycleObject();
        }
        else
        {
            scroll.ReAttachRecycleObjectDiff();
        }

        HideFreeRows(recycleController, baseCommentDataList, baseCommentDataList == comments().globalCommentList ? globalRecycleItemList_ : clanRecycleItemList_);
        recycleController.forceUpdateActiveRecycleScrollItem = true;
        return s;
    }

    /// <summary>
    /// From the top down, without gaps; item i stands for comment count − 1 − i. A built row counts with its real
    /// height, which the item keeps. At a build an unbuilt row counts with the item's height or 50; at a later
    /// layout with the item's height or its kind's own, which the item then keeps.
    /// </summary>
    private static float LayOut(List<RecycleScroll.Item> items, List<BaseCommentData> list, bool atBuild)
    {
        float s = 0;
        for (int i = 0; i < Math.Min(items.Count, list.Count); i++)
        {
            RecycleScroll.Item item = items[i];
            BaseCommentData comment = list[list.Count - 1 - i];
            float height;
            if (comment.item is { } built)
            {
                height = item.height = built.RectSize.Y;
            }
            else if (atBuild)
            {
                height = item.height > 0 ? item.height : UnbuiltRowHeight;
            }
            else
            {
                height = item.height > 0 ? item.height : comment.itemHeight;
                if (height > 0)
                {
                    item.height = height;
                }
            }

            item.pos_y = s;
            comment.pos_y = -s;
            comment.itemRoot?.SizeDelta = new Vector2(0, height);
            s -= height;
        }

        return -s;
    }

    /// <summary>A row the scroll holds free shows nothing, and its last comment no longer counts it as its own.</summary>
    private static void HideFreeRows(ProcHomeChat.RecycleController recycleController, List<BaseCommentData> list, List<Node> rows)
    {
        HashSet<Node> attached = [.. (recycleController.scrollItemList ?? []).Select(i => i.attachGameObject).OfType<Node>()];
        foreach (Node row in rows)
        {
            if (attached.Contains(row))
            {
                continue;
            }

            row.SetActive(false);
            foreach (BaseCommentData comment in list)
            {
                if (comment.itemRoot == row)
                {
                    comment.itemRoot = null;
                    comment.item = null;
                }
            }
        }
    }

    private void SetupRecycleItemGlobal(int index)
    {
        if (comments().globalCommentList is { } list && SetupRecycleItem(index, globalRecycleController_, list, globalRecycleItemList_))
        {
            checkUpdateScrollInfoGlobal_ = true;
        }
    }

    private void SetupRecycleItemClan(int index)
    {
        if (comments().clanCommentList is { } list && SetupRecycleItem(index, clanRecycleController_, list, clanRecycleItemList_))
        {
            checkUpdateScrollInfoClan_ = true;
        }
    }

    /// <summary>A row the scroll put on item <paramref name="index"/>: placed there and filled with that item's comment.</summary>
    public bool SetupRecycleItem(int index, ProcHomeChat.RecycleController recycleController, List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList)
    {
        if (recycleController.scrollItemList is not { } items || index < 0 || index >= items.Count || items[index].attachGameObject is not { } row)
        {
            return false;
        }

        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, items[index].pos_y);
        if (!recycleItemList.Contains(row))
        {
            UtilDebug.LogError("SetupRecycleItem");
            return false;
        }

        if (baseCommentDataList.Find(c => c.itemRoot == row) is { } previous)
        {
            previous.itemRoot = null;
            previous.item = null;
        }

        int at = baseCommentDataList.Count - 1 - index;
        if (at < 0)
        {
            row.SetActive(false);
            return false;
        }

        BaseCommentData comment = baseCommentDataList[at];
        if (comment.itemRoot is { } other && other != row)
        {
            other.SetActive(false);
            comment.itemRoot = null;
            comment.item = null;
        }

        MakeScrollContent(comment, row);
        return true;
    }

    /// <summary>Only the rows within the view, widened by 100 on each side, show; worked out again only after a move or a build.</summary>
    public void UpdateActiveRecycleScrollItem(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, ScrollObject scrollObject, ProcHomeChat.RecycleController recycleController)
    {
        _ = recycleItemList;
        float y = scrollObject.content?.AnchoredPosition.Y ?? 0;
        if (!recycleController.forceUpdateActiveRecycleScrollItem && y == recycleController.prevScrollPosY)
        {
            return;
        }

        recycleController.forceUpdateActiveRecycleScrollItem = false;
        recycleController.prevScrollPosY = y;
        float top = y - VisibleMargin;
        float bottom = y + (scrollObject.root?.RectSize.Y ?? 0) + VisibleMargin;
        foreach (BaseCommentData comment in baseCommentDataList)
        {
            if (comment.itemRoot is not { } row)
            {
                continue;
            }

            float rowTop = -row.AnchoredPosition.Y;
            float rowBottom = row.RectSize.Y - row.AnchoredPosition.Y;
            row.SetActive((top < rowTop && rowTop < bottom) || (top < rowBottom && rowBottom < bottom) || (top > rowTop && bottom < rowBottom));
        }
    }

    public static void SetActiveRecycleItemList(List<Node> recycleItemList, bool value)
    {
        foreach (Node row in recycleItemList)
        {
            row.SetActive(value);
        }
    }

    /// <summary>The next layout of the tab puts every row back from the current scroll position.</summary>
    public void AskFullReAttach(Tab tab)
    {
        if (tab == Tab.Global)
        {
            checkUpdateScrollInfoGlobal_ = updateReAttachFullGlobal_ = true;
        }
        else
        {
            checkUpdateScrollInfoClan_ = updateReAttachFullClan_ = true;
        }
    }

    /// <summary>The clan list starts again empty: its rows hidden, no items until its next build.</summary>
    public void ClearRows(Tab tab)
    {
        if (tab != Tab.Clan)
        {
            return;
        }

        addLogItemCounterClan_ = 0;
        clanRecycleController_.Drop();
        checkMakeScrollInfoClan_ = checkUpdateScrollInfoClan_ = updateReAttachFullClan_ = false;
        SetActiveRecycleItemList(clanRecycleItemList_, false);
    }

    /// <summary>Shows or hides every pooled row of both lists.</summary>
    public void SetActiveRows(bool value)
    {
        SetActiveRecycleItemList(globalRecycleItemList_, value);
        SetActiveRecycleItemList(clanRecycleItemList_, value);
    }
}
