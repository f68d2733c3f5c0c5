namespace Corvane;

/// <summary>
/// What a raid can carry off: shares of each store by the defender's central-building level, scaled by the gap
/// between the two central buildings.
/// </summary>
public sealed class LootingParam
{
    public string? name;
    public LootingParamData1[] table1 = [];
    public LootingParamData2[] table2 = [];

    public enum CapitalType
    {
        Elixir = 0, Metal = 1, Nuclear = 2, ExchangeEssence = 3,
    }

    public LootingParamData1? GetData1(int ztLevel) => Array.Find(table1, r => r is not null && r.ztLevel == ztLevel);

    /// <summary>The row of a level difference (a negative one counts as 0); the last row stands for any other.</summary>
    public LootingParamData2? GetData2(int diff)
    {
        int d = Math.Max(diff, 0);
        return Array.Find(table2, r => r is not null && r.diff == d) ?? (table2.Length > 0 ? table2[^1] : null);
    }
}

/// <summary>Lootable shares at one central-building level of the defender; maxima cap the storages together.</summary>
public sealed class LootingParamData1
{
    public int ztLevel;
    public float elixirPlantRate;
    public float elixirTankRate;
    public int elixirTankMax;
    public float metalPlantRate;
    public float metalTankRate;
    public int metalTankMax;
    public float nuclearPlantRate;
    public float nuclearTankRate;
    public int nuclearTankMax;
    public float clanCastleRate;
}

/// <summary>Factor on every share for an attacker this many central-building levels above the defender.</summary>
public sealed class LootingParamData2
{
    public int diff;
    public float rate;
}
