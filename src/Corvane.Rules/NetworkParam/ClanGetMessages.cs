using System.Text.Json.Serialization;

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
        /// <summary>
        /// The entries, newest first. Absent (not empty) when the caller is no member of the clan: the client reads
        /// that as having been expelled, so it travels absent and reads back as none.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public ClanChatMessage[]? messages;
        public int result_code;
        public int status_code;
    }
}
