namespace Corvane;

/// <summary>The participant counts a clan may enter a clan battle with; only the first row is read.</summary>
public sealed class ClanBattleParam : ParamTable<ClanBattleParamData>
{
    public ClanBattleParamData[] GetTable() => table;

    /// <summary>The allowed counts, ascending; empty without a row.</summary>
    public int[] GetNumbers() => table.Length > 0 ? table[0].numbers : [];
}

public sealed class ClanBattleParamData
{
    public int[] numbers = [];
}
