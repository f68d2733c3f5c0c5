namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_expedition_reset_count" (developer servers only): expedition reset rights emptied.</summary>
public static class DebugUserResetExpeditionResetCount
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int expedition_reset_count;
    }
}
