namespace Corvane.NetworkParam;

/// <summary>"debug/user/add_expedition_reset_count" (developer servers only): expedition reset rights added.</summary>
public static class DebugUserAddExpeditionResetCount
{
    public class InputParam : BaseInputParam
    {
        public int add_count;
    }

    public class OutputParam : BaseOutputParam
    {
        public int expedition_reset_count;
    }
}
