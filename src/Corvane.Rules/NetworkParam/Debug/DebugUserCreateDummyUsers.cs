namespace Corvane.NetworkParam;

/// <summary>"debug/user/create_dummy_users" (developer servers only): new dummy players of the caller.</summary>
public static class DebugUserCreateDummyUsers
{
    public class InputParam : BaseInputParam
    {
        public int original_user_id;
        public int count;
    }

    public class OutputParam : BaseOutputParam
    {
        public int[]? dummy_user_ids;
    }
}
