namespace Corvane.NetworkParam;

/// <summary>"debug/user/delete_dummy_user" (developer servers only): one dummy player of the caller deleted.</summary>
public static class DebugUserDeleteDummyUser
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public string result = "";
    }
}
