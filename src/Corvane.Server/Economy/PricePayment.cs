namespace Corvane.Server.Economy;

/// <summary>The paying and refunding of a price from a player's wallet.</summary>
public static class PricePayment
{
    /// <summary>
    /// Takes the price from the wallet; false, and nothing taken, when it does not suffice. A price paid for building
    /// counts in the profile's statistics as invested; one paid for research does not.
    /// </summary>
    public static bool TryPay(this Price price, Wallet wallet, bool onBuilding = true)
    {
        int amount = Math.Max(0, price.Amount);
        switch (price.Currency)
        {
            case Price.Kind.Free:
                return true;
            case Price.Kind.Jewel:
                if (wallet.Jewels < amount)
                {
                    return false;
                }

                wallet.SpendJewels(amount);
                return true;
            default:
                ResourceKind kind = Price.ResourceOf(price.Currency);
                if (wallet.Stock(kind) < amount)
                {
                    return false;
                }

                if (onBuilding)
                {
                    wallet.Spend(kind, amount);
                }
                else
                {
                    wallet.Take(kind, amount);
                }

                return true;
        }
    }

    /// <summary>Gives back an amount that was paid in the currency; jewels come back as free ones.</summary>
    public static void Refund(Wallet wallet, Price.Kind currency, int amount)
    {
        if (amount <= 0 || currency == Price.Kind.Free)
        {
            return;
        }

        if (currency == Price.Kind.Jewel)
        {
            wallet.free_jewel += amount;
            return;
        }

        ResourceKind kind = Price.ResourceOf(currency);
        wallet.Spend(kind, -amount);
    }
}
