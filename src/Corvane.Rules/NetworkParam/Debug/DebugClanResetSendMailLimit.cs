namespace Corvane.NetworkParam;

/// <summary>"debug/clan/reset_send_mail_limit" (developer servers only): the clan-mail sending limit of the player lifted.</summary>
public static class DebugClanResetSendMailLimit
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string result = "";
    }
}
