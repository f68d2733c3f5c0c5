namespace Corvane.NetworkParam;

/// <summary>"users/get_messages": the mail box entries newer than a timestamp (0 for all).</summary>
public static class UserGetMessages
{
    public class InputParam : BaseInputParam
    {
        public long timestamp;
    }

    public class OutputParam : BaseOutputParam
    {
        public UserMessagList[]? message_list;
    }
}
