namespace Corvane.NetworkParam;

/// <summary>"debug/user/delete_all_dummy_users" (developer servers only): every dummy player of the caller deleted.</summary>
public static class DebugUserDeleteAllDummyUsers
{
    public class InputParam : BaseInputParam
    {
        public int original_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public DummyUserDeleteResult[]? results;
    }
}
