namespace Corvane.NetworkParam;

/// <summary>"debug/user/request_clan" (developer servers only): one dummy player asks to join a clan.</summary>
public static class DebugUserRequestClan
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
        public int clan_id;
        public string message = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
