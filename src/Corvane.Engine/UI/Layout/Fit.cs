namespace Corvane.Engine;

/// <summary>Sizes its node to its preferred size (its row, column, grid or text) along the chosen axes, while enabled.</summary>
public sealed class Fit : Component
{
    private bool horizontal;
    private bool vertical;

    [Authored]
    public bool Horizontal
    {
        get => horizontal;
        set
        {
            horizontal = value;
            Node?.MarkLayoutDirty();
        }
    }

    [Authored]
    public bool Vertical
    {
        get => vertical;
        set
        {
            vertical = value;
            Node?.MarkLayoutDirty();
        }
    }

    internal bool Fits(int axis) => axis == 0 ? horizontal : vertical;

    protected override void OnEnable() => Node.MarkLayoutDirty();

    protected override void OnDisable() => Node.MarkLayoutDirty();
}
