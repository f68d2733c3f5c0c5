namespace Corvane;

/// <summary>The sixteen leagues in order, with their trophy ranges, victory bonuses and prizes by rank band.</summary>
public sealed class RankingLeagueParam
{
    public string? name;
    public RankingLeagueParamData[] tableRankingLeagueParam = [];

    public RankingLeagueParamData? GetData(string? alias) => Array.Find(tableRankingLeagueParam, r => r is not null && r.alias == alias);

    /// <summary>The league a trophy count reaches: the last row whose lower end it reaches; none below every row.</summary>
    public RankingLeagueParamData? GetDataByTrophy(int trophy) => Array.FindLast(tableRankingLeagueParam, r => r is not null && trophy >= r.trophyRangeMin);
}

public sealed class RankingLeagueParamData
{
    /// <summary>The highest rank of each prize band.</summary>
    public static readonly IReadOnlyList<int> bonusIndexToRank = [1, 2, 3, 10, 30, 60];

    public int id;
    public string? alias;
    public int trophyRangeMin;

    /// <summary>Negative: the league has no upper end.</summary>
    public int trophyRangeMax;
    public string messageLabel = "";
    public string shieldIconPath = "";
    public int bonusMetal;
    public int bonusElixir;
    public int bonusNuclear;
    public string[] bonusAlias = [];

    /// <summary>The prize alias of a final rank; empty past the last band.</summary>
    public string GetBonusAlias(int rank)
    {
        for (int i = 0; i < bonusAlias.Length && i < bonusIndexToRank.Count; i++)
        {
            if (bonusIndexToRank[i] >= rank)
            {
                return bonusAlias[i];
            }
        }

        return "";
    }
}
