namespace Corvane.NetworkParam;

/// <summary>"debug/user/set_trophy" (developer servers only): the player's trophies set, with the league announcements that follow.</summary>
public static class DebugUserSetTrophy
{
    public class InputParam : BaseInputParam
    {
        public int trophy;
    }

    public class OutputParam : BaseOutputParam
    {
        public Announcement[]? announcements;
    }
}
