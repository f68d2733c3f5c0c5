namespace Corvane.Game.Core;

/// <summary>
/// The run's one table-driven random source. It is built from the random table only once the worker has
/// stored every table, so a reset at boot never reads a table that is still being parsed.
/// </summary>
public static class GameRandom
{
    /// <summary>The program's sequence, over the program's master data.</summary>
    public static TableRandom Program { get; } = new(() => ParamHolder.GetInstance().randamTableParam);

    /// <summary>The source; none until the master tables are all loaded.</summary>
    public static RandomManager? Instance => Program.Instance;

    /// <summary>Counters back to their first digit. Before the table is loaded there is nothing to reset yet.</summary>
    public static void ResetRandomIndex() => Program.ResetRandomIndex();
}

/// <summary>
/// A random sequence over the random table of one set of master data: the program's (<see cref="GameRandom.Program"/>)
/// or a battle's own. It is built from the table once the table is there, and again from the first digit when the
/// table is replaced.
/// </summary>
public sealed class TableRandom(Func<RandamTableParam?> table)
{
    private RandomManager? instance;
    private RandamTableParam? builtFrom;

    /// <summary>The source; none until the table is loaded.</summary>
    public RandomManager? Instance
    {
        get
        {
            if (table() is not { } current)
            {
                return null;
            }

            if (!ReferenceEquals(current, builtFrom))
            {
                // A new table (after a reboot) starts with every counter at its first digit.
                instance = new RandomManager(current.table.Select(r => (r.Max, r.Table)));
                builtFrom = current;
            }

            return instance;
        }
    }

    /// <summary>Counters back to their first digit. Before the table is loaded there is nothing to reset yet.</summary>
    public void ResetRandomIndex() => Instance?.ResetRandomIndex();
}
