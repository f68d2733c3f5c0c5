namespace Corvane;

/// <summary>
/// Where heroes may serve at home and how many at once: the central building and every kind from the barracks to
/// the market take one hero each, and a Keep of level L stations L times the tunable "SenkiAssignMax_ZTLevel".
/// The client's refusal and the server's soft refusal both ask <see cref="Full"/>.
/// </summary>
public static class HeroStations
{
    public const string PerKeepLevel = "SenkiAssignMax_ZTLevel";

    /// <summary>Heroes a Keep of this level lets serve in buildings.</summary>
    public static int Limit(int keepLevel, int perKeepLevel) => Math.Max(0, keepLevel) * Math.Max(0, perKeepLevel);

    public static int Limit(MasterTables master, int keepLevel) => Limit(keepLevel, master.configParam?.GetInt(PerKeepLevel) ?? 0);

    /// <summary>
    /// A new station would pass the limit. Only a station that adds one counts: a hero moving from another building,
    /// or one taking an occupied building's place, is withdrawn first and leaves the count as it was.
    /// </summary>
    public static bool Full(int stationed, int limit) => stationed >= limit;

    /// <summary>The central building and the kinds from the barracks to the market; not camps, the castle, walls, traps or decorations.</summary>
    public static bool TakesHero(BuildingParam.Alias kind) =>
        kind == BuildingParam.Alias.Zenthara || kind is >= BuildingParam.Alias.BaseCamp and <= BuildingParam.Alias.Market;

    /// <summary>The same for a kind named as the server stores it: its own alias or its base kind's.</summary>
    public static bool TakesHero(MasterTables master, string alias, int level) =>
        Enum.TryParse(alias, false, out BuildingParam.Alias kind) && kind != BuildingParam.Alias.None
            ? TakesHero(kind)
            : master.buildingParam?.GetDataFromBaseParam(alias, Math.Max(1, level)) is { } row
              && Enum.TryParse(row.alias, false, out BuildingParam.Alias rowKind) && TakesHero(rowKind);
}
