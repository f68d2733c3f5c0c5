namespace Corvane.NetworkParam;

/// <summary>"chat/set_mute_user": mutes a player in chat.</summary>
public static class ChatSetMuteUser
{
    public class InputParam : BaseInputParam
    {
        public int mute_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
