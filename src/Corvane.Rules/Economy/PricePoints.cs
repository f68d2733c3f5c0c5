namespace Corvane;

/// <summary>
/// Prices read off a table of ascending price points, on a straight line through two neighbouring rows. Both
/// the resource and the time prices are read this way, on the client and on the server.
/// </summary>
public static class PricePoints
{
    /// <summary>
    /// The price of <paramref name="value"/>: on the first segment whose upper row reaches it (row 0's amount is
    /// never compared, so smaller amounts extend the first segment), on the last segment beyond the table; in
    /// single precision, rounded down, and 0 becomes 1. A table of fewer than two rows prices everything at 1.
    /// </summary>
    public static int Price<TRow>(IReadOnlyList<TRow> rows, int value, Func<TRow, int> amount, Func<TRow, int> price)
    {
        int n = rows.Count;
        if (n < 2)
        {
            return 1;
        }

        int lo = n - 2;
        for (int k = 1; k <= n - 2; k++)
        {
            if (amount(rows[k]) >= value)
            {
                lo = k - 1;
                break;
            }
        }

        TRow low = rows[lo];
        TRow high = rows[lo + 1];

        // Single precision throughout: the shown price and the server's charge must agree to the jewel.
        float step = (float)(amount(high) - amount(low)) / (float)(price(high) - price(low));
        float x = (float)price(low) + ((float)(value - amount(low)) / step);
        int result = (int)MathF.Floor(x);
        return result == 0 ? 1 : result;
    }
}
