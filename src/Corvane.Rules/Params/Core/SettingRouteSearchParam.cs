namespace Corvane;

/// <summary>Route-search limits; row 0 is used.</summary>
public sealed class SettingRouteSearchParam
{
    public string? name;
    public SettingRouteSearchParamData[] setting = [];

    public SettingRouteSearchParamData? GetData() => setting.Length > 0 ? setting[0] : null;
}

/// <summary>Node budgets of one search and searches started per step.</summary>
public sealed class SettingRouteSearchParamData
{
    public int maxSearchCount = 300;
    public int maxDefenseSearchCount = 300;
    public int maxRevengeSearchCount = 300;
    public int maxRouteSearchUnitCount = 4;

    /// <summary>Village characters never walk while this is 0.</summary>
    public int maxRouteSearchUnitCount_NPC;
}
