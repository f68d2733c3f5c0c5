namespace Corvane.NetworkParam;

/// <summary>"debug/user/resign_clan" (developer servers only): one dummy player leaves its clan.</summary>
public static class DebugUserResignClan
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
