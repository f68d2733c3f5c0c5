namespace Corvane.Clan;

/// <summary>
/// The jewels that end the wait before the next reinforcement request: the finish-now price of the seconds left,
/// after the day's campaign, as every other finish-now price.
/// </summary>
public static class RequestWaitPrice
{
    /// <summary>The price without the day's campaign, and the price charged.</summary>
    public static (int Price, int Charged) Of(MasterTables tables, long secondsLeft, DateTime now)
    {
        int price = tables.timeCrunchParam?.GetJewel((int)Math.Clamp(secondsLeft, 0, int.MaxValue), TimeCrunchParam.Kind.Normal) ?? 0;
        return (price, MeasuresScheduleParam.FinishNowPrice(tables.measuresScheduleParam, price, now));
    }
}
