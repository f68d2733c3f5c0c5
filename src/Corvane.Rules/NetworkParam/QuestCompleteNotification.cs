namespace Corvane.NetworkParam;

/// <summary>"quest/complete_notification": a mission whose condition the client saw met ("Tutor" or "Daily").</summary>
public static class QuestCompleteNotification
{
    public class InputParam : BaseInputParam
    {
        public int quest_id;
        public string type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
