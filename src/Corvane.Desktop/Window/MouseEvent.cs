namespace Corvane.Desktop.Window;

public enum MouseEventKind
{
    Move,
    Down,
    Up,
    Wheel,
}

/// <summary>A mouse event of the window: a pixel from the top left, a button (1 is the left), wheel steps (up is positive).</summary>
public readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y, int Button, float Steps)
{
    public const int LeftButton = 1;
}
