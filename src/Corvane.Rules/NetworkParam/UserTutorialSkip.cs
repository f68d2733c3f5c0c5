namespace Corvane.NetworkParam;

/// <summary>"users/tutorial_skip": stores a skipped tutorial as reached.</summary>
public static class UserTutorialSkip
{
    public class InputParam : BaseInputParam
    {
        public int tutorial_status;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
