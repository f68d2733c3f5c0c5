using System.Text;
using Corvane.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Corvane.Desktop.Window;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input. Mouse events are queued as they come
/// and handed over frame by frame, so that a click shorter than a frame still counts and lands where it
/// was made, even when the pointer moved on before the frame began: a frame takes at most one press, one
/// release or one wheel turn. As on a touch screen the pointer counts while the left button (finger
/// 0) is down; moving without it changes nothing, so under the driver its commands and a real pointer
/// share one input path without the pointer's idle moves getting in between. Screen y is flipped to the
/// lower left. Typed characters come from the window's text events, so pasted and composed text
/// (Japanese) arrives whole.
/// </summary>
public sealed class DeviceInput
{
    private readonly HashSet<Key> keysDown = [];
    private readonly StringBuilder typed = new();
    private readonly Queue<MouseEvent> mouse = new();
    private bool realButtonDown;
    private MouseEvent lastButton;

    /// <summary>The window's height in pixels, to flip y.</summary>
    public int Height { get; set; } = Scene.Program.Display.Height;

    /// <summary>Queues a mouse event; moves count only while the left button is held.</summary>
    public void OnMouse(MouseEvent e)
    {
        switch (e.Kind)
        {
            case MouseEventKind.Move when !realButtonDown:
                return;
            case MouseEventKind.Move when LastIsMove():
                ReplaceLast(e);
                return;
            case MouseEventKind.Down or MouseEventKind.Up when e.Button != MouseEvent.LeftButton:
                return;
            case MouseEventKind.Down or MouseEventKind.Up:
                realButtonDown = e.Kind == MouseEventKind.Down;
                lastButton = e;
                break;
        }

        mouse.Enqueue(e);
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

        Scene.Program.Input.FeedKey(mapped, down);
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

    /// <summary>Hands this frame's share of the mouse and the text typed since the last frame to the engine.</summary>
    public void Flush()
    {
        FlushMouse();
        if (typed.Length > 0)
        {
            Scene.Program.Input.FeedText(typed.ToString());
            typed.Clear();
        }
    }

    /// <summary>
    /// Lets go of every key, and of the button where it was last pressed, as when the window loses focus
    /// mid-press. Clicks already made still count.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (Key key in keysDown)
        {
            Scene.Program.Input.FeedKey(key, false);
        }

        keysDown.Clear();
        if (realButtonDown)
        {
            OnMouse(lastButton with { Kind = MouseEventKind.Up });
        }
    }

    private void FlushMouse()
    {
        bool pressed = false;
        while (mouse.TryPeek(out MouseEvent e))
        {
            // One press, release or wheel turn a frame, and nothing after it: each lands where it was made.
            if (pressed)
            {
                return;
            }

            mouse.Dequeue();
            Scene.Program.Input.FeedPointer(ToScreen(e.X, e.Y, Height));
            switch (e.Kind)
            {
                case MouseEventKind.Down or MouseEventKind.Up:
                    Scene.Program.Input.FeedButton(e.Kind == MouseEventKind.Down);
                    pressed = true;
                    break;
                case MouseEventKind.Wheel:
                    // The game reads it as a pinch about the pointer; a list under the pointer scrolls by it.
                    Scene.Program.Input.FeedWheel(e.Steps);
                    pressed = true;
                    break;
            }
        }
    }

    // Moves in a row keep only the last: a drag between two frames is one step.
    private bool LastIsMove()
    {
        MouseEvent? last = null;
        foreach (MouseEvent e in mouse)
        {
            last = e;
        }

        return last?.Kind == MouseEventKind.Move;
    }

    private void ReplaceLast(MouseEvent e)
    {
        int keep = mouse.Count - 1;
        for (int i = 0; i < mouse.Count; i++)
        {
            MouseEvent next = mouse.Dequeue();
            mouse.Enqueue(i == keep ? e : next);
        }
    }

    /// <summary>A window pixel (from the top left) as a screen point (from the lower left).</summary>
    public static Vector2 ToScreen(int x, int y, int height) => new(x, height - 1 - y);
}
