using System.Text;
using Corvane.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Corvane.Desktop.Window;

/// <summary>
/// Feeds the window's mouse and keyboard events into the engine's input as they come, so that a click
/// shorter than a frame still counts, and so that under the driver its commands and a real pointer share
/// one input path. Screen y is flipped to the lower left; the left button is finger 0. Typed characters
/// come from the window's text events, so pasted and composed text (Japanese) arrives whole.
/// </summary>
public sealed class DeviceInput
{
    private readonly HashSet<Key> keysDown = [];
    private readonly StringBuilder typed = new();
    private bool buttonDown;

    /// <summary>The window's height in pixels, to flip y.</summary>
    public int Height { get; set; } = Display.Height;

    public void OnMouse(MouseEvent e)
    {
        switch (e.Kind)
        {
            case MouseEventKind.Move:
                Input.FeedPointer(ToScreen(e.X, e.Y, Height));
                break;
            case MouseEventKind.Down or MouseEventKind.Up when e.Button == MouseEvent.LeftButton:
                buttonDown = e.Kind == MouseEventKind.Down;
                Input.FeedPointer(ToScreen(e.X, e.Y, Height));
                Input.FeedButton(buttonDown);
                break;
            case MouseEventKind.Wheel:
                // The game reads it as a pinch about the pointer; a list under the pointer scrolls by it.
                Input.FeedWheel(e.Steps);
                break;
        }
    }

    public void OnKey(Keys key, bool down)
    {
        Key mapped = KeyMap.Of(key);
        if (mapped == Key.None || down == keysDown.Contains(mapped))
        {
            return;
        }

        if (down)
        {
            keysDown.Add(mapped);
        }
        else
        {
            keysDown.Remove(mapped);
        }

        Input.FeedKey(mapped, down);
    }

    /// <summary>The window's text event: Enter arrives as '\r' and becomes '\n'; Backspace stays '\b'.</summary>
    public void OnTextInput(char character)
    {
        if (character == '\r' || character == '\n')
        {
            typed.Append('\n');
        }
        else if (character == '\b' || !char.IsControl(character))
        {
            typed.Append(character);
        }
    }

    /// <summary>Hands the text typed since the last frame to the engine; call before each frame.</summary>
    public void Flush()
    {
        if (typed.Length > 0)
        {
            Input.FeedText(typed.ToString());
            typed.Clear();
        }
    }

    /// <summary>Lets go of every key and the button, as when the window loses focus mid-press.</summary>
    public void ReleaseAll()
    {
        foreach (Key key in keysDown)
        {
            Input.FeedKey(key, false);
        }

        keysDown.Clear();
        if (buttonDown)
        {
            buttonDown = false;
            Input.FeedButton(false);
        }
    }

    /// <summary>A window pixel (from the top left) as a screen point (from the lower left).</summary>
    public static Vector2 ToScreen(int x, int y, int height) => new(x, height - 1 - y);
}
