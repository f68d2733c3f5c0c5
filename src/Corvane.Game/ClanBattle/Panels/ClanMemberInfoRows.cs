using Corvane.Game.ClanBattle;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// A clan battle panel's member list on a few row objects: one scroll item per entry, and the row objects moving
/// among the items as the list scrolls, each filled again from the entry it now shows. A row object holds one hidden
/// copy of every look the list has; filling it shows the look its entry takes.
/// </summary>
public abstract class ClanMemberInfoRows : RecycleScrollAdapter
{
    /// <summary>
    /// The row objects a long list makes at least. A view taller than this many rows less one gets one more than
    /// the rows it shows at once, so that a list scrolled between two rows still has a row at its bottom edge.
    /// </summary>
    public const int FrameMin = 8;

    public const string RowName = "CBMS_Member";

    private readonly string[] templates_;
    private List<ClanMemberInfo> infoList_ = [];

    protected ClanMemberInfoRows(string[] templates) => templates_ = templates;

    /// <summary>Where the rows are built and what they read: the panel's own.</summary>
    public required ClanBattleSurroundings surroundings { get; init; }

    /// <summary>The row objects, each with its looks in the order of the templates.</summary>
    public List<InfoItem> infoItemList { get; private set; } = [];

    /// <summary>The scroll items, one per entry; each names the row object now attached to it, if any.</summary>
    public IReadOnlyList<RecycleScroll.Item> scrollItems => recycleController_?.scrollItemList ?? [];

    /// <summary>Builds the list on the scroll mask (the parent of "ScrollView/Content") and fills the first rows.</summary>
    public void Initialize(Node scrollMask, List<ClanMemberInfo> infoList)
    {
        // The window's lists step on the toolkit's host; a scene of its own steps them on a host of the list's own.
        if (surroundings.IsProgram)
        {
            Initialize(scrollMask);
        }
        else
        {
            Initialize(scrollMask, scrollMask.GetOrAdd<RoutineHostComponent>());
        }

        infoList_ = infoList;
        MakeView(infoList, infoItemList, SetupItem);
        MakeContent(infoList, infoItemList);
        initialized_ = true;
    }

    public override void Destroy()
    {
        initialized_ = false;
        base.Destroy();
        infoItemList.Clear();
    }

    /// <summary>Makes min(entries, <see cref="RowObjects"/>) row objects and one scroll item per entry; none for an empty list.</summary>
    public void MakeView(List<ClanMemberInfo> infoList, List<InfoItem> rows, RecycleScroll.RecycleCallback recycleCallback)
    {
        Node?[] looks = [.. templates_.Select(surroundings.LoadUI)];
        if (looks.Any(t => t is null) || scrollObject_?.content is not { } content)
        {
            surroundings.Report("A clan battle member list lacks its row templates or its scroll content.");
            return;
        }

        if (scrollObject_.scrollView?.TryGet<Mask>() is { } mask)
        {
            mask.Enabled = true;
        }

        content.SizeDelta = Vector2.Zero;
        if (infoList.Count == 0)
        {
            return;
        }

        LayoutElement? layout = looks[0]!.TryGet<LayoutElement>();
        if (layout is null)
        {
            surroundings.Report("A clan battle member row lacks its layout element: " + templates_[0]);
            return;
        }

        // Rows stand in the middle of the list, as its own layout would have set them.
        float x = Math.Max(0, (scrollObject_.root!.Rect.Width - layout.MinWidth) / 2);
        int objects = Math.Min(infoList.Count, RowObjects(scrollObject_.scrollView?.Rect.Height ?? scrollObject_.root.Rect.Height, layout.MinHeight));
        for (int i = 0; i < objects; i++)
        {
            Node root = surroundings.NewNode(RowName);
            MakeView(root, layout);
            root.AnchoredPosition = new Vector2(x, 0);
            rows.Add(new InfoItem(root, [.. looks.Select(look =>
            {
                Node copy = look!.Instantiate(root);
                MakeView(root, copy);
                return copy;
            })]));
        }

        SetupScrollItem([.. rows.Select(r => r.root)], infoList.Count, 0, 0, recycleCallback);
    }

    /// <summary>
    /// The row objects a view of <paramref name="viewHeight"/> needs for rows of <paramref name="rowHeight"/>: scrolled
    /// between two rows it shows a part of one more than it holds whole, and the recycler hands a row object over only
    /// once its row has left the view entirely.
    /// </summary>
    public static int RowObjects(float viewHeight, float rowHeight) =>
        rowHeight <= 0 ? FrameMin : Math.Max(FrameMin, (int)MathF.Ceiling(viewHeight / rowHeight) + 1);

    /// <summary>Row i shows entry i.</summary>
    public void MakeContent(List<ClanMemberInfo> infoList, List<InfoItem> rows)
    {
        for (int i = 0; i < rows.Count && i < infoList.Count; i++)
        {
            MakeContent(infoList[i], rows[i]);
        }
    }

    /// <summary>Fills one row from its entry: hides every look and shows the one the entry takes.</summary>
    public abstract void MakeContent(ClanMemberInfo info, InfoItem infoItem);

    /// <summary>The recycler gave item <paramref name="index"/> a row object: it moves to the item's place and shows that entry.</summary>
    public void SetupItem(int index)
    {
        if (index < 0 || index >= scrollItems.Count || index >= infoList_.Count || scrollItems[index].attachGameObject is not { } obj || infoItemList.Count == 0)
        {
            return;
        }

        obj.AnchoredPosition = new Vector2(obj.AnchoredPosition.X, scrollItems[index].pos_y);
        InfoItem row = infoItemList.FirstOrDefault(r => ReferenceEquals(r.root, obj)) ?? infoItemList[0];
        MakeContent(infoList_[index], row);
    }

    public static Node[] GetInfoItemRootObjects(List<InfoItem> rows) => [.. rows.Select(r => r.root)];

    /// <summary>Shows exactly the look at <paramref name="shown"/> of a row and returns it.</summary>
    protected static Node ShowOnly(InfoItem row, int shown)
    {
        for (int i = 0; i < row.items.Length; i++)
        {
            row.items[i].SetActive(i == shown);
        }

        return row.items[shown];
    }

    /// <summary>A row object and its looks.</summary>
    public sealed class InfoItem(Node root, Node[] items)
    {
        public Node root { get; } = root;

        public Node[] items { get; } = items;
    }
}
