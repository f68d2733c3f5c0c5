namespace Corvane;

/// <summary>
/// How much a resource plant has made since its last collection. Output grows in whole seconds, kept output
/// counts toward the plant's room, and every conversion goes through single precision exactly as shown, so
/// that the client's display, its collection and the server's settlement agree to the unit.
/// </summary>
public static class Production
{
    public const long TicksPerSecond = 10_000_000;

    /// <summary>What a plant holds after <paramref name="elapsedTicks"/>: made at <paramref name="productionCapacity"/> an hour, on top of <paramref name="offset"/>, within 0 and its room.</summary>
    public static int GetProductionVolume(long elapsedTicks, int productionCapacity, int savingCapacity, int offset, float gameSpeed = 1f)
    {
        long seconds = elapsedTicks / TicksPerSecond;
        float perSecond = (float)((float)productionCapacity / 3600.0f);
        perSecond = (float)(perSecond * gameSpeed);
        int produced = (int)(float)((float)seconds * perSecond);
        return Math.Min(Math.Max(produced + offset, 0), savingCapacity);
    }

    /// <summary>The hourly rate while a boost of <paramref name="accelerationRate"/> runs; it applies to the whole time since the collection.</summary>
    public static int BoostedRate(int rate, float accelerationRate) => (int)(float)((float)rate * accelerationRate);

    /// <summary>
    /// The hourly rate under a building's production factor (a hero serving the plant): the rate goes through single
    /// precision into the game's number, is multiplied there, and comes back through single precision, truncated.
    /// </summary>
    public static int StatusRate(int rate, MyMath.MyFloat factor) => (int)(float)((MyMath.MyFloat)(float)rate * factor);

    /// <summary>
    /// The elapsed time weighted by the campaign days: on one calendar date the day's factor (or 1) applies to
    /// the whole span through single precision; across dates only the active days' parts are scaled; a last
    /// collection later than now on another date counts as no time.
    /// </summary>
    public static long GetMeasuresEffectedElapsedTicks(long lastTicks, long nowTicks, ResourceKind kind, IProductionCampaign? campaign)
    {
        var last = new DateTime(lastTicks);
        var now = new DateTime(nowTicks);
        long elapsed = nowTicks - lastTicks;
        if (last.Date == now.Date)
        {
            float r = campaign != null && campaign.IsActive(kind, now) ? campaign.Rate(kind, now) : 1.0f;
            return (long)(float)((float)elapsed * r);
        }

        if (last > now)
        {
            return 0;
        }

        long result = elapsed;
        for (DateTime day = last.Date; day <= now.Date; day = day.AddDays(1))
        {
            if (campaign == null || !campaign.IsActive(kind, day))
            {
                continue;
            }

            long span = day == last.Date ? TimeSpan.TicksPerDay - last.TimeOfDay.Ticks
                : day == now.Date ? now.TimeOfDay.Ticks
                : TimeSpan.TicksPerDay;
            float r = campaign.Rate(kind, day);
            result = result - span + (long)(float)((float)span * r);
        }

        return result;
    }
}
