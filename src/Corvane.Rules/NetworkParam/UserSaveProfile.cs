namespace Corvane.NetworkParam;

/// <summary>"users/save_profile": stores the player's profile.</summary>
public static class UserSaveProfile
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
