namespace Corvane;

/// <summary>What the shop offers, by category, with how many of each a central-building level allows.</summary>
public sealed class ShopParam : ParamTable<ShopParamData>
{
    private RowIndex<int, ShopParamData>? byAlias;

    public enum Category
    {
        None = -1, Treasure = 0, Resource = 1, Decoration = 2, Army = 3, Defense = 4, Shield = 5, Market = 6, Max = 7,
    }

    public enum TreasureAlias
    {
        Premium30, Jewel1, Jewel2, Jewel3, Jewel4, Jewel5, Jewel6, Metal10, Metal50, Metal100, Elixir10, Elixir50,
        Elixir100, Nuclear10, Nuclear50, Nuclear100,
    }

    public enum ShieldAlias
    {
        Shield1, Shield2, Shield3,
    }

    public ShopParamData? GetData(string? alias) => FirstByText(ref byAlias, alias, r => r.alias);

    /// <summary>How many of a kind a Keep level allows, or none for a kind the shop does not sell.</summary>
    public int? GetAllowedCount(string? alias, int keepLevel) => GetData(alias)?.AllowedAt(keepLevel);

    /// <summary>Whether a higher central-building level allows more of the kind than level 1 does.</summary>
    public bool IsAffectByZTLevel(string? alias) =>
        GetData(alias) is { num.Length: >= 3 } row && row.num.Skip(2).Any(n => n != row.num[1]);
}

public sealed class ShopParamData
{
    public int id;

    /// <summary>1: on sale.</summary>
    public int enable = 1;
    public string? alias;
    public string category = "None";
    public string itemImage = "";

    /// <summary>How many may be owned, by central-building level (index 0 unused).</summary>
    public int[] num = [];
    public int vipRank;

    /// <summary>How many may be owned at a Keep level; none at a level the row does not reach.</summary>
    public int AllowedAt(int keepLevel) => keepLevel >= 0 && keepLevel < num.Length ? num[keepLevel] : 0;
}
