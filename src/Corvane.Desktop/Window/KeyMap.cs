/*
 * Translates the framework's key codes into the engine's through one table, filled once by the
 * static initializer and only read after that. Several window keys can share an engine key, so the
 * mapping cannot be reversed.
 */
using Corvane.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Corvane.Desktop.Window;

/// <summary>The window's keys as the engine names them; both shift keys are one Shift, and so on.</summary>
public static class KeyMap
{
    private static readonly Dictionary<Keys, Key> Map = Build();

    /// <summary>The window keys that the engine knows, each once.</summary>
    public static IEnumerable<Keys> Known => Map.Keys;

    /// <summary>
    /// A key missing from the table gives Key.None rather than an exception.
    /// </summary>
    public static Key Of(Keys key) => Map.GetValueOrDefault(key, Key.None);

    private static Dictionary<Keys, Key> Build()
    {
        var map = new Dictionary<Keys, Key>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering A to Z consecutively: i = 25 must land on Z in each.
            map[Keys.A + i] = Key.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[Keys.D0 + i] = Key.D0 + i;
            // Number pad digits fold onto the top row's: NumPad7 and D7 both give Key.D7.
            map[Keys.NumPad0 + i] = Key.D0 + i;
        }

        for (int i = 0; i < 12; i++)
        {
            // Stops at F12 (i = 11); higher function keys stay unmapped.
            map[Keys.F1 + i] = Key.F1 + i;
        }

        (Keys, Key)[] named =
        [
            (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter), (Keys.Back, Key.Backspace), (Keys.Delete, Key.Delete),
            (Keys.Tab, Key.Tab), (Keys.Space, Key.Space), (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up),
            (Keys.Down, Key.Down), (Keys.Home, Key.Home), (Keys.End, Key.End), (Keys.PageUp, Key.PageUp), (Keys.PageDown, Key.PageDown),
            (Keys.LeftShift, Key.Shift), (Keys.RightShift, Key.Shift), (Keys.LeftControl, Key.Control), (Keys.RightControl, Key.Control),
            (Keys.LeftAlt, Key.Alt), (Keys.RightAlt, Key.Alt),
        ];
        foreach ((Keys from, Key to) in named)
        {
            map[from] = to;
        }

        return map;
    }
}
