using Corvane.Social;

namespace Corvane.Server.Social.Text;

/// <summary>
/// The words no player may show to others, masked with "*" wherever they stand in a text, in any case and width and
/// whatever invisible characters are written between their letters (<see cref="PlayerText"/>). A small list of our
/// own; an operator extends it here.
/// </summary>
public static class WordFilter
{
    private static readonly string[] Words = [.. new[]
    {
        "damn", "idiot", "moron", "stupid", "bastard", "loser", "shut up", "kill yourself",
        "ばか", "バカ", "馬鹿", "あほ", "アホ", "死ね", "しね", "くそ", "クソ", "うざい", "きもい",
    }.Select(w => PlayerText.Of(w).Folded)];

    /// <summary>Whether <paramref name="text"/> holds none of the words.</summary>
    public static bool IsClean(string text)
    {
        string folded = PlayerText.Of(text).Folded;
        return !Words.Any(w => folded.Contains(w, StringComparison.Ordinal));
    }

    /// <summary><paramref name="text"/> with every character of every listed word, and whatever hides between them, replaced by "*".</summary>
    public static string Mask(string text)
    {
        PlayerText judged = PlayerText.Of(text);
        string folded = judged.Folded;
        char[] chars = text.ToCharArray();
        foreach (string word in Words)
        {
            for (int at = folded.IndexOf(word, StringComparison.Ordinal); at >= 0; at = folded.IndexOf(word, at + 1, StringComparison.Ordinal))
            {
                (int start, int end) = judged.Written(at, at + word.Length);
                Array.Fill(chars, '*', start, end - start);
            }
        }

        return new string(chars);
    }
}
