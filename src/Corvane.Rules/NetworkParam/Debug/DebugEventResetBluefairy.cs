namespace Corvane.NetworkParam;

/// <summary>"debug/event/reset_bluefairy" (developer servers only): the blue fairy's catches forgotten.</summary>
public static class DebugEventResetBluefairy
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string result = "";
    }
}
