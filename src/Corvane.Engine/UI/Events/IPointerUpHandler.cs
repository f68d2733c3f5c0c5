namespace Corvane.Engine;

/// <summary>Told when the press that began on the widget ends, wherever the pointer is. A touch on a child reaches the nearest handler above it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
