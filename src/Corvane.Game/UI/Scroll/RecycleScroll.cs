namespace Corvane.Game.UI;

/// <summary>
/// A long vertical list on a fixed pool of row objects. Items keep their places in the content (the top edge's
/// local y: 0 for the first, negative below); as the content scrolls, pool objects move from rows that left the
/// view to rows that entered it, and the owner's callback fills each row that received one. Rows are never made
/// or destroyed while scrolling.
/// </summary>
public sealed class RecycleScroll
{
    private readonly List<Item> itemList_;
    private readonly Node? objScrollContent_;
    private readonly RecycleCallback? recycleCallback_;
    private readonly int minItemCount_;
    private readonly List<Node?> freeList_ = [];
    private float prevScrollPosY_;

    public RecycleScroll(List<Item> itemList, Node? scrollContent, RecycleCallback? callback, int minItemCount)
    {
        itemList_ = itemList;
        objScrollContent_ = scrollContent;
        recycleCallback_ = callback;
        minItemCount_ = minItemCount;
    }

    /// <summary>Called with an item's index each time a pool object has been attached to it.</summary>
    public delegate void RecycleCallback(int index);

    public int topEraseItemIndex { get; set; } = -1;

    public int tailEraseItemIndex { get; set; } = -1;

    /// <summary>The item type that is recycled; other rows keep their own objects.</summary>
    public int eraseTargetType { get; set; } = -1;

    /// <summary>Pool objects not attached to any item.</summary>
    public IReadOnlyList<Node?> FreeList => freeList_;

    private float ScrollY => objScrollContent_?.AnchoredPosition.Y ?? 0;

    /// <summary>Lays the items out from <paramref name="startY"/> downward; returns the content height.</summary>
    public float CalculateTransform(float margin, float eraseObjectHeight, float startY)
    {
        float y = startY;
        foreach (Item item in itemList_)
        {
            item.height = item.type == eraseTargetType || item.attachGameObject is null ? eraseObjectHeight : item.attachGameObject.Rect.Height;
            item.pos_y = y;
            y -= item.height + margin;
        }

        return -y;
    }

    /// <summary>Takes back the object of an item the owner removes, so that the pool keeps its size.</summary>
    public void ReleaseObject(Item item)
    {
        if (item.attachGameObject is { } obj)
        {
            freeList_.Add(obj);
            item.attachGameObject = null;
        }
    }

    public void AttachRecycleObject(IEnumerable<Node?> objects)
    {
        freeList_.Clear();
        freeList_.AddRange(objects);
        AttachRecycleObject();
    }

    /// <summary>Gives the pool objects to the first recycled items in order; the owner fills those rows itself.</summary>
    public void AttachRecycleObject()
    {
        topEraseItemIndex = tailEraseItemIndex = -1;
        for (int i = 0; i < itemList_.Count && freeList_.Count > 0; i++)
        {
            if (itemList_[i].type != eraseTargetType)
            {
                continue;
            }

            itemList_[i].attachGameObject = TakeFree();
            if (topEraseItemIndex < 0)
            {
                topEraseItemIndex = i;
            }

            tailEraseItemIndex = i;
        }
    }

    /// <summary>The per-frame step: follows the content when it moved.</summary>
    public void Update()
    {
        if (objScrollContent_ is null)
        {
            return;
        }

        float y = ScrollY;
        if (y != prevScrollPosY_)
        {
            OnMoveScroll(y, 0, y - prevScrollPosY_);
            prevScrollPosY_ = y;
        }
    }

    public void OnMoveScroll(float y, float viewHeight, float delta)
    {
        if (topEraseItemIndex == tailEraseItemIndex || minItemCount_ >= itemList_.Count)
        {
            return;
        }

        if (delta > 0)
        {
            ScrollDown(y);
        }
        else if (delta < 0 && topEraseItemIndex > 0)
        {
            ScrollUp(y);
        }
    }

    public static int GetReAttachDataIndex(List<ReAttachData> pairs, Item item) =>
        pairs.FindIndex(p => ReferenceEquals(p.item, item));

    private void ScrollDown(float y)
    {
        // Rows entirely above the view give their objects back.
        for (int i = topEraseItemIndex; i >= 0 && i < itemList_.Count; i++)
        {
            Item item = itemList_[i];
            if (item.type != eraseTargetType)
            {
                continue;
            }

            if (!(y > item.BottomPosY()))
            {
                break;
            }

            freeList_.Add(item.attachGameObject);
            item.attachGameObject = null;
            int next = NextRecycled(i);
            if (next < 0)
            {
                break;
            }

            topEraseItemIndex = next;
        }

        if (freeList_.Count == 0)
        {
            return;
        }

        EmptiesFirst();
        for (int i = tailEraseItemIndex + 1; i < itemList_.Count && freeList_.Count > 0; i++)
        {
            Item item = itemList_[i];
            if (item.type != eraseTargetType || item.attachGameObject is not null)
            {
                continue;
            }

            item.attachGameObject = TakeFree();
            recycleCallback_?.Invoke(i);
            tailEraseItemIndex = i;
        }
    }

    private void ScrollUp(float y)
    {
        for (int i = topEraseItemIndex - 1; i >= 0; i--)
        {
            Item item = itemList_[i];
            if (item.type != eraseTargetType)
            {
                continue;
            }

            if (y > item.BottomPosY())
            {
                break;
            }

            Item tail = itemList_[tailEraseItemIndex];
            freeList_.Add(tail.attachGameObject);
            tail.attachGameObject = null;
            tailEraseItemIndex = Math.Max(PreviousRecycled(tailEraseItemIndex), i);
            item.attachGameObject = TakeFree();
            recycleCallback_?.Invoke(i);
            topEraseItemIndex = i;
        }
    }

    /// <summary>Moves the empty entries of the pool to its front, so the real objects are handed out last.</summary>
    private void EmptiesFirst()
    {
        for (int i = freeList_.Count - 1; i > 0; i--)
        {
            if (freeList_[i] is not null)
            {
                continue;
            }

            for (int j = i - 1; j >= 0; j--)
            {
                if (freeList_[j] is not null)
                {
                    freeList_[i] = freeList_[j];
                    freeList_[j] = null;
                    break;
                }
            }
        }
    }

    private Node? TakeFree()
    {
        Node? first = freeList_[0];
        freeList_.RemoveAt(0);
        return first;
    }

    private int NextRecycled(int from)
    {
        for (int i = from + 1; i < itemList_.Count; i++)
        {
            if (itemList_[i].type == eraseTargetType)
            {
                return i;
            }
        }

        return -1;
    }

    private int PreviousRecycled(int from)
    {
        for (int i = from - 1; i >= 0; i--)
        {
            if (itemList_[i].type == eraseTargetType)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>One row of the list: its kind, its place and height, and the object now showing it.</summary>
    public sealed class Item
    {
        public int type;

        /// <summary>Local y of the row's top edge: 0 for the first row, negative below.</summary>
        public float pos_y;
        public float height;
        public Node? attachGameObject;
        public int contentIndex;

        /// <summary>Distance from the content's top to the row's top.</summary>
        public float TopPosY() => -pos_y;

        /// <summary>Distance from the content's top to the row's bottom.</summary>
        public float BottomPosY() => height - pos_y;
    }

    /// <summary>An item and the object it showed before a re-attachment.</summary>
    public readonly record struct ReAttachData(Item item, Node gameObject);

    /// <summary>Releases every pool object and attaches again from the current offset, filling every attached row.</summary>
    public void ReAttachRecycleObject()
    {
        topEraseItemIndex = tailEraseItemIndex = -1;
        foreach (Item item in itemList_)
        {
            if (item.type == eraseTargetType && item.attachGameObject is not null)
            {
                freeList_.Add(item.attachGameObject);
                item.attachGameObject = null;
            }
        }

        if (objScrollContent_ is null)
        {
            return;
        }

        float y = ScrollY;
        prevScrollPosY_ = y;
        for (int i = 0; i < itemList_.Count && freeList_.Count > 0; i++)
        {
            Item item = itemList_[i];
            if (item.type != eraseTargetType || !(y < item.BottomPosY()))
            {
                continue;
            }

            item.attachGameObject = TakeFree();
            recycleCallback_?.Invoke(i);
            if (topEraseItemIndex < 0)
            {
                topEraseItemIndex = i;
            }

            tailEraseItemIndex = i;
        }
    }

    /// <summary>As <see cref="ReAttachRecycleObject"/> after rows were added or removed: a row still in view keeps its object, unfilled.</summary>
    public void ReAttachRecycleObjectDiff()
    {
        topEraseItemIndex = tailEraseItemIndex = -1;
        if (objScrollContent_ is null)
        {
            foreach (Item item in itemList_)
            {
                if (item.type == eraseTargetType)
                {
                    freeList_.Add(item.attachGameObject);
                    item.attachGameObject = null;
                }
            }

            return;
        }

        var pairs = new List<ReAttachData>();
        foreach (Item item in itemList_)
        {
            if (item.type == eraseTargetType && item.attachGameObject is not null)
            {
                pairs.Add(new ReAttachData(item, item.attachGameObject));
                item.attachGameObject = null;
            }
        }

        float y = ScrollY;
        prevScrollPosY_ = y;
        for (int i = 0; i < itemList_.Count; i++)
        {
            Item item = itemList_[i];
            if (item.type != eraseTargetType)
            {
                continue;
            }

            int pair = GetReAttachDataIndex(pairs, item);
            if (y < item.BottomPosY())
            {
                AttachInView(i, item, pair, pairs);
            }
            else if (pair >= 0)
            {
                freeList_.Add(pairs[pair].gameObject);
                pairs.RemoveAt(pair);
            }

            if (freeList_.Count == 0 && pairs.Count == 0)
            {
                break;
            }
        }

        freeList_.AddRange(pairs.Select(p => (Node?)p.gameObject));
    }

    private void AttachInView(int index, Item item, int pair, List<ReAttachData> pairs)
    {
        if (topEraseItemIndex < 0)
        {
            topEraseItemIndex = index;
        }

        if (pair >= 0)
        {
            Node own = pairs[pair].gameObject;
            pairs.RemoveAt(pair);
            item.attachGameObject = own;
            own.SetActive(true);
            own.AnchoredPosition = new Vector2(own.AnchoredPosition.X, item.pos_y);
        }
        else if (freeList_.Count > 0)
        {
            item.attachGameObject = TakeFree();
            recycleCallback_?.Invoke(index);
        }
        else if (pairs.Count > 0)
        {
            item.attachGameObject = pairs[0].gameObject;
            pairs.RemoveAt(0);
            recycleCallback_?.Invoke(index);
        }

        tailEraseItemIndex = index;
    }
}
