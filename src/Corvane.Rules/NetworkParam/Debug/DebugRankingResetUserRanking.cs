namespace Corvane.NetworkParam;

/// <summary>"debug/ranking/reset_user_ranking" (developer servers only): the player ranking of the running period emptied, for every player.</summary>
public static class DebugRankingResetUserRanking
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
