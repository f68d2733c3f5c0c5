namespace Corvane;

/// <summary>
/// The two fixed digit sequences that every battle draws from. Any edit changes the outcome of stored replays.
/// </summary>
public sealed class RandamTableParam : ParamTable<RandamTable>
{
    /// <summary>The first sequence whose highest digit is <paramref name="max"/>.</summary>
    public RandamTable? ForMax(int max) => Array.Find(table, r => r is not null && r.Max == max);
}

public sealed class RandamTable
{
    public string? Name;

    /// <summary>The highest digit of the sequence: 9 or 8.</summary>
    public int Max;
    public int[] Table = [];
}
