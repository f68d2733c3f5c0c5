namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Both languages say the same thing: the same placeholders, neither left empty. And both write as the game does:
/// dates year first in either language, and Japanese sentences without a Latin space between Japanese words.
/// </summary>
public static class TextChecks
{
    // A Latin space with a Japanese letter, mark or full-width form on each side.
    private static readonly System.Text.RegularExpressions.Regex SpaceInJapanese =
        new(@"[\u3000-\u30ff\u4e00-\u9fff\uff00-\uffef] +[\u3000-\u30ff\u4e00-\u9fff\uff00-\uffef]", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    public static void Run(CheckContext context)
    {
        foreach ((string file, ExpandedTable table) in context.Set.Tables)
        {
            if (table.Table is not MessageParam texts)
            {
                continue;
            }

            foreach ((MessageParamData row, int i) in CheckContext.Rows(texts.table))
            {
                string us = PercentText.Unescape(row.us ?? "");
                string jp = PercentText.Unescape(row.jp ?? "");
                IReadOnlyList<string> usKeys = TextSource.Placeholders(us);
                IReadOnlyList<string> jpKeys = TextSource.Placeholders(jp);
                if (!usKeys.Order(StringComparer.Ordinal).SequenceEqual(jpKeys.Order(StringComparer.Ordinal)))
                {
                    context.Error(file, "table", i, $"\"{row.label}\" has placeholders {Show(usKeys)} in English but {Show(jpKeys)} in Japanese");
                }

                if ((us.Length == 0) != (jp.Length == 0))
                {
                    context.Error(file, "table", i, $"\"{row.label}\" is empty in one language only");
                }

                if (MonthBeforeYear(us) || MonthBeforeYear(jp))
                {
                    context.Error(file, "table", i, $"\"{row.label}\" writes a date month first; the game writes the year first");
                }

                // Names and labels may part two words by a space; a sentence runs on as Japanese writes it.
                if (jp.IndexOfAny(['。', '！', '？']) >= 0 && SpaceInJapanese.Match(jp) is { Success: true } space)
                {
                    context.Error(file, "table", i, $"\"{row.label}\" has a Latin space inside a Japanese sentence: \"{space.Value}\"");
                }
            }
        }
    }

    // "{%MONTH%}/{%DAY%}/{%YEAR%}" and its numbered forms ("{%MONTH1%}").
    private static bool MonthBeforeYear(string text)
    {
        int month = text.IndexOf("{%MONTH", StringComparison.Ordinal);
        int year = text.IndexOf("{%YEAR", StringComparison.Ordinal);
        return month >= 0 && year >= 0 && month < year;
    }

    private static string Show(IReadOnlyList<string> keys) => keys.Count == 0 ? "none" : string.Join(" ", keys);
}
