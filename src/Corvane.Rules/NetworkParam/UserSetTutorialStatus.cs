namespace Corvane.NetworkParam;

/// <summary>"users/set_tutorial_status": saves the tutorial step reached.</summary>
public static class UserSetTutorialStatus
{
    public class InputParam : BaseInputParam
    {
        public int tutorial_status;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
