using System.Text.RegularExpressions;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Reads a text source: one label a line, <c>Label | English | Japanese</c>, optionally followed by
/// <c>| col=r,g,b size=n</c>. Texts are plain: "\n" is a line break, "\|" a bar, and a text in double quotes
/// keeps its outer spaces. The file "System.txt" gives
/// the general text table, any other "Topic.txt" the table "MessageTopicParam.json".
/// </summary>
public static partial class TextSource
{
    public static string FileNameFor(string topic) =>
        topic == "System" ? "MessageParam.json" : $"Message{topic}Param.json";

    public static TextTable Read(string sourceName, IEnumerable<string> lines)
    {
        List<(MessageParamData Row, string Place)> rows = [];
        List<(string Stem, string Place)> errorStems = [];
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string place = $"{sourceName}:{number}";
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith("@errors", StringComparison.Ordinal))
            {
                errorStems.AddRange(line["@errors".Length..].Split((char[])[' ', ','], StringSplitOptions.RemoveEmptyEntries).Select(s => (s, place)));
                continue;
            }

            rows.Add((Row(line, place, rows.Count), place));
        }

        return new TextTable(rows, errorStems);
    }

    /// <summary>The placeholders of a text, such as "{%VALUE%}", in order of first use.</summary>
    public static IReadOnlyList<string> Placeholders(string? text) =>
        text is null ? [] : PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().ToArray();

    private static MessageParamData Row(string line, string place, int id)
    {
        string[] parts = SplitBars(line);
        if (parts.Length is < 3 or > 4 || parts[0].Length == 0)
        {
            throw new SourceError(place, "a text line is: Label | English | Japanese [| col=r,g,b size=n]");
        }

        MessageParamData row = new()
        {
            id = id,
            label = parts[0],
            us = PercentText.Escape(Plain(parts[1])),
            jp = PercentText.Escape(Plain(parts[2])),
        };
        if (parts.Length == 4)
        {
            Options(row, parts[3], place);
        }

        return row;
    }

    private static void Options(MessageParamData row, string options, string place)
    {
        foreach (string option in options.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = option.Split('=', 2);
            int[] numbers = kv.Length == 2 ? kv[1].Split(',').Select(n => int.TryParse(n, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : -1).ToArray() : [];
            switch (kv[0])
            {
                case "col" when numbers.Length == 3 && numbers.All(n => n is >= 0 and <= 255):
                    (row.colR, row.colG, row.colB) = (numbers[0], numbers[1], numbers[2]);
                    break;
                case "size" when numbers.Length == 1 && numbers[0] > 0:
                    row.fontSize = numbers[0];
                    break;
                default:
                    throw new SourceError(place, $"'{option}' is not col=r,g,b (0 to 255) or size=n (above 0)");
            }
        }
    }

    private static string[] SplitBars(string line)
    {
        List<string> parts = [];
        System.Text.StringBuilder part = new();
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] == '|')
            {
                part.Append("\\|");
                i++;
            }
            else if (line[i] == '|')
            {
                parts.Add(part.ToString().Trim());
                part.Clear();
            }
            else
            {
                part.Append(line[i]);
            }
        }

        parts.Add(part.ToString().Trim());
        return parts.ToArray();
    }

    /// <summary>A text in double quotes keeps its outer spaces.</summary>
    private static string Plain(string text)
    {
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
        {
            text = text[1..^1];
        }

        return text.Replace("\\|", "|").Replace("\\n", "\n");
    }

    [GeneratedRegex(@"\{%[A-Za-z0-9_]+%\}")]
    private static partial Regex PlaceholderPattern();
}

/// <summary>The rows of one text table, where each came from, and the error-id stems it asks for.</summary>
public sealed record TextTable(IReadOnlyList<(MessageParamData Row, string Place)> Rows, IReadOnlyList<(string Stem, string Place)> ErrorStems)
{
    public MessageParam ToTable(string name) => new() { name = name, table = Rows.Select(r => r.Row).ToArray() };
}
