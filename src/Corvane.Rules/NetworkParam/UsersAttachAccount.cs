namespace Corvane.NetworkParam;

/// <summary>"users/attach_account": links a games-service account to the player.</summary>
public static class UsersAttachAccount
{
    public class InputParam : BaseInputParam
    {
        public string account_uid = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public User? user;
    }
}
