namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_resource" (developer servers only): the player's rice, gold and oil emptied.</summary>
public static class DebugUserRsesetResource
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int status;
    }
}
