namespace Corvane.NetworkParam;

/// <summary>"debug/user/resign_clan_by_all_dummy_users" (developer servers only): every dummy player of the caller leaves its clan.</summary>
public static class DebugUserResignClanByAllDummyUsers
{
    public class InputParam : BaseInputParam
    {
        public int original_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public DummyUserResult[]? results;
        public int status_code;
        public int result_code;
    }
}
