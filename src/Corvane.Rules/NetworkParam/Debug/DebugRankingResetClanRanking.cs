namespace Corvane.NetworkParam;

/// <summary>"debug/ranking/reset_clan_ranking" (developer servers only): the clan ranking of the running period emptied, for every clan.</summary>
public static class DebugRankingResetClanRanking
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
