namespace Corvane;

/// <summary>
/// Hero composition as both sides reckon it: the powders a request names, the length of a composition after the VIP
/// bonus, the finish-now price, and the server's draw of a tier and a hero.
/// </summary>
public static class Composition
{
    /// <summary>The wire names of the powders; a primary first, then the optional secondary.</summary>
    public const string Green = "green";
    public const string Blue = "blue";
    public const string Red = "red";
    public const string Silver = "silver";
    public const string Gold = "gold";

    /// <summary>The primary colour a request names; <see cref="SenkiColorParam.ColorType.Invalid"/> for any other word.</summary>
    public static SenkiColorParam.ColorType Primary(string? item) => item switch
    {
        Green => SenkiColorParam.ColorType.Green,
        Blue => SenkiColorParam.ColorType.Blue,
        Red => SenkiColorParam.ColorType.Red,
        _ => SenkiColorParam.ColorType.Invalid,
    };

    /// <summary>The secondary colour: none for an absent or empty name, null for a word that is no secondary powder.</summary>
    public static SenkiColorParam.ColorType? Secondary(string? item) => item switch
    {
        null or "" => SenkiColorParam.ColorType.Invalid,
        Silver => SenkiColorParam.ColorType.Silver,
        Gold => SenkiColorParam.ColorType.Gold,
        _ => null,
    };

    /// <summary>
    /// Seconds a composition of <paramref name="hero"/> takes: its own time, less the VIP rank's percent, in single
    /// precision and rounded up so that a bonus never makes a composition free.
    /// </summary>
    public static int Seconds(SenkiParamData hero, VipRankParamData? vip)
    {
        float factor = 1f - ((vip?.compositionBonus ?? 0) / 100f);
        return Math.Max(0, (int)MathF.Ceiling(hero.compositionTime * factor));
    }

    /// <summary>
    /// The jewels that finish a composition with <paramref name="remainingTicks"/> left: the composition kind of the
    /// time price on the seconds rounded up, and on a campaign day that price times the day's rate, rounded up.
    /// True when the campaign runs; <paramref name="originalJewel"/> is then the price shown struck through.
    /// </summary>
    public static bool TimeCrunch(MasterTables tables, long remainingTicks, DateTime now, out int jewel, out int originalJewel)
    {
        int seconds = UtilTime.GetTime(Math.Max(0, remainingTicks + UtilTime.TickSecond - 1));
        originalJewel = tables.timeCrunchParam?.GetJewel(seconds, TimeCrunchParam.Kind.Composition) ?? 0;
        if (tables.measuresScheduleParam is { } schedule && schedule.GetTimeCrunchCostDiscountValue(originalJewel, now, out jewel))
        {
            return true;
        }

        jewel = originalJewel;
        return false;
    }

    /// <summary>
    /// The tier a composition yields: <paramref name="roll"/> in 0 to 99 walks the four percentages of the tier-rate
    /// row; a row whose percentages leave the roll uncovered gives the highest tier with a share.
    /// </summary>
    public static int DrawTier(SenkiColorTierRateParamData rates, int roll)
    {
        int[] shares = [rates.tier1, rates.tier2, rates.tier3, rates.tier4];
        int last = 1;
        for (int i = 0; i < shares.Length; i++)
        {
            if (shares[i] <= 0)
            {
                continue;
            }

            last = i + 1;
            roll -= shares[i];
            if (roll < 0)
            {
                return i + 1;
            }
        }

        return last;
    }

    /// <summary>
    /// The hero of a tier from the primary colour's list, weighted by the column of the secondary powder (none, silver,
    /// gold), among heroes that are listed. A tier no listed hero has falls to the next lower one that has heroes.
    /// <paramref name="next"/> answers a whole number from 0 below its bound. Null when no hero can be drawn.
    /// </summary>
    public static SenkiParamData? DrawHero(
        SenkiColorParamData[] colourList, SenkiParam heroes, SenkiColorParam.ColorType secondary, int tier, Func<int, int> next)
    {
        int column = secondary switch { SenkiColorParam.ColorType.Silver => 1, SenkiColorParam.ColorType.Gold => 2, _ => 0 };
        for (int t = tier; t >= 1; t--)
        {
            List<(SenkiParamData hero, int weight)> candidates = [];
            foreach (SenkiColorParamData row in colourList)
            {
                int weight = column < row.rate.Length ? (int)MathF.Round(row.rate[column] * 100f) : 0;
                if (row.Tier == t && weight > 0 && row.senkiId > 0 && heroes.GetData(row.senkiId) is { enableList: 1 } hero)
                {
                    candidates.Add((hero, weight));
                }
            }

            int total = candidates.Sum(c => c.weight);
            if (total <= 0)
            {
                continue;
            }

            int pick = next(total);
            foreach ((SenkiParamData hero, int weight) in candidates)
            {
                pick -= weight;
                if (pick < 0)
                {
                    return hero;
                }
            }
        }

        return null;
    }
}
