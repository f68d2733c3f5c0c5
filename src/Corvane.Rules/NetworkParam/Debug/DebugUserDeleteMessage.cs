namespace Corvane.NetworkParam;

/// <summary>"debug/user/delete_message" (developer servers only): the player's operator mail deleted.</summary>
public static class DebugUserDeleteMessage
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string result = "";
    }
}
