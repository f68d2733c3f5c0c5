namespace Corvane.Game.UI;

/// <summary>
/// Wires a <see cref="RecycleScroll"/> to a scroll panel and steps it every frame. A derived list fills its
/// first rows after <see cref="SetupScrollItem"/> and then sets <see cref="initialized_"/>.
/// </summary>
public abstract class RecycleScrollAdapter
{
    protected bool initialized_;
    protected RecycleController? recycleController_;
    protected ScrollObject? scrollObject_;
    private Routine? coroutineUpdate_;

    public bool initialized => initialized_;

    public virtual void Initialize(Node root) => Initialize(root, UiPlatform.RoutineHost());

    /// <summary>As <see cref="Initialize(Node)"/>, stepping the list on <paramref name="host"/>'s routines.</summary>
    protected void Initialize(Node root, Component host)
    {
        recycleController_ = new RecycleController();
        scrollObject_ = new ScrollObject(root);
        scrollObject_.SetupRecycleVertical();
        coroutineUpdate_ = host.StartRoutine(StepEveryFrame());
    }

    public virtual void Destroy()
    {
        recycleController_ = null;
        scrollObject_ = null;
        coroutineUpdate_?.Stop();
        coroutineUpdate_ = null;
    }

    /// <summary>Makes a row root anchored at its top-left, sized by the layout element, under the content.</summary>
    public void MakeView(Node root, LayoutElement layoutElement)
    {
        AnchorTopLeft(root, new Vector2(layoutElement.MinWidth, layoutElement.MinHeight));
        LayoutElement own = root.GetOrAdd<LayoutElement>();
        own.MinWidth = layoutElement.MinWidth;
        own.MinHeight = layoutElement.MinHeight;
        if (scrollObject_?.content is { } content)
        {
            root.SetParent(content);
        }
    }

    /// <summary>Anchors an existing child the same way, puts it under the root and hides it.</summary>
    public static void MakeView(Node root, Node child)
    {
        LayoutElement? element = child.TryGet<LayoutElement>();
        AnchorTopLeft(child, new Vector2(element?.MinWidth ?? 0, element?.MinHeight ?? 0));
        child.SetParent(root);
        child.SetActive(false);
    }

    /// <summary>Makes <paramref name="frameMax"/> items on the given row objects, lays them out and sizes the content.</summary>
    public float SetupScrollItem(Node[] objects, int frameMax, float margin, float startY, RecycleScroll.RecycleCallback callback)
    {
        if (recycleController_ is null || scrollObject_?.content is not { } content)
        {
            return 0;
        }

        recycleController_.Initialize(content, callback);
        List<RecycleScroll.Item> items = recycleController_.scrollItemList!;
        for (int i = 0; i < frameMax; i++)
        {
            items.Add(new RecycleScroll.Item { type = 0, attachGameObject = i < objects.Length ? objects[i] : null });
        }

        float rowHeight = objects.Length > 0 ? objects[0].TryGet<LayoutElement>()?.MinHeight ?? 0 : 0;
        RecycleScroll scroll = recycleController_.recycleScroll!;
        float height = scroll.CalculateTransform(margin, rowHeight, startY);
        foreach (RecycleScroll.Item item in items)
        {
            item.attachGameObject = null;
        }

        scroll.AttachRecycleObject(objects);
        foreach (RecycleScroll.Item item in items)
        {
            if (item.attachGameObject is { } row)
            {
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, item.pos_y);
            }
        }

        content.SizeDelta = new Vector2(0, height);
        return height;
    }

    private static void AnchorTopLeft(Node node, Vector2 size)
    {
        node.AnchorMin = node.AnchorMax = node.Pivot = new Vector2(0, 1);
        node.AnchoredPosition = new Vector2(node.AnchoredPosition.X, 0);
        node.SizeDelta = size;
    }

    private IEnumerator StepEveryFrame()
    {
        while (true)
        {
            if (initialized_ && recycleController_?.recycleScroll is { } scroll)
            {
                scroll.Update();
            }

            yield return null;
        }
    }

    /// <summary>The item list and the scroll over it.</summary>
    public sealed class RecycleController
    {
        public bool initialized;
        public List<RecycleScroll.Item>? scrollItemList;
        public RecycleScroll? recycleScroll;

        public void Initialize(Node content, RecycleScroll.RecycleCallback callback)
        {
            scrollItemList = [];
            recycleScroll = new RecycleScroll(scrollItemList, content, callback, 0) { eraseTargetType = 0 };
            initialized = true;
        }
    }
}
