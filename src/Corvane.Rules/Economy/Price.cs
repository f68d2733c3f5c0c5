namespace Corvane;

/// <summary>
/// What a building, a level or a clearing costs, in the one currency it is sold for; the same on both sides of the
/// wire. The currency's number is kept with a job, so that a cancel gives back what was really paid.
/// </summary>
public readonly record struct Price(Price.Kind Currency, int Amount)
{
    public enum Kind
    {
        Free = 0, Elixir = 1, Metal = 2, Nuclear = 3, Jewel = 4,
    }

    public static Price Free => new(Kind.Free, 0);

    /// <summary>
    /// A new building bought in the shop: the first of elixir, metal and nuclear priced at 1 or more; else its jewel
    /// price, when it is sold for jewels (0 included); else nothing.
    /// </summary>
    public static Price OfPurchase(BuildingBaseParamData row) => row switch
    {
        { constructionCostElixir: >= 1 } => new(Kind.Elixir, row.constructionCostElixir),
        { constructionCostMetal: >= 1 } => new(Kind.Metal, row.constructionCostMetal),
        { constructionCostNuclear: >= 1 } => new(Kind.Nuclear, row.constructionCostNuclear),
        { constructionCostJewel: >= 0 } => new(Kind.Jewel, row.constructionCostJewel),
        _ => Free,
    };

    /// <summary>
    /// A level reached by a job: the first of elixir, metal, nuclear and jewels whose cost is 0 or more (a negative
    /// cost means the level is not sold in that currency); free when all are negative.
    /// </summary>
    public static Price OfLevel(BuildingBaseParamData row) => row switch
    {
        { constructionCostElixir: >= 0 } => new(Kind.Elixir, row.constructionCostElixir),
        { constructionCostMetal: >= 0 } => new(Kind.Metal, row.constructionCostMetal),
        { constructionCostNuclear: >= 0 } => new(Kind.Nuclear, row.constructionCostNuclear),
        { constructionCostJewel: >= 0 } => new(Kind.Jewel, row.constructionCostJewel),
        _ => Free,
    };

    /// <summary>A price in jewels; nothing for 0 or less.</summary>
    public static Price OfJewels(int jewels) => jewels >= 1 ? new(Kind.Jewel, jewels) : Free;

    /// <summary>An obstacle's clearing: its row names the resource by the wallet's names.</summary>
    public static Price OfRemoval(RemoveParamData row) => row.resourceName switch
    {
        "Elixir" => new(Kind.Elixir, row.cost),
        "Metal" => new(Kind.Metal, row.cost),
        "Nuclear" => new(Kind.Nuclear, row.cost),
        "Jewel" => new(Kind.Jewel, row.cost),
        _ => Free,
    };

    /// <summary>The resource of a resource price (nuclear for jewels and free, which have none).</summary>
    public static ResourceKind ResourceOf(Kind currency) => currency switch
    {
        Kind.Elixir => ResourceKind.Elixir,
        Kind.Metal => ResourceKind.Metal,
        _ => ResourceKind.Nuclear,
    };
}
