namespace Corvane.Engine;

/// <summary>Told when the wheel turns over the widget. A touch on a child reaches the nearest handler above it.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}
