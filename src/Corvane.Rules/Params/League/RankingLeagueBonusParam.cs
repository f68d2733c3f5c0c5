namespace Corvane;

/// <summary>The prizes paid at the end of a league week and a league day, by alias.</summary>
public sealed class RankingLeagueBonusParam
{
    public string? name;
    public RankingLeagueBonusParamData[] tableWeeklyBonus = [];
    public RankingLeagueBonusParamData[] tableDailyBonus = [];

    public RankingLeagueBonusParamData? GetWeekly(string? alias) => Array.Find(tableWeeklyBonus, r => r is not null && r.alias == alias);

    public RankingLeagueBonusParamData? GetDaily(string? alias) => Array.Find(tableDailyBonus, r => r is not null && r.alias == alias);
}

/// <summary>One prize; a kind at 0 is not part of it.</summary>
public sealed class RankingLeagueBonusParamData
{
    public int id;
    public string? alias;
    public int bonusMetal;
    public int bonusElixir;
    public int bonusNuclear;
    public int bonusJewel;
    public int bonusPowderGold;
    public int bonusPowderSilver;

    public int GetBonusKindNum() =>
        new[] { bonusMetal, bonusElixir, bonusNuclear, bonusJewel, bonusPowderSilver, bonusPowderGold }.Count(v => v > 0);
}
