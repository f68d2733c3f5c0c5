/*
 * Rebuilds which rows hold pool objects from the current scroll offset, instead of stepping from
 * the previous one as the per-frame scrolling does. One method empties every recycled row and
 * refills from the pool; the other first records each row's object so that AttachInView can hand
 * it back. Both read the heights and places stored in the items, so CalculateTransform must run
 * first if rows changed, and removed rows must pass through ReleaseObject or their objects are
 * lost to the pool.
 */
namespace Corvane.Game.UI;

public sealed partial class RecycleScroll
{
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
        // Recording the offset keeps the next Update from treating this jump as a scroll step.
        prevScrollPosY_ = y;
        for (int i = 0; i < itemList_.Count && freeList_.Count > 0; i++)
        {
            Item item = itemList_[i];
            // A row of height 100 at pos_y -200 has its bottom at 300: it attaches at offset 250
            // but is skipped at 300.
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
                // Rows above the view come first in the list, so their objects are free before a
                // visible row needs one.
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
            // The row may have moved, and no callback runs here to place it.
            own.AnchoredPosition = new Vector2(own.AnchoredPosition.X, item.pos_y);
        }
        else if (freeList_.Count > 0)
        {
            item.attachGameObject = TakeFree();
            recycleCallback_?.Invoke(index);
        }
        else if (pairs.Count > 0)
        {
            // With the pool empty, the next row down that held an object gives it up. If X is
            // inserted above A, B and C, X takes A's object, A takes B's and B takes C's, each
            // refilled, and C gets none.
            item.attachGameObject = pairs[0].gameObject;
            pairs.RemoveAt(0);
            recycleCallback_?.Invoke(index);
        }

        tailEraseItemIndex = index;
    }
}
