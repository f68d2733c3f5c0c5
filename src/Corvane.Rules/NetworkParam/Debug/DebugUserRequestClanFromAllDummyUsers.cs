namespace Corvane.NetworkParam;

/// <summary>"debug/user/request_clan_from_all_dummy_users" (developer servers only): every dummy player of the caller asks to join a clan.</summary>
public static class DebugUserRequestClanFromAllDummyUsers
{
    public class InputParam : BaseInputParam
    {
        public int original_user_id;
        public int clan_id;
        public string message = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public DummyUserResult[]? results;
        public int status_code;
        public int result_code;
    }
}
