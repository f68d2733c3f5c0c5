namespace Corvane;

/// <summary>The free openings one treasure house lottery holds, and when it next gains one (Unix seconds; none when never set).</summary>
public readonly record struct TreasureCredit(int Credits, long? NextAt);

/// <summary>
/// How the treasure house's free openings recharge, as both sides count them. Green and blue charge on a fixed period
/// from the daily check time up to the level's maximum; the dimension gate is a cooldown whose clock stands still
/// while a credit is held and restarts from a free opening. A lottery that a level rise opens gets at least one.
/// </summary>
public static class TreasureCredits
{
    public const string Green = "GreenCapsule";
    public const string Blue = "BlueCapsule";
    public const string Gate = "DimensionGate";
    public const string Gate10 = "DimensionGate10";

    private const long Day = 86_400;

    /// <summary>The most a lottery holds at a house level; 0 below level 1 or past the row's levels.</summary>
    public static int MaxAt(TreasureHouseParamData row, int level) =>
        level >= 1 && level <= row.chargeCreditMax.Length ? row.chargeCreditMax[level - 1] : 0;

    /// <summary>What one charge adds at a house level.</summary>
    public static int ChargeAt(TreasureHouseParamData row, int level) =>
        level >= 1 && level <= row.chargeCredit.Length ? row.chargeCredit[level - 1] : 0;

    /// <summary>
    /// The next daily check time after <paramref name="now"/>: today's check time of the server's date (UTC+09:00),
    /// or tomorrow's when that moment is not in the future.
    /// </summary>
    public static long NextCheck(TreasureHouseParam house, long now)
    {
        TreasureHouseChargeCheckTimeParamDate check = house.GetCheckTime() ?? new TreasureHouseChargeCheckTimeParamDate();
        DateTimeOffset local = DateTimeOffset.FromUnixTimeSeconds(now).ToOffset(ServerClock.Offset);
        var at = new DateTimeOffset(local.Year, local.Month, local.Day, check.hour, check.minute, check.second, ServerClock.Offset);
        long seconds = at.ToUnixTimeSeconds();
        return seconds - now <= 0 ? seconds + Day : seconds;
    }

    /// <summary>
    /// One lottery brought to <paramref name="now"/>: first the credit a rise from <paramref name="previousLevel"/>
    /// gives, then every charge whose time has passed.
    /// </summary>
    public static TreasureCredit Settle(TreasureHouseParam house, string alias, int previousLevel, int level, TreasureCredit held, long now)
    {
        if (house.Get(alias) is not { } row || level < 1)
        {
            return held;
        }

        int max = MaxAt(row, level);
        int credits = held.Credits;
        if (level > previousLevel && MaxAt(row, previousLevel) == 0 && max > 0)
        {
            credits = Math.Max(credits, 1);
        }

        long period = Math.Max(1, row.chargeDaysCount) * Day;
        int charge = ChargeAt(row, level);
        if (alias == Gate)
        {
            if (credits >= 1)
            {
                return new TreasureCredit(credits, held.NextAt);
            }

            return held.NextAt is { } due && now <= due
                ? new TreasureCredit(credits, due)
                : new TreasureCredit(Math.Min(credits + charge, max), now + period);
        }

        if (held.NextAt is not { } next)
        {
            // A first clock runs a whole period, ending at a check time.
            return new TreasureCredit(credits, max > 0 ? NextCheck(house, now) + period - Day : null);
        }

        if (now > next)
        {
            long periods = ((now - next - 1) / period) + 1;
            credits = Math.Min((int)Math.Min(int.MaxValue, credits + (charge * periods)), Math.Max(max, credits));
            next += periods * period;
        }

        return new TreasureCredit(credits, next);
    }

    /// <summary>A free opening uses every credit of its lottery; the gate's cooldown starts again from it.</summary>
    public static TreasureCredit Use(TreasureHouseParam house, string alias, TreasureCredit held, long now) =>
        alias == Gate && house.Get(alias) is { } row
            ? new TreasureCredit(0, now + (Math.Max(1, row.chargeDaysCount) * Day))
            : held with { Credits = 0 };
}
