namespace Corvane.Game.Battle;

/// <summary>
/// Numbers the units of one screen. Ids follow the set-up order alone (builders, villagers, fairies, attackers,
/// defenders), so the recorded inputs that name units by id replay exactly. Cleared when a screen starts.
/// </summary>
public static class UnitUniqueId
{
    /// <summary>The last id given.</summary>
    public static int id { get; private set; }

    public static int startBuilderId { get; private set; }

    public static int startFairyId { get; private set; }

    public static int startOffenseId { get; private set; }

    public static int startDefenseId { get; private set; }

    public static int Get() => ++id;

    public static void Clear()
    {
        id = 0;
        startBuilderId = 0;
        startFairyId = 0;
        startOffenseId = 0;
        startDefenseId = 0;
    }

    public static void SetStartBuilderId() => startBuilderId = id;

    public static void SetStartFairyId() => startFairyId = id;

    public static void SetStartOffenseId() => startOffenseId = id;

    public static void SetStartDefenseId() => startDefenseId = id;

    /// <summary>Gives the builders' ids again, when a new village is built for the same set-up.</summary>
    public static void ResetStartBuilderId() => id = startBuilderId;

    public static void ResetStartFairyId() => id = startFairyId;

    public static void ResetStartOffenseId() => id = startOffenseId;

    public static void ResetStartDefenseId() => id = startDefenseId;
}
