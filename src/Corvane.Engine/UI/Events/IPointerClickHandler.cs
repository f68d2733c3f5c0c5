namespace Corvane.Engine;

/// <summary>Told when the press ends over the widget it began on without having become a drag. A touch on a child reaches the nearest handler above it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
