namespace Corvane.Engine;

/// <summary>
/// A bar with a handle: <see cref="Size"/> is the handle's share of the bar, <see cref="Value"/> its place
/// (0 left or bottom, 1 right or top). Dragging or pressing the bar moves the handle.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private bool? vertical;

    /// <summary>Raised with the new value when the player moves it, or code sets <see cref="Value"/>.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The moving part; its anchors are set from the value and size.</summary>
    [Authored]
    public Node? Handle { get; set; }

    /// <summary>Along y; by default when the bar is taller than wide.</summary>
    [Authored]
    public bool IsVertical
    {
        get => vertical ?? Node.Rect.Height > Node.Rect.Width;
        set => vertical = value;
    }

    [Authored]
    public float Value
    {
        get => value;
        set
        {
            value = Scalar.Clamp01(value);
            if (this.value == value)
            {
                return;
            }

            SetValueQuietly(value);
            try
            {
                ValueChanged?.Invoke(value);
            }
            catch (Exception e)
            {
                Node.Problems.Report(e, $"scrollbar on {Node.Path}");
            }
        }
    }

    [Authored]
    public float Size
    {
        get => size;
        set
        {
            size = Scalar.Clamp01(value);
            Place();
        }
    }

    /// <summary>Moves the handle without telling the listeners, as the scroll view does when it scrolled.</summary>
    public void SetValueQuietly(float newValue)
    {
        value = Scalar.Clamp01(newValue);
        Place();
    }

    public void OnPointerDown(PointerEvent e) => Follow(e.Position);

    public void OnBeginDrag(PointerEvent e) => Follow(e.Position);

    public void OnDrag(PointerEvent e) => Follow(e.Position);

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected override void Start() => Place();

    /// <summary>Centres the handle on the pointer, as far as it can go.</summary>
    private void Follow(Vector2 screen)
    {
        Canvas? canvas = Node.GetInParent<Canvas>();
        Camera? camera = canvas?.Root.Camera;
        Vector3 world = camera == null ? new Vector3(screen, 0) : camera.ScreenToWorldPoint(new Vector3(screen, 0));
        Vector2 local = Node.InverseTransformPoint(world).XY();
        Rect r = Node.Rect;
        float along = IsVertical ? (local.Y - r.YMin) / r.Height : (local.X - r.XMin) / r.Width;
        float travel = 1f - size;
        Value = travel > 0 ? (along - (size / 2)) / travel : 0;
    }

    private void Place()
    {
        if (Handle == null)
        {
            return;
        }

        float start = (1f - size) * value;
        if (IsVertical)
        {
            Handle.AnchorMin = new Vector2(0, start);
            Handle.AnchorMax = new Vector2(1, start + size);
        }
        else
        {
            Handle.AnchorMin = new Vector2(start, 0);
            Handle.AnchorMax = new Vector2(start + size, 1);
        }

        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
