namespace Corvane.NetworkParam;

/// <summary>"users/set_display_portrait": the hero shown as the player's portrait.</summary>
public static class UserSetDisplayPortrait
{
    public class InputParam : BaseInputParam
    {
        public int display_portrait;
    }

    public class OutputParam : BaseOutputParam
    {
        public int display_portrait;
    }
}
