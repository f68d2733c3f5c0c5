namespace Corvane.Engine;

/// <summary>
/// Moves its <see cref="Content"/> inside its viewport by drag and wheel, keeping the content within it,
/// and glides on after a flick while <see cref="Inertia"/> is on. The viewport masks what lies outside.
/// Positions are normalised: x 0 shows the left edge, y 1 the top. Subclasses may take over the drag
/// hooks; a drag across the only axis a view scrolls goes to the view above it.
/// </summary>
public class ScrollView : Component, IDragHandler, IWheelHandler, IPointerDownHandler
{
    private Node? content;
    private Node? viewport;
    private Scrollbar? scrollbar;
    private bool dragging;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 lastContent;
    private Vector2 lastSize;

    /// <summary>Raised with the normalised position whenever the content has moved, once a frame.</summary>
    public event Action<Vector2>? Scrolled;

    [Authored]
    public Node? Content
    {
        get => content;
        set
        {
            content = value;
            lastContent = value?.AnchoredPosition ?? Vector2.Zero;
        }
    }

    /// <summary>The masked window onto the content; the node itself unless set.</summary>
    [Authored]
    public Node? Viewport
    {
        get => viewport ?? Node;
        set => viewport = value;
    }

    [Authored]
    public bool Horizontal { get; set; }

    [Authored]
    public bool Vertical { get; set; } = true;

    /// <summary>Keeps gliding after a flick.</summary>
    [Authored]
    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed the glide keeps after one second.</summary>
    [Authored]
    public float Deceleration { get; set; } = 0.135f;

    /// <summary>UI units the content moves per wheel step.</summary>
    [Authored]
    public float WheelStep { get; set; } = 60f;

    /// <summary>UI units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Follows the scroll position, and moves it when dragged.</summary>
    [Authored]
    public Scrollbar? Scrollbar
    {
        get => scrollbar;
        set
        {
            if (scrollbar != null)
            {
                scrollbar.ValueChanged -= OnScrollbar;
            }

            scrollbar = value;
            if (value != null)
            {
                value.ValueChanged += OnScrollbar;
                SyncScrollbar();
            }
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null)
            {
                return Vector2.Zero;
            }

            (Rect view, Rect bounds) = Bounds();
            return new Vector2(Normalized(view.XMin, bounds.XMin, bounds.Width - view.Width), Normalized(view.YMin, bounds.YMin, bounds.Height - view.Height));
        }

        set
        {
            if (content == null)
            {
                return;
            }

            (Rect view, Rect b) = Bounds();
            float hiddenX = b.Width - view.Width, hiddenY = b.Height - view.Height;
            float dx = hiddenX > 0 ? view.XMin - (Scalar.Clamp01(value.X) * hiddenX) - b.XMin : 0;
            float dy = hiddenY > 0 ? view.YMin - (Scalar.Clamp01(value.Y) * hiddenY) - b.YMin : 0;
            content.AnchoredPosition += new Vector2(dx, dy);
            Clamp();
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>True when the view can move along the drag's main direction.</summary>
    public bool ScrollsAlong(Vector2 direction) => MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? Horizontal : Vertical;

    public virtual void OnPointerDown(PointerEvent e) => StopMovement();

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (content == null || !IsActiveAndEnabled)
        {
            return;
        }

        StopMovement();
        dragging = true;
        dragStartPointer = ViewPoint(e.Position - e.Delta);
        dragStartContent = content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!dragging || content == null)
        {
            return;
        }

        Vector2 moved = ViewPoint(e.Position) - dragStartPointer;
        Vector2 wanted = dragStartContent + Mask(moved);
        MoveContent(wanted - content.AnchoredPosition);
    }

    public virtual void OnEndDrag(PointerEvent e) => dragging = false;

    public virtual void OnWheel(PointerEvent e)
    {
        StopMovement();
        float step = e.Wheel * WheelStep;
        MoveContent(Vertical ? new Vector2(0, -step) : new Vector2(step, 0));
    }

    protected override void Awake() => Viewport?.GetOrAdd<Mask>();

    protected override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        float dt = Scene.Clock.DeltaTime;
        Vector2 position = content.AnchoredPosition;
        if (dt > 0)
        {
            if (dragging && Inertia)
            {
                Vector2 speed = (position - lastContent) / dt;
                Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1f, dt * 10));
            }
            else if (!dragging && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(Deceleration, dt);
                if (Velocity.Length() < 1f || !Inertia)
                {
                    Velocity = Vector2.Zero;
                }

                Vector2 applied = MoveContent(Mask(Velocity * dt));
                Velocity = new Vector2(applied.X == 0 ? 0 : Velocity.X, applied.Y == 0 ? 0 : Velocity.Y);
            }
        }

        if (content.RectSize != lastSize)
        {
            // Rows came or went: keep the content over the viewport, and the bar true to it.
            lastSize = content.RectSize;
            Clamp();
            SyncScrollbar();
        }

        position = content.AnchoredPosition;
        if (position != lastContent)
        {
            lastContent = position;
            SyncScrollbar();
            try
            {
                Scrolled?.Invoke(NormalizedPosition);
            }
            catch (Exception ex)
            {
                Node.Problems.Report(ex, $"scroll on {Node.Path}");
            }
        }
    }

    /// <summary>Moves the content by a step in its parent's space, kept inside the viewport; returns the step taken.</summary>
    private Vector2 MoveContent(Vector2 step)
    {
        if (content == null)
        {
            return Vector2.Zero;
        }

        Vector2 start = content.AnchoredPosition;
        content.AnchoredPosition = start + Mask(step);
        Clamp();
        return content.AnchoredPosition - start;
    }

    /// <summary>Keeps the content over the viewport: a short content sits at the top left.</summary>
    private void Clamp()
    {
        (Rect view, Rect b) = Bounds();
        float dx = 0, dy = 0;
        if (b.Width <= view.Width || b.XMin > view.XMin)
        {
            dx = view.XMin - b.XMin;
        }
        else if (b.XMax < view.XMax)
        {
            dx = view.XMax - b.XMax;
        }

        if (b.Height <= view.Height || b.YMax < view.YMax)
        {
            dy = view.YMax - b.YMax;
        }
        else if (b.YMin > view.YMin)
        {
            dy = view.YMin - b.YMin;
        }

        if (dx != 0 || dy != 0)
        {
            content!.AnchoredPosition += new Vector2(dx, dy);
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        Node view = Viewport!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector2 p = view.InverseTransformPoint(corner).XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (view.Rect, Rect.FromMinMax(min, max));
    }

    /// <summary>A screen point in the content's parent space, where the content's position lives.</summary>
    private Vector2 ViewPoint(Vector2 screen)
    {
        Node parent = content?.Parent ?? Node;
        Canvas? canvas = Node.GetInParent<Canvas>();
        Camera? camera = canvas?.Root.Camera;
        Vector3 world = camera == null ? new Vector3(screen, 0) : camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return parent.InverseTransformPoint(world).XY();
    }

    private static float Normalized(float view, float bound, float hidden) => hidden > 0.001f ? Scalar.Clamp01((view - bound) / hidden) : (view > bound ? 1 : 0);

    private void SyncScrollbar()
    {
        if (scrollbar == null || content == null)
        {
            return;
        }

        (Rect view, Rect b) = Bounds();
        Vector2 n = NormalizedPosition;
        scrollbar.Size = scrollbar.IsVertical ? (b.Height > 0 ? Math.Min(1, view.Height / b.Height) : 1) : (b.Width > 0 ? Math.Min(1, view.Width / b.Width) : 1);
        scrollbar.SetValueQuietly(scrollbar.IsVertical ? n.Y : n.X);
    }

    private void OnScrollbar(float value)
    {
        Vector2 n = NormalizedPosition;
        NormalizedPosition = scrollbar!.IsVertical ? n with { Y = value } : n with { X = value };
    }
}
