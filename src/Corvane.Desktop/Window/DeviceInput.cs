using System.Text;
using Corvane.Engine;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;
using Point = Microsoft.Xna.Framework.Point;

namespace Corvane.Desktop.Window;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input, only as they change, so that under the
/// driver its commands and a real pointer share one input path. Screen y is flipped to the lower left.
/// Typed characters come from the window's text events, so pasted and composed text (Japanese) arrives whole.
/// </summary>
public sealed class DeviceInput
{
    /// <summary>One notch of the wheel in the window's units.</summary>
    private const float WheelNotch = 120f;

    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysNow = [];
    private readonly StringBuilder typed = new();
    private MouseState lastMouse;
    private bool hasMouse;

    /// <summary>The window's text event: Enter arrives as '\r' and becomes '\n', Backspace as '\b'.</summary>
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

    /// <summary>Feeds what changed since the last poll. <paramref name="height"/> is the window's height in pixels.</summary>
    public void Poll(MouseState mouse, KeyboardState keyboard, int height, bool focused)
    {
        if (typed.Length > 0)
        {
            Input.FeedText(typed.ToString());
            typed.Clear();
        }

        FeedKeys(keyboard, focused);
        if (!hasMouse)
        {
            lastMouse = mouse;
            hasMouse = true;
            return;
        }

        if (mouse.Position != lastMouse.Position)
        {
            Input.FeedPointer(ToScreen(mouse.Position, height));
        }

        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (down != (lastMouse.LeftButton == ButtonState.Pressed))
        {
            Input.FeedPointer(ToScreen(mouse.Position, height));
            Input.FeedButton(down);
        }

        int wheel = mouse.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0)
        {
            Input.FeedWheel(wheel / WheelNotch);
        }

        lastMouse = mouse;
    }

    /// <summary>A window pixel (from the top left) as a screen point (from the lower left).</summary>
    public static Vector2 ToScreen(Point pixel, int height) => new(pixel.X, height - 1 - pixel.Y);

    private void FeedKeys(KeyboardState keyboard, bool focused)
    {
        keysNow.Clear();
        if (focused)
        {
            foreach (Keys k in keyboard.GetPressedKeys())
            {
                if (KeyMap.Of(k) is var key && key != Key.None)
                {
                    keysNow.Add(key);
                }
            }
        }

        foreach (Key key in keysNow)
        {
            if (keysDown.Add(key))
            {
                Input.FeedKey(key, true);
            }
        }

        keysDown.RemoveWhere(key =>
        {
            if (keysNow.Contains(key))
            {
                return false;
            }

            Input.FeedKey(key, false);
            return true;
        });
    }
}
