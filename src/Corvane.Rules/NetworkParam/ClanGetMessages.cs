namespace Corvane.NetworkParam;

/// <summary>"clan/get_messages": the clan chat entries newer than a timestamp, or all.</summary>
public static class ClanGetMessages
{
    public class InputParam : BaseInputParam
    {
        public long timestamp;
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanChatMessage[]? messages;
        public int result_code;
        public int status_code;
    }
}
