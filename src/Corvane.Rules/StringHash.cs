namespace Corvane;

/// <summary>The one string hash of the game. Stored replays depend on it, so it is the same in every process.</summary>
public static class StringHash
{
    public static int Of(ReadOnlySpan<char> text)
    {
        int hash = 0;
        foreach (char c in text)
        {
            hash = unchecked((31 * hash) + c);
        }

        return hash;
    }
}
