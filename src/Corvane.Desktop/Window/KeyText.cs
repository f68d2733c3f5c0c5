using Corvane.Engine;

namespace Corvane.Desktop;

/// <summary>The keys that also type: Enter types a line feed (chat sends on it) and Backspace erases.</summary>
public static class KeyText
{
    public static string? Of(Key key) => key switch
    {
        Key.Enter => "\n",
        Key.Backspace => "\b",
        _ => null,
    };
}
