namespace Corvane;

/// <summary>The essence a hero may hold, the same on both sides of the wire.</summary>
public static class HeroEssence
{
    /// <summary>The last tier.</summary>
    public const int LastTier = 6;

    /// <summary>
    /// What is still needed to rise from <paramref name="tier"/> to the last tier, plus the exchangeable amount of
    /// the settings; a tier past the last holds none.
    /// </summary>
    public static int Max(MasterTables tables, int tier)
    {
        if (tier > LastTier)
        {
            return 0;
        }

        int sum = 0;
        for (int t = Math.Max(tier, 0) + 1; t <= LastTier; t++)
        {
            sum += tables.tierParam?.GetData(t)?.upgradeEssence ?? 0;
        }

        return sum + (tables.settingParam?.GetSettingParamData()?.exchangeableEssenceMax ?? 0);
    }

    /// <summary>The essence that raises a hero from <paramref name="tier"/> to the next; 0 at the last tier or without a row.</summary>
    public static int Need(MasterTables tables, int tier) =>
        tier is >= 0 and < LastTier ? tables.tierParam?.GetData(tier + 1)?.upgradeEssence ?? 0 : 0;

    /// <summary>
    /// The essence that <paramref name="essence"/> spends on as many tiers one after another as it covers from
    /// <paramref name="tier"/>: the sum of their prices.
    /// </summary>
    public static int UsableForTiers(MasterTables tables, int tier, int essence)
    {
        int used = 0;
        for (int id = tier + 1; id <= LastTier; id++)
        {
            if (tables.tierParam?.GetData(id) is not { } row || essence - used < row.upgradeEssence)
            {
                break;
            }

            used += row.upgradeEssence;
        }

        return used;
    }

    /// <summary>
    /// How many tiers from <paramref name="tier"/> cost exactly <paramref name="amount"/> together, or 0 when no run
    /// of one or more tiers up to the last costs that.
    /// </summary>
    public static int TiersBought(MasterTables tables, int tier, int amount)
    {
        int sum = 0;
        int bought = 0;
        for (int id = Math.Max(tier, 0) + 1; id <= LastTier && sum <= amount; id++)
        {
            if (tables.tierParam?.GetData(id) is not { } row)
            {
                break;
            }

            sum += row.upgradeEssence;
            if (sum == amount)
            {
                bought = id - tier;
            }
        }

        return bought;
    }
}
