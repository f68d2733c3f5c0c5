namespace Corvane.Engine;

/// <summary>Told when the pointer of a press leaves the widget, or the press ends. A touch on a child reaches the nearest handler above it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
