namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_jewel" (developer servers only): the player's paid and free jewels emptied.</summary>
public static class DebugUserResetJewel
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int status;
    }
}
