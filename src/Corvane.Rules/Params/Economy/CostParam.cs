namespace Corvane;

/// <summary>Named costs that grow with the central building, such as the price of searching for an opponent.</summary>
public sealed class CostParam : ParamTable<CostParamData>
{
    private RowIndex<int, CostParamData>? byName;

    public CostParamData? GetData(string? costName) => FirstByText(ref byName, costName, r => r.costName);
}

public sealed class CostParamData
{
    public int id;
    public string? costName;

    /// <summary>"Elixir", "Metal" or "Nuclear".</summary>
    public string resourceName = "";

    /// <summary>The cost by central-building level - 1.</summary>
    public int[] value = [];
}
