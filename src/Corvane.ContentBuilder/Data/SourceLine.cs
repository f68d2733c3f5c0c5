/*
 * Parses a line by recursive descent with one shared position, passed by reference as at.
 * ReadItems loops over items up to a closing bracket or the line's end, ReadItem tells keyed items
 * from positional ones, and ReadValue and Continue go back to ReadItems for nested lists, objects
 * and calls. Each reader leaves at just behind what it consumed, which the next one relies on.
 * Faults are FormatExceptions without a place.
 */
using System.Text;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Splits one source line into items. Whitespace and commas separate; "#" outside quotes starts a comment;
/// <c>\"</c> and <c>\\</c> escape inside quotes.
/// </summary>
public static class SourceLine
{
    /// <summary>
    /// An empty or comment-only line gives an empty list, which the callers skip.
    /// </summary>
    public static IReadOnlyList<SourceItem> Parse(string line)
    {
        int at = 0;
        List<SourceItem> items = ReadItems(line, ref at, end: null);
        return items;
    }

    /// <summary>
    /// The closing character to wait for is end, or null at the top level, where the line's end
    /// closes the list.
    /// </summary>
    private static List<SourceItem> ReadItems(string line, ref int at, char? end)
    {
        List<SourceItem> items = [];
        while (true)
        {
            SkipSpace(line, ref at);
            if (at >= line.Length || line[at] == '#')
            {
                // A bracket must close on its own line; a comment inside it counts as the line's
                // end.
                if (end is not null)
                {
                    throw new FormatException($"'{end}' is missing");
                }

                at = line.Length;
                return items;
            }

            if (line[at] == end)
            {
                at++;
                return items;
            }

            // The expected closer was handled above, so this one is stray or of the wrong kind, as
            // in "[1 }".
            if (line[at] is ']' or '}' or ')')
            {
                throw new FormatException($"unexpected '{line[at]}'");
            }

            items.Add(ReadItem(line, ref at));
        }
    }

    private static SourceItem ReadItem(string line, ref int at)
    {
        if (line[at] is not ('"' or '[' or '{'))
        {
            string word = ReadWordText(line, ref at);
            // An empty word means at stands on a character no item can start with, such as "=" or
            // "(". Without this check ReadItems would loop without advancing.
            if (word.Length == 0)
            {
                throw new FormatException($"unexpected '{line[at]}'");
            }

            // The "=" must follow the key directly: "a = 1" fails at the "=".
            if (at < line.Length && line[at] == '=')
            {
                at++;
                return new SourceItem(word, ReadValue(line, ref at));
            }

            return new SourceItem(null, Continue(word, line, ref at));
        }

        return new SourceItem(null, ReadValue(line, ref at));
    }

    private static SourceValue ReadValue(string line, ref int at)
    {
        if (at >= line.Length)
        {
            // "key=" at the end of the line is an empty word, not a fault.
            return new SourceValue.Word("", false);
        }

        switch (line[at])
        {
            case '"':
                return new SourceValue.Word(ReadQuoted(line, ref at), true);
            case '[':
                at++;
                return new SourceValue.List(ReadItems(line, ref at, ']').Select(Positional).ToArray());
            case '{':
                at++;
                return new SourceValue.Object(ReadItems(line, ref at, '}'));
            default:
                return Continue(ReadWordText(line, ref at), line, ref at);
        }
    }

    private static SourceValue Continue(string word, string line, ref int at)
    {
        // The "(" must touch the name, so "geo (400)" is refused.
        if (at < line.Length && line[at] == '(')
        {
            at++;
            return new SourceValue.Call(word, ReadItems(line, ref at, ')').Select(Positional).ToArray());
        }

        if (at < line.Length && line[at] is '[' or '{')
        {
            throw new FormatException($"a space is missing after '{word}'");
        }

        return new SourceValue.Word(word, false);
    }

    private static SourceValue Positional(SourceItem item) =>
        item.Key is null ? item.Value : throw new FormatException($"'{item.Key}=' is not allowed in a list");

    /// <summary>
    /// Stops before the delimiter without consuming it and may return an empty text. Dots are
    /// ordinary characters, so 1..10 stays one word.
    /// </summary>
    private static string ReadWordText(string line, ref int at)
    {
        int start = at;
        while (at < line.Length && !char.IsWhiteSpace(line[at]) && line[at] is not (',' or '=' or '[' or ']' or '{' or '}' or '(' or ')' or '"' or '#'))
        {
            at++;
        }

        return line[start..at];
    }

    private static string ReadQuoted(string line, ref int at)
    {
        StringBuilder text = new();
        at++;
        while (at < line.Length && line[at] != '"')
        {
            if (line[at] == '\\' && at + 1 < line.Length)
            {
                at++;
                // \n becomes a line break; any other escaped character stands for itself.
                text.Append(line[at] == 'n' ? '\n' : line[at]);
            }
            else
            {
                text.Append(line[at]);
            }

            at++;
        }

        if (at >= line.Length)
        {
            throw new FormatException("a closing quote is missing");
        }

        at++;
        return text.ToString();
    }

    private static void SkipSpace(string line, ref int at)
    {
        // Commas count as space, so "[1,,2]" holds two items.
        while (at < line.Length && (char.IsWhiteSpace(line[at]) || line[at] == ','))
        {
            at++;
        }
    }
}
