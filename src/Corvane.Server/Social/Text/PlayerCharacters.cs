namespace Corvane.Server.Social.Text;

/// <summary>
/// The characters a player's text may carry to others. Control characters (a line break only in a text that has
/// lines, such as a mail) and the marks that reorder or hide what follows them (bidirectional overrides, embeddings
/// and isolates) would let a line pass for another player's, or show a name backwards; they never reach anyone.
/// </summary>
public static class PlayerCharacters
{
    public static bool IsAllowed(char c, bool lines) =>
        c == '\n' ? lines : !char.IsControl(c) && !Reorders(c);

    /// <summary>Whether every character of <paramref name="text"/> may be shown to others.</summary>
    public static bool AllAllowed(string text, bool lines) => text.All(c => IsAllowed(c, lines));

    /// <summary><paramref name="text"/> without the characters that may not be shown, as one line.</summary>
    public static string Strip(string text) => string.Concat(text.Where(c => IsAllowed(c, lines: false)));

    // Left-to-right and right-to-left marks, embeddings, overrides and isolates.
    private static bool Reorders(char c) => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
