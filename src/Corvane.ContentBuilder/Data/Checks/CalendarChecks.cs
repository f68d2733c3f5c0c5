/*
 * Checks the tables that hold dates: the campaign grid, the ranking periods and the announcements.
 * Run handles them independently, so an unloaded table skips only its own checks. Campaigns first
 * makes sure that the rows are in id order, because everything after that takes row 0 as the list
 * of days and the other rows as values for those days.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Dated tables: the campaign rows are the game's 26 ids in order, the Date row lists zero-padded days without a
/// repeat and every row has one cell a day, each empty or a rate of 0 or more; the three ranking periods have
/// rows the boundary rule can read; announcements have periods that parse and end after they start.
/// </summary>
public static class CalendarChecks
{
    private const string Measures = "MeasuresScheduleParam.json";

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.measuresScheduleParam) is { } measures)
        {
            Campaigns(c, measures);
        }

        if (c.Tables.Loaded(c.Tables.rankingDateParam) is { } dates)
        {
            foreach (RankingDateParam.DateType type in Enum.GetValues<RankingDateParam.DateType>())
            {
                // A missing row fails the pattern and so counts as unreadable. The time must lie
                // within 00:00:00 to 23:59:59. Either a day from 1 to 31 or a known weekday text
                // is enough, and an empty zone passes.
                bool readable = dates.GetData(type) is { } row && row.hour is >= 0 and < 24 && row.minute is >= 0 and < 60 && row.second is >= 0 and < 60 &&
                    (row.day is >= 1 and <= 31 || row.dayOfWeek == League.RankingDateRule.Always || Enum.GetNames<DayOfWeek>().Contains(row.dayOfWeek)) &&
                    (row.timezone.Length == 0 || TimeSpan.TryParse(row.timezone, CultureInfo.InvariantCulture, out _));
                if (!readable)
                {
                    c.Error("RankingDateParam.json", $"needs a row {type} with a day of the month, a weekday name or \"Always\", a time of day and a zone such as 09:00:00");
                }
            }
        }

        foreach ((AnnounceScheduleParamData row, int i) in CheckContext.Rows(c.Tables.announceScheduleParam?.table))
        {
            // Equal start and end are a fault. Only the start is compared with DateTime.MinValue,
            // because an end of that value can't be later than any start and fails the first test.
            if (row.GetEndDateTime() <= row.GetStartDateTime() || row.GetStartDateTime() == DateTime.MinValue || row.textureName.Length == 0)
            {
                c.Error("AnnounceScheduleParam.json", "table", i, "a start and a later end that read as dates, and a picture");
            }
        }
    }

    private static void Campaigns(CheckContext c, MeasuresScheduleParam measures)
    {
        MeasuresScheduleParam.Name[] names = Enum.GetValues<MeasuresScheduleParam.Name>();
        // The count is compared first, so that indexing the table by campaign can't run past its
        // end.
        if (measures.Count != names.Length || names.Where((n, i) => measures.table[i].id != (int)n || measures.table[i].name != n.ToString()).Any())
        {
            c.Error(Measures, $"the rows must be the {names.Length} campaigns in id order, from Date to {names[^1]}");
            // With rows missing or out of order, row 0 might not be the Date row, and the checks
            // below would measure against the wrong list.
            return;
        }

        string[] days = measures.table[0].date;
        // A repeat shows as a smaller distinct count: three days with one written twice give 2
        // against 3.
        if (days.Length == 0 || days.Any(d => !DateTime.TryParseExact(d, MeasuresScheduleParam.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) ||
            days.Distinct(StringComparer.Ordinal).Count() != days.Length)
        {
            c.Error(Measures, "table", 0, $"the Date row lists days written {MeasuresScheduleParam.DateFormat}, each once");
        }

        // Starts at 1 because row 0 holds the days themselves.
        for (int i = 1; i < measures.Count; i++)
        {
            MeasuresScheduleParamData row = measures.table[i];
            // The cell count must match the Date row, since a cell belongs to a day by position.
            // The empty text, "0" and "0.8" pass; "-1" and "1,5" fail, as the invariant culture
            // takes a point for decimals and the float style allows no group separators.
            if (row.date.Length != days.Length || row.date.Any(v => v.Length > 0 && !(float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float rate) && rate >= 0)))
            {
                c.Error(Measures, "table", i, $"{row.name}: one cell a day ({days.Length}), each empty or a rate of 0 or more");
            }
        }
    }
}
