namespace Corvane.NetworkParam;

/// <summary>"debug/ranking/reset_league" (developer servers only): every player's league and trophies set back to the start.</summary>
public static class DebugRankingResetLeague
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Announcement[]? announcements;
    }
}
