namespace Corvane.Engine;

/// <summary>
/// Places the active children of its node in sibling order, from the top left by default. A child's size
/// along the run is its current size, or its preferred size when it asks for one (a layout element or a
/// fit) or when <see cref="ControlSize"/> is on. Across the run children keep their size and follow
/// <see cref="ChildAlign"/>, or fill the node when <see cref="Stretch"/> is on. Switched off, it leaves
/// the children where they are.
/// </summary>
public abstract class LayoutGroup : Component
{
    private float spacing;
    private Vector4 padding;
    private TextAlign childAlign = TextAlign.UpperLeft;
    private bool controlSize;
    private bool stretch;

    /// <summary>UI units between neighbours.</summary>
    [Authored]
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Left, top, right, bottom, in UI units.</summary>
    [Authored]
    public Vector4 Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    [Authored]
    public TextAlign ChildAlign
    {
        get => childAlign;
        set => Set(ref childAlign, value);
    }

    /// <summary>Gives every child its preferred size along the run.</summary>
    [Authored]
    public bool ControlSize
    {
        get => controlSize;
        set => Set(ref controlSize, value);
    }

    /// <summary>Stretches every child across the run.</summary>
    [Authored]
    public bool Stretch
    {
        get => stretch;
        set => Set(ref stretch, value);
    }

    /// <summary>Padding before and after along an axis: left and right, or top and bottom.</summary>
    private protected (float Start, float End) Pad(int axis) => axis == 0 ? (padding.X, padding.Z) : (padding.Y, padding.W);

    /// <summary>The children that take part: active, and not ignoring layout.</summary>
    private protected void Members(List<Node> into)
    {
        into.Clear();
        foreach (Node child in Node.Children)
        {
            if (child.ActiveSelf && !child.IsGoing && child.TryGet<LayoutElement>() is not { Enabled: true, Ignore: true })
            {
                into.Add(child);
            }
        }
    }

    internal abstract void Arrange(int axis);

    internal abstract float PreferredSize(int axis);

    protected override void OnEnable() => Node.MarkLayoutDirty();

    protected override void OnDisable() => Node.MarkLayoutDirty();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Node?.MarkLayoutDirty();
        }
    }
}
