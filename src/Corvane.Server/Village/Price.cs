namespace Corvane.Server.Village;

/// <summary>What a new building costs, in the one currency it is sold for.</summary>
public readonly record struct Price(Price.Kind Currency, int Amount)
{
    public enum Kind
    {
        Free, Elixir, Metal, Nuclear, Jewel,
    }

    /// <summary>
    /// The first resource priced at 1 or more, in the order elixir, metal, nuclear; else the jewel price when it has
    /// one. A level priced 0 and sold for no jewels costs nothing. A builder's hut is priced by how many huts stand
    /// (<paramref name="houses"/>, -1 for any other kind).
    /// </summary>
    public static Price Of(MasterTables master, BuildingBaseParamData row, int houses)
    {
        if (houses >= 0)
        {
            int jewel = master.builderHouseParam?.GetData(houses)?.jewel ?? row.constructionCostJewel;
            return jewel > 0 ? new Price(Kind.Jewel, jewel) : new Price(Kind.Free, 0);
        }

        if (row.constructionCostElixir >= 1)
        {
            return new Price(Kind.Elixir, row.constructionCostElixir);
        }

        if (row.constructionCostMetal >= 1)
        {
            return new Price(Kind.Metal, row.constructionCostMetal);
        }

        if (row.constructionCostNuclear >= 1)
        {
            return new Price(Kind.Nuclear, row.constructionCostNuclear);
        }

        return row.constructionCostJewel >= 1 ? new Price(Kind.Jewel, row.constructionCostJewel) : new Price(Kind.Free, 0);
    }
}
