namespace Corvane.NetworkParam;

/// <summary>"clan/get_messages": the clan chat entries, with a timestamp text.</summary>
public static class ClanGetAllMessages
{
    public class InputParam : BaseInputParam
    {
        public string timestamp = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanChatMessage[]? messages;
        public int result_code;
        public int status_code;
    }
}
