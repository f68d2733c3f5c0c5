namespace Corvane.NetworkParam;

/// <summary>"debug/user/delete" (developer servers only): the development account deleted, with its dummy players.</summary>
public static class DebugUserDelete
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int status;
    }
}
