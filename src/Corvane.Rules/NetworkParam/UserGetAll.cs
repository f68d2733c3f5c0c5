namespace Corvane.NetworkParam;

/// <summary>"users/all_users": every player, for the developer tools.</summary>
public static class UserGetAll
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public User[]? users;
    }
}
