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
}
