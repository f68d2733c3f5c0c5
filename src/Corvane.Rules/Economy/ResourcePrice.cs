namespace Corvane;

/// <summary>The jewel prices of resources and of the storage-fill offers, shared by the client and the server.</summary>
public static class ResourcePrice
{
    /// <summary>The jewels that buy <paramref name="value"/> units; 0 for nothing. Every kind but metal and nuclear reads the elixir rows.</summary>
    public static int CapitalToJewel(CapitalResourceParam? table, int value, ResourceKind kind)
    {
        if (value < 1)
        {
            return 0;
        }

        CapitalResourceParam.CapitalType rows = kind switch
        {
            ResourceKind.Metal => CapitalResourceParam.CapitalType.Metal,
            ResourceKind.Nuclear => CapitalResourceParam.CapitalType.Nuclear,
            _ => CapitalResourceParam.CapitalType.Elixir,
        };
        return (table ?? new CapitalResourceParam()).GetJewel(rows, value);
    }

    /// <summary>
    /// What a storage-fill offer adds: a <paramref name="rate"/> of the room (a tenth, half or all), the product
    /// in single precision and truncated, without passing the room.
    /// </summary>
    public static int TradeRateValue(float rate, int stock, int capacity) =>
        Math.Min(stock + (int)((float)capacity * rate), capacity) - stock;
}
