namespace Corvane.Engine;

/// <summary>Told when a press begins on the widget or below it. A touch on a child reaches the nearest handler above it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
