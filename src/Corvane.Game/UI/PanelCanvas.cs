namespace Corvane.Game.UI;

/// <summary>
/// The canvas a home panel stands on. The home builds each panel under a canvas of its own, which takes touches only
/// while the panel is open; a panel without one is reported.
/// </summary>
public static class PanelCanvas
{
    public static Canvas Of(Node panel) => panel.Parent is { } host ? host.Get<Canvas>() : panel.Get<Canvas>();

    /// <summary>Lets touches reach the panel, or holds them off.</summary>
    public static void SetTouchable(Node panel, bool on) => Of(panel).ReceivesInput = on;
}
