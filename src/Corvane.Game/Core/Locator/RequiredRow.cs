namespace Corvane.Game.Core.Locator;

/// <summary>
/// A master-table row the caller cannot do without: a miss is a fault of the data, reported as a problem, and the
/// caller goes on as it does without the row. A lookup that asks whether a row exists (the next level, a kind that
/// may have none) keeps its plain form.
/// </summary>
public static class RequiredRow
{
    public static T? Of<T>(T? row, string table, string key)
        where T : class => Of(row, table, key, Problems.Report);

    /// <summary>As <see cref="Of{T}(T, string, string)"/>, telling a miss by kind and subject to <paramref name="report"/>.</summary>
    public static T? Of<T>(T? row, string table, string key, Action<string, string> report)
        where T : class
    {
        if (row is null)
        {
            report("missing row", $"{table} {key}");
        }

        return row;
    }
}
