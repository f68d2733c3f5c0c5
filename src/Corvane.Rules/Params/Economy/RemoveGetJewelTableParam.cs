/*
 * Finds a row by exact, case-sensitive name, scanning the table on each call; null rows are
 * skipped and the first match wins.
 */
namespace Corvane;

/// <summary>Free jewels found by successive obstacle removals.</summary>
public sealed class RemoveGetJewelTableParam : ParamTable<RemoveGetJewelTableParamData>
{
    public RemoveGetJewelTableParamData? GetData(string? rowName) => Array.Find(table, r => r is not null && r.name == rowName);
}

public sealed class RemoveGetJewelTableParamData
{
    public string? name;
    public int[] jewel = [];
}
