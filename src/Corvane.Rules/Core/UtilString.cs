using System.Text;

namespace Corvane;

/// <summary>Measures and filters what players type into names and messages.</summary>
public static class UtilString
{
    /// <summary>Display length: 1 for each code unit up to '~', 2 for any other, so a character beyond the BMP counts 4.</summary>
    public static int GetNameLength(string name)
    {
        int length = 0;
        foreach (char c in name)
        {
            length += c <= 126 ? 1 : 2;
        }

        return length;
    }

    /// <summary>
    /// False when the text holds a character beyond the Basic Multilingual Plane (most emoji): its UTF-8 form then
    /// has a byte above 0xEF. A lone surrogate encodes as the replacement character and passes.
    /// </summary>
    public static bool CheckValidString(string checkName)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(checkName))
        {
            if (b > 0xEF)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The filter of typed characters: the null character (nothing inserted) for either half of a surrogate pair and
    /// for the variation selectors U+FE0E and U+FE0F; otherwise the character itself.
    /// </summary>
    public static char CheckValidCharcter(char character)
    {
        if (char.IsSurrogate(character) || character is '\uFE0E' or '\uFE0F')
        {
            return '\0';
        }

        return character;
    }

    /// <summary>As <see cref="CheckValidCharcter"/>, and a line feed is refused too.</summary>
    public static char CheckValidCharcterWithNewline(char character) =>
        character == '\n' ? '\0' : CheckValidCharcter(character);
}
