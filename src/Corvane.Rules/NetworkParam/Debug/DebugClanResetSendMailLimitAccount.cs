namespace Corvane.NetworkParam;

/// <summary>"debug/clan/reset_send_mail_limit" as the debug menu reads it: the envelope alone.</summary>
public static class DebugClanResetSendMailLimitAccount
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
