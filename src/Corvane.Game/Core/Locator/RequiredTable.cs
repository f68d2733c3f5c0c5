namespace Corvane.Game.Core.Locator;

/// <summary>
/// A master table the caller cannot do without. Every table is read before the first screen starts, so a table
/// that is not there is a fault of the data: it is reported as a problem once a lookup asks, and an empty table of
/// the kind takes its place, in which every row is missing.
/// </summary>
public static class RequiredTable
{
    public static T Of<T>(T? table, string file)
        where T : class, new()
    {
        if (table is not null)
        {
            return table;
        }

        Problems.Report("missing table", file);
        return new T();
    }
}
