namespace Corvane.Game.UI;

/// <summary>Forwards a widget's pointer-down and pointer-up to bound listeners.</summary>
public sealed class UiPointer : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();

    public void OnPointerDown(PointerEvent e) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEvent e) => onPointerUp.Invoke();
}
