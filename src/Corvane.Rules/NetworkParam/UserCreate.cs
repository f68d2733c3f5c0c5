namespace Corvane.NetworkParam;

/// <summary>"users/create": makes the player for a user id and gives the first auth token of the login.</summary>
public static class UserCreate
{
    public class InputParam : BaseInputParam
    {
        public string uid = "";

        /// <summary>The device language and country joined by "_".</summary>
        public string locale_mst_id = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public User? user;
        public string csrf_token = "";
    }
}
