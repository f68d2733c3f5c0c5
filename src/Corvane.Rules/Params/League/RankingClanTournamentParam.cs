namespace Corvane;

/// <summary>Prizes of the monthly clan tournament; the second row is the one shown.</summary>
public sealed class RankingClanTournamentParam
{
    public string? name;
    public RankingClanTournamentBonusParamData[] tableBonusParam = [];

    public RankingClanTournamentBonusParamData? GetBonusData() => tableBonusParam.Length > 1 ? tableBonusParam[1] : null;
}

public sealed class RankingClanTournamentBonusParamData
{
    public int id;
    public string? alias;
    public int first;
    public int second;
    public int third;
}
