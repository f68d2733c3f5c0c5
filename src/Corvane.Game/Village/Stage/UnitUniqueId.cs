namespace Corvane.Game.Village;

/// <summary>
/// Numbers the units of one field. Ids follow the set-up order alone (builders, villagers, fairies, attackers,
/// defenders), so the recorded inputs that name units by id replay exactly. Each stage holds its own, cleared when
/// a screen starts, so two battles fought at once in one process number their units as each would alone.
/// </summary>
public sealed class UnitUniqueId
{
    /// <summary>
    /// What a unit made on no stage (a tool's figure, a test's) is numbered from: its create index is still taken
    /// atomically, so units made on two threads at once never share one.
    /// </summary>
    public static UnitUniqueId Unstaged { get; } = new();

    private int unitCreateCounter;

    /// <summary>The last id given.</summary>
    public int id { get; private set; }

    public int startBuilderId { get; private set; }

    public int startFairyId { get; private set; }

    public int startOffenseId { get; private set; }

    public int startDefenseId { get; private set; }

    public int Get() => ++id;

    /// <summary>The next unit's create index, in the order the field makes them, from 0.</summary>
    public int NextCreateIndex() => Interlocked.Increment(ref unitCreateCounter) - 1;

    /// <summary>Create indices start at 0 again, as a new village on the same field numbers its units.</summary>
    public void ResetCreateIndex() => unitCreateCounter = 0;

    /// <summary>Ids and create indices start where any screen starts them.</summary>
    public void Clear()
    {
        unitCreateCounter = 0;
        id = 0;
        startBuilderId = 0;
        startFairyId = 0;
        startOffenseId = 0;
        startDefenseId = 0;
    }

    public void SetStartBuilderId() => startBuilderId = id;

    public void SetStartFairyId() => startFairyId = id;

    public void SetStartOffenseId() => startOffenseId = id;

    public void SetStartDefenseId() => startDefenseId = id;

    /// <summary>Gives the builders' ids again, when a new village is built for the same set-up.</summary>
    public void ResetStartBuilderId() => id = startBuilderId;

    public void ResetStartFairyId() => id = startFairyId;

    public void ResetStartOffenseId() => id = startOffenseId;

    public void ResetStartDefenseId() => id = startDefenseId;
}
