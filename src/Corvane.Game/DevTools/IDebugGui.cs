namespace Corvane.Game.DevTools;

/// <summary>
/// The immediate-mode drawing surface of the developer views: rectangles in virtual-screen units from the top
/// left, and a group that offsets everything drawn inside it.
/// </summary>
public interface IDebugGui
{
    /// <summary>The font size of labels drawn without a style of their own.</summary>
    int LabelFontSize { get; set; }

    /// <summary>The font size of boxes and buttons.</summary>
    int ControlFontSize { get; set; }

    void Label(Rect rect, string text, DebugTextStyle? style = null);

    void Box(Rect rect, string text = "");

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    bool Button(Rect rect, string text);

    void BeginGroup(Rect rect);

    void EndGroup();
}

/// <summary>A text colour and size for overlay labels.</summary>
public sealed record DebugTextStyle(Color Color, int FontSize);
