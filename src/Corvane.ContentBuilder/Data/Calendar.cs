/*
 * Turns a parsed days or cells call into a list value with one word a day. Handles tells by name
 * whether a call belongs here; Expand relies on that, since it treats a name other than "days" as
 * blank cells. It reads the first day and the length, fills an array of that size, then for cells
 * writes the listed values over the blanks. A malformed argument throws FormatException, so no
 * partial list comes back.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Lists with one entry a day, for tables laid out in day columns: <c>days(2026/01/01 365)</c> lists the dates
/// "yyyy/MM/dd"; <c>cells(2026/01/01 365 2026/05/03..2026/05/05 0.8 2026/08/14 0.5)</c> gives each listed day
/// (or span of days) its value and every other day the empty text. Both start on the same day and run as long.
/// </summary>
public static class Calendar
{
    public const string Format = "yyyy/MM/dd";

    public static bool Handles(SourceValue.Call call) => call.Name is "days" or "cells";

    public static SourceValue.List Expand(SourceValue.Call call)
    {
        if (call.Args.Count < 2)
        {
            throw new FormatException($"{call.Name}() needs a first day and a number of days");
        }

        DateTime first = Date(call.Args[0]);
        // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail as "0" does.
        int count = int.TryParse(Text(call.Args[1]), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new FormatException($"{call.Name}(): '{call.Args[1]}' is not a number of days");
        string[] cells = new string[count];
        for (int i = 0; i < count; i++)
        {
            cells[i] = call.Name == "days" ? first.AddDays(i).ToString(Format, CultureInfo.InvariantCulture) : "";
        }

        if (call.Name == "cells")
        {
            // The first day and length are a pair themselves, so complete pairs keep the whole
            // count even.
            if (call.Args.Count % 2 != 0)
            {
                throw new FormatException("cells() takes pairs of a day (or span) and a value after its first day and length");
            }

            for (int a = 2; a < call.Args.Count; a += 2)
            {
                string[] span = Text(call.Args[a]).Split("..");
                DateTime from = Date(span[0]);
                DateTime to = span.Length > 1 ? Date(span[1]) : from;
                // Both ends of a span are included. A later pair overwrites an earlier one on a
                // shared day, and a span that ends before it starts writes nothing.
                for (DateTime day = from; day <= to; day = day.AddDays(1))
                {
                    // Days since the first day: with 2026/01/01 first, 2026/05/03 is index 122.
                    int index = (int)(day - first).TotalDays;
                    cells[index >= 0 && index < count ? index : throw new FormatException($"cells(): {day.ToString(Format, CultureInfo.InvariantCulture)} lies outside the calendar")] = Text(call.Args[a + 1]);
                }
            }
        }

        return new SourceValue.List(cells.Select(c => (SourceValue)new SourceValue.Word(c, true)).ToArray());
    }

    private static DateTime Date(SourceValue value) => Date(Text(value));

    private static DateTime Date(string text) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date)
            ? date
            : throw new FormatException($"'{text}' is not a day written {Format}");

    private static string Text(SourceValue value) =>
        value is SourceValue.Word word ? word.Text : throw new FormatException($"'{value}' must be a word");
}
