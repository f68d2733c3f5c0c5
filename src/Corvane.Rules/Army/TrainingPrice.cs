namespace Corvane;

/// <summary>What one trained unit and a finished queue cost, the same on both sides of the wire.</summary>
public static class TrainingPrice
{
    /// <summary>The currencies a unit is paid in; <see cref="None"/> for a free one.</summary>
    public enum Currency
    {
        Elixir = 0,
        Metal = 1,
        Nuclear = 2,
        None = 3,
    }

    /// <summary>
    /// Rice when the row has a rice price of at least 1, else oil when it has an oil price, else free. A hero who
    /// trains the kind faster also makes it cheaper: the product with <paramref name="heroCost"/>, truncated.
    /// </summary>
    public static (int price, Currency currency) OfUnit(CharaBaseParamData? row, MyMath.MyFloat? heroCost = null)
    {
        (int price, Currency currency) = row switch
        {
            { spawnCostElixir: >= 1 } => (row.spawnCostElixir, Currency.Elixir),
            { spawnCostNuclear: >= 1 } => (row.spawnCostNuclear, Currency.Nuclear),
            _ => (0, Currency.None),
        };
        if (heroCost is { } factor && price > 0)
        {
            price = (int)(float)((MyMath.MyFloat)price * factor);
        }

        return (price, currency);
    }

    /// <summary>Whole seconds of a remaining time, a part second counting as one.</summary>
    public static int Seconds(long ticks) => UtilTime.GetTime(Math.Max(0, ticks) + UtilTime.TickSecond - 1);

    /// <summary>
    /// The jewels to finish a whole queue of <paramref name="places"/> housing places now, for a player whose stored
    /// tutorial status is <paramref name="tutorialStatus"/>: nothing for a training lesson's one free finish (see
    /// <see cref="TutorialProgress.FreeTraining"/>), otherwise the time crunch of its remaining ticks. A lesson taken
    /// again after its finish was had, as the battle lessons send a player without an army back to train, pays as
    /// anyone does. True when a campaign discounts the price.
    /// </summary>
    public static bool Finish(MasterTables? tables, long totalTicks, DateTime now, int tutorialStatus, int places, out int jewel, out int originalJewel)
    {
        if (TutorialProgress.FreeTraining(tutorialStatus, places))
        {
            jewel = originalJewel = 0;
            return false;
        }

        return TimeCrunch(tables, totalTicks, now, out jewel, out originalJewel);
    }

    /// <summary>
    /// The jewels to finish a whole queue now: the time price of its remaining seconds and, while the day's
    /// time-crunch campaign runs, that price times the campaign rate, rounded up. True when discounted.
    /// </summary>
    public static bool TimeCrunch(MasterTables? tables, long totalTicks, DateTime now, out int jewel, out int originalJewel)
    {
        int price = tables?.timeCrunchParam?.GetJewel(Seconds(totalTicks), TimeCrunchParam.Kind.Normal) ?? 1;
        originalJewel = price < 0 ? 1 : price;
        if (tables?.measuresScheduleParam is { } schedule)
        {
            if (schedule.GetTimeCrunchCostDiscountValue(originalJewel, now, out jewel))
            {
                return true;
            }
        }

        jewel = originalJewel;
        return false;
    }
}
