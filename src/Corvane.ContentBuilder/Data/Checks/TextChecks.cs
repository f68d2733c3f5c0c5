namespace Corvane.ContentBuilder.Data;

/// <summary>Both languages say the same thing: the same placeholders, neither left empty.</summary>
public static class TextChecks
{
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
            }
        }
    }

    private static string Show(IReadOnlyList<string> keys) => keys.Count == 0 ? "none" : string.Join(" ", keys);
}
