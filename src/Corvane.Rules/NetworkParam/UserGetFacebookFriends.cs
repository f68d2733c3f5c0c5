namespace Corvane.NetworkParam;

/// <summary>"users/get_facebook_friends": the players linked to the social-network friends' ids.</summary>
public static class UserGetFacebookFriends
{
    public class InputParam : BaseInputParam
    {
        public string[] facebook_uids = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public User[]? friends;
    }
}
