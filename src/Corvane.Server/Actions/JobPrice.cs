using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Actions;

/// <summary>
/// What a job costs, in the one currency it is sold for, and the paying and refunding of it. The currency is
/// kept with the job as a number, so that a cancel gives back what was really paid.
/// </summary>
public readonly record struct JobPrice(JobPrice.Kind Currency, int Amount)
{
    public enum Kind
    {
        Free = 0, Elixir = 1, Metal = 2, Nuclear = 3, Jewel = 4,
    }

    /// <summary>
    /// The level's price: the first of elixir, metal, nuclear and jewels whose cost is 0 or more (a negative cost
    /// means the level is not sold in that currency); free when all are negative.
    /// </summary>
    public static JobPrice OfLevel(BuildingBaseParamData row)
    {
        if (row.constructionCostElixir >= 0)
        {
            return new(Kind.Elixir, row.constructionCostElixir);
        }

        if (row.constructionCostMetal >= 0)
        {
            return new(Kind.Metal, row.constructionCostMetal);
        }

        if (row.constructionCostNuclear >= 0)
        {
            return new(Kind.Nuclear, row.constructionCostNuclear);
        }

        return row.constructionCostJewel >= 0 ? new(Kind.Jewel, row.constructionCostJewel) : new(Kind.Free, 0);
    }

    /// <summary>An obstacle's clearing price: its row names the resource by the wallet's names.</summary>
    public static JobPrice OfRemoval(RemoveParamData row) => row.resourceName switch
    {
        "Elixir" => new(Kind.Elixir, row.cost),
        "Metal" => new(Kind.Metal, row.cost),
        "Nuclear" => new(Kind.Nuclear, row.cost),
        "Jewel" => new(Kind.Jewel, row.cost),
        _ => new(Kind.Free, 0),
    };

    /// <summary>Takes the price from the wallet; false, and nothing taken, when it does not suffice.</summary>
    public bool TryPay(Wallet wallet)
    {
        int amount = Math.Max(0, Amount);
        switch (Currency)
        {
            case Kind.Free:
                return true;
            case Kind.Jewel:
                if (wallet.Jewels < amount)
                {
                    return false;
                }

                wallet.SpendJewels(amount);
                return true;
            default:
                ResourceKind kind = ResourceOf(Currency);
                if (wallet.Stock(kind) < amount)
                {
                    return false;
                }

                wallet.SetStock(kind, wallet.Stock(kind) - amount);
                return true;
        }
    }

    /// <summary>Gives an amount back in the currency; jewels come back as free ones.</summary>
    public static void Refund(Wallet wallet, Kind currency, int amount)
    {
        if (amount <= 0 || currency == Kind.Free)
        {
            return;
        }

        if (currency == Kind.Jewel)
        {
            wallet.free_jewel += amount;
            return;
        }

        ResourceKind kind = ResourceOf(currency);
        wallet.SetStock(kind, wallet.Stock(kind) + amount);
    }

    private static ResourceKind ResourceOf(Kind currency) => currency switch
    {
        Kind.Elixir => ResourceKind.Elixir,
        Kind.Metal => ResourceKind.Metal,
        _ => ResourceKind.Nuclear,
    };
}
