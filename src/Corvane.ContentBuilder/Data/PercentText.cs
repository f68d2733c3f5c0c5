using System.Text;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The escaping of shown texts in master files: every byte of the UTF-8 form outside letters, digits and
/// "-._~" as a percent sign and two hexadecimal digits, so that a file holds only ASCII.
/// </summary>
public static class PercentText
{
    public static string Escape(string text)
    {
        StringBuilder escaped = new(text.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~')
            {
                escaped.Append((char)b);
            }
            else
            {
                escaped.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return escaped.ToString();
    }

    public static string Unescape(string text) => Uri.UnescapeDataString(text);
}
