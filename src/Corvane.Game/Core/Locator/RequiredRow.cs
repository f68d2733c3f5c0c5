namespace Corvane;

/// <summary>
/// A master-table row the caller cannot do without: a miss is a fault of the data, reported as a problem, and the
/// caller goes on as it does without the row. A lookup that asks whether a row exists (the next level, a kind that
/// may have none) keeps its plain form.
/// </summary>
public static class RequiredRow
{
    public static T? Of<T>(T? row, string table, string key)
        where T : class
    {
        if (row is null)
        {
            Problems.Report("missing row", $"{table} {key}");
        }

        return row;
    }
}
