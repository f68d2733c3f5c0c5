namespace Corvane.Engine;

/// <summary>Sizes a node asks of the layout around it, in UI units; negative leaves a size to the node's content.</summary>
public sealed class LayoutElement : Component
{
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1;
    private bool ignore;

    [Authored]
    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    [Authored]
    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    [Authored]
    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    [Authored]
    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>Leaves the node out of its parent's row, column or grid.</summary>
    [Authored]
    public bool Ignore
    {
        get => ignore;
        set
        {
            ignore = value;
            Node.Parent?.MarkLayoutDirty();
        }
    }

    internal float Min(int axis) => axis == 0 ? minWidth : minHeight;

    internal float Preferred(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    protected override void OnEnable() => Node.Parent?.MarkLayoutDirty();

    protected override void OnDisable() => Node.Parent?.MarkLayoutDirty();

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Node?.MarkLayoutDirty();
        }
    }
}
