namespace Corvane.Engine;

/// <summary>
/// Told when a press moves further than the drag threshold, as it moves, and when it ends. A touch on a
/// child reaches the nearest handler above it; a scroll view that cannot move along the drag passes it up.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
