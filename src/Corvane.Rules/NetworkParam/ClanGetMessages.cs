namespace Corvane.NetworkParam;

/// <summary>"clan/get_messages": the clan chat entries newer than a timestamp, or all.</summary>
public static class ClanGetMessages
{
    public class InputParam : BaseInputParam
    {
        public long timestamp;
    }

    /// <summary>The request without a time stamp: every entry.</summary>
    public class InputParam2 : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanChatMessage[]? messages;
        public int result_code;
        public int status_code;
    }
}
