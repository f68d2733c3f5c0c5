namespace Corvane.NetworkParam;

/// <summary>"users/get_profile": profile statistics, the player's own or, with a user id, another player's.</summary>
public static class UserGetProfile
{
    /// <summary>The player's own statistics.</summary>
    public class InputParam1 : BaseInputParam
    {
    }

    /// <summary>Another player's statistics.</summary>
    public class InputParam2 : BaseInputParam
    {
        public int user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public AchieveProfile? profile;
    }
}
