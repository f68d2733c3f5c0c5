namespace Corvane;

/// <summary>
/// The run's one table-driven random source. It is built from the random table only once the worker has
/// stored every table, so a reset at boot never reads a table that is still being parsed.
/// </summary>
public static class GameRandom
{
    private static RandomManager? instance;
    private static RandamTableParam? builtFrom;

    /// <summary>The source; none until the master tables are all loaded.</summary>
    public static RandomManager? Instance
    {
        get
        {
            RandamTableParam? table = ParamHolder.GetInstance().randamTableParam;
            if (table == null)
            {
                return null;
            }

            if (!ReferenceEquals(table, builtFrom))
            {
                // A new table (after a reboot) starts with every counter at its first digit.
                instance = new RandomManager(table.table.Select(r => (r.Max, r.Table)));
                builtFrom = table;
            }

            return instance;
        }
    }

    /// <summary>Counters back to their first digit. Before the table is loaded there is nothing to reset yet.</summary>
    public static void ResetRandomIndex() => Instance?.ResetRandomIndex();
}
