namespace Corvane.NetworkParam;

/// <summary>"debug/user/dummy_users" (developer servers only): the dummy players of the caller.</summary>
public static class DebugUserDummyUsers
{
    public class InputParam : BaseInputParam
    {
        public int original_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public DummyUser[]? dummy_users;
    }
}
