namespace Corvane.NetworkParam;

/// <summary>"debug/event/reset_redfairy" (developer servers only): the red fairy's catches of the day forgotten.</summary>
public static class DebugEventResetRedfairy
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int result;
    }
}
