using System.Text;

namespace Corvane.Game.Core;

/// <summary>
/// Decodes the stored texts of the text tables: "%" and two hex digits is a byte, runs of bytes are UTF-8,
/// "%u" and four hex digits is one UTF-16 unit; a plus stays a plus, and an escape that is malformed (or bytes
/// that are not UTF-8) stay as written.
/// </summary>
public static class PercentDecoder
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static string Decode(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('%'))
        {
            return text ?? "";
        }

        var result = new StringBuilder(text.Length);
        var bytes = new List<byte>();
        int i = 0;
        while (i < text.Length)
        {
            if (TryByte(text, i, out byte b))
            {
                int runStart = i;
                bytes.Clear();
                while (TryByte(text, i, out b))
                {
                    bytes.Add(b);
                    i += 3;
                }

                AppendRun(result, bytes, text.AsSpan(runStart, i - runStart));
                continue;
            }

            if (TryUnit(text, i, out char unit))
            {
                result.Append(unit);
                i += 6;
                continue;
            }

            result.Append(text[i]);
            i++;
        }

        return result.ToString();
    }

    private static void AppendRun(StringBuilder result, List<byte> bytes, ReadOnlySpan<char> written)
    {
        try
        {
            result.Append(StrictUtf8.GetString(bytes.ToArray()));
        }
        catch (DecoderFallbackException)
        {
            // Bytes that are not UTF-8 as a whole: decode those that are, keep the others escaped.
            for (int k = 0; k < bytes.Count; k++)
            {
                if (bytes[k] < 0x80)
                {
                    result.Append((char)bytes[k]);
                }
                else
                {
                    result.Append(written.Slice(k * 3, 3));
                }
            }
        }
    }

    private static bool TryByte(string text, int at, out byte value)
    {
        value = 0;
        if (at + 2 >= text.Length || text[at] != '%' || !IsHex(text[at + 1]) || !IsHex(text[at + 2]))
        {
            return false;
        }

        value = (byte)((Hex(text[at + 1]) << 4) | Hex(text[at + 2]));
        return true;
    }

    private static bool TryUnit(string text, int at, out char unit)
    {
        unit = '\0';
        if (at + 5 >= text.Length || text[at] != '%' || (text[at + 1] != 'u' && text[at + 1] != 'U'))
        {
            return false;
        }

        int value = 0;
        for (int k = 2; k < 6; k++)
        {
            if (!IsHex(text[at + k]))
            {
                return false;
            }

            value = (value << 4) | Hex(text[at + k]);
        }

        unit = (char)value;
        return true;
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);

    private static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
