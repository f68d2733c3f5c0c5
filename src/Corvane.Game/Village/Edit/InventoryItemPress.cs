namespace Corvane.Game.Village;

/// <summary>On an item of the editor's inventory bar: tells the layout manager which item a press began on.</summary>
public sealed class InventoryItemPress : Component, IPointerDownHandler
{
    public Action? Pressed { get; set; }

    public void OnPointerDown(PointerEvent e) => Pressed?.Invoke();
}
