namespace Corvane.Server.Social.Text;

/// <summary>
/// The words no player may show to others, masked with "*" wherever they stand in a text, in any case. A small
/// list of our own; an operator extends it here.
/// </summary>
public static class WordFilter
{
    private static readonly string[] Words =
    [
        "damn", "idiot", "moron", "stupid", "bastard", "loser", "shut up", "kill yourself",
        "ばか", "バカ", "馬鹿", "あほ", "アホ", "死ね", "しね", "くそ", "クソ", "うざい", "きもい",
    ];

    /// <summary>Whether <paramref name="text"/> holds none of the words.</summary>
    public static bool IsClean(string text) => !Words.Any(w => text.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary><paramref name="text"/> with every character of every listed word replaced by "*".</summary>
    public static string Mask(string text)
    {
        char[] chars = text.ToCharArray();
        foreach (string word in Words)
        {
            for (int at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.OrdinalIgnoreCase))
            {
                Array.Fill(chars, '*', at, word.Length);
            }
        }

        return new string(chars);
    }
}
