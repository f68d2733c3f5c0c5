using Corvane.Game.UI;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// One ranking list of the league panel on a fixed set of row objects: a head window and the own row where the list
/// has them, the rows of places 1 to 3, border rows after places 10, 50, 100 and 150, and a pool of eight plain rows
/// that move to the places scrolled into view. Rows an answer does not use are hidden, so a shorter answer leaves
/// nothing of the last one on show.
/// </summary>
public sealed class RankingList
{
    public const int RecycleObjectMax = 8;
    public const float ListMargin = 4;

    /// <summary>The places after which a border row stands.</summary>
    public static readonly IReadOnlyList<int> BorderAfter = [10, 50, 100, 150];

    private readonly Node content_;
    private readonly Node? window_;
    private readonly Node? own_;
    private readonly Node?[] places_;
    private readonly Node? borderTemplate_;
    private readonly List<Node> pool_ = [];
    private readonly List<Node> borders_ = [];
    private readonly List<RecycleScroll.Item> items_ = [];
    private readonly RecycleScroll recycle_;
    private readonly Func<Node, int, bool> fillRow_;
    private readonly float rowHeight_;

    public enum ItemType
    {
        LeagueWindow = 0,
        MyRanking = 1,
        Player_1st = 2,
        Player_2nd = 3,
        Player_3rd = 4,
        Player_Other = 5,
        Blank = 6,
    }

    /// <summary>
    /// Makes the rows under <paramref name="content"/>: the fixed rows from their templates (none where a template is
    /// none) and the pool from the plain row. <paramref name="fillRow"/> fills a row with the entry at an index.
    /// </summary>
    public RankingList(Node content, Node? window, Node? ownTemplate, Node?[] placeTemplates, Node plainTemplate, Node? borderTemplate, Func<Node, int, bool> fillRow)
    {
        content_ = content;
        window_ = window;
        own_ = Make(ownTemplate);
        places_ = [.. placeTemplates.Select(Make)];
        borderTemplate_ = borderTemplate;
        fillRow_ = fillRow;
        for (int i = 0; i < RecycleObjectMax; i++)
        {
            pool_.Add(MakeRow(plainTemplate));
        }

        rowHeight_ = pool_[0].Rect.Height is > 0 and float h ? h : 76;
        recycle_ = new RecycleScroll(items_, content, Recycled, 0) { eraseTargetType = (int)ItemType.Player_Other };
    }

    public Node? ownRow => own_;

    public IReadOnlyList<RecycleScroll.Item> items => items_;

    public IReadOnlyList<Node> borderRows => borders_;

    /// <summary>The pool of plain rows, for a look at which are on show.</summary>
    public IReadOnlyList<Node> pool => pool_;

    /// <summary>Lays out <paramref name="count"/> entries, place = position, after the head window and the own row when asked.</summary>
    public void Build(int count, bool withWindow, bool withOwn, bool withBorders, Action<Node>? fillWindow = null, Action<Node>? fillOwn = null)
    {
        ClearBorders();
        items_.Clear();
        if (withWindow && window_ is not null)
        {
            items_.Add(new RecycleScroll.Item { type = (int)ItemType.LeagueWindow, attachGameObject = window_ });
        }

        if (withOwn && own_ is not null)
        {
            items_.Add(new RecycleScroll.Item { type = (int)ItemType.MyRanking, attachGameObject = own_ });
        }

        if (withBorders && (withWindow || withOwn))
        {
            AddBorder();
        }

        for (int k = 0; k < count; k++)
        {
            int rank = k + 1;
            Node? place = rank <= 3 && rank - 1 < places_.Length ? places_[rank - 1] : null;
            items_.Add(new RecycleScroll.Item
            {
                type = place is null ? (int)ItemType.Player_Other : (int)ItemType.Player_1st + k,
                attachGameObject = place,
                contentIndex = k,
            });
            if (withBorders && BorderAfter.Contains(rank))
            {
                AddBorder();
            }
        }

        float height = recycle_.CalculateTransform(ListMargin, rowHeight_, 0);
        content_.SizeDelta = new Vector2(content_.SizeDelta.X, height);
        recycle_.AttachRecycleObject(pool_);
        window_?.SetActive(withWindow);
        own_?.SetActive(withOwn);
        for (int i = 0; i < places_.Length; i++)
        {
            places_[i]?.SetActive(i < count);
        }

        foreach (Node row in pool_)
        {
            row.SetActive(false);
        }

        foreach (RecycleScroll.Item item in items_)
        {
            if (item.attachGameObject is not { } row)
            {
                continue;
            }

            Place(row, item);
            switch ((ItemType)item.type)
            {
                case ItemType.LeagueWindow:
                    fillWindow?.Invoke(row);
                    break;
                case ItemType.MyRanking:
                    fillOwn?.Invoke(row);
                    break;
                case ItemType.Blank:
                    break;
                default:
                    row.SetActive(fillRow_(row, item.contentIndex));
                    break;
            }
        }

        content_.AnchoredPosition = new Vector2(content_.AnchoredPosition.X, 0);
    }

    /// <summary>The per-frame step while the list shows: pooled rows follow the scroll.</summary>
    public void Update() => recycle_.Update();

    /// <summary>Forgets the laid-out list: the border rows go, every row hides.</summary>
    public void Clear()
    {
        ClearBorders();
        items_.Clear();
        foreach (Node? row in pool_.Concat(places_).Append(own_))
        {
            row?.SetActive(false);
        }
    }

    private void Recycled(int index)
    {
        if (index < 0 || index >= items_.Count || items_[index].attachGameObject is not { } row)
        {
            return;
        }

        Place(row, items_[index]);
        row.SetActive(fillRow_(row, items_[index].contentIndex));
    }

    private static void Place(Node row, RecycleScroll.Item item) => row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, item.pos_y);

    private void AddBorder()
    {
        Node? border = Make(borderTemplate_);
        if (border is null)
        {
            return;
        }

        border.SetActive(true);
        borders_.Add(border);
        items_.Add(new RecycleScroll.Item { type = (int)ItemType.Blank, attachGameObject = border });
    }

    private void ClearBorders()
    {
        foreach (Node border in borders_)
        {
            border.Destroy();
        }

        borders_.Clear();
    }

    private Node? Make(Node? template) => template is null ? null : MakeRow(template);

    private Node MakeRow(Node template)
    {
        Node row = template.Instantiate(content_);
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 1);
        row.SetActive(false);
        return row;
    }
}
