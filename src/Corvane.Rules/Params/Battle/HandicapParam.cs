namespace Corvane;

/// <summary>Trophy bands by the attacker's trophies less the defender's; the handicap sets the trophies at stake.</summary>
public sealed class HandicapParam : ParamTable<HandicapParamData>
{
    /// <summary>The first band holding the value, ends included.</summary>
    public HandicapParamData? GetData(int value) => Array.Find(table, r => r is not null && r.value1 <= value && value <= r.value2);
}

public sealed class HandicapParamData
{
    public int value1;
    public int value2;
    public int handicap;
}
