namespace Corvane;

/// <summary>Jewel prices of resource amounts, as ascending price points per resource.</summary>
public sealed class CapitalResourceParam
{
    public string? name;
    public CapitalResourceParamData[] tableElixir = [];
    public CapitalResourceParamData[] tableMetal = [];
    public CapitalResourceParamData[] tableNuclear = [];
    public CapitalResourceParamData[] tableEssence = [];

    public enum CapitalType
    {
        Elixir = 0, Metal = 1, Nuclear = 2, ExchangeEssence = 3,
    }

    public CapitalResourceParamData[] Table(CapitalType type) => type switch
    {
        CapitalType.Elixir => tableElixir,
        CapitalType.Metal => tableMetal,
        CapitalType.Nuclear => tableNuclear,
        CapitalType.ExchangeEssence => tableEssence,
        _ => [],
    };

    /// <summary>The jewel price of <paramref name="value"/> units on the rows of <paramref name="type"/>.</summary>
    public int GetJewel(CapitalType type, int value) => PricePoints.Price(Table(type), value, r => r.range, r => r.jewel);
}

/// <summary>One price point: <see cref="range"/> of the resource costs <see cref="jewel"/> jewels.</summary>
public sealed class CapitalResourceParamData
{
    public int range;
    public int jewel;
}
