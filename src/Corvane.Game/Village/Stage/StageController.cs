using Corvane.Game.Core;

namespace Corvane.Game.Village;

/// <summary>A stage object's pointer log for developers: each pointer event writes one word.</summary>
public sealed class StageController : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IDragHandler
{
    public void OnPointerDown(PointerEvent e) => UtilDebug.Log("MouseDown!");

    public void OnPointerUp(PointerEvent e) => UtilDebug.Log("MouseUp!");

    public void OnPointerExit(PointerEvent e) => UtilDebug.Log("MouseExit!");

    // The engine tells no enter or hover of a press; these answer a caller that tracks them.
    public void OnPointerEnter() => UtilDebug.Log("MouseEnter!");

    public void OnPointerOver() => UtilDebug.Log("MouseOver!");

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e) => UtilDebug.Log("MouseDrag!");

    public void OnEndDrag(PointerEvent e)
    {
    }
}
