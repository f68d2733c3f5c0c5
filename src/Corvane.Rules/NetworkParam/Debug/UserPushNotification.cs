namespace Corvane.NetworkParam;

/// <summary>"debug/user/push_notification" (developer servers only): a test push to a player, which the server only logs.</summary>
public static class UserPushNotification
{
    public class InputParam : BaseInputParam
    {
        public int id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
