/*
 * Looks a player up by account id instead of by player id.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/get_user_by_account_uid": the player linked to a games-service account.</summary>
public static class UserGetUserByAccountUid
{
    public class InputParam : BaseInputParam
    {
        public string account_uid = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public User? user;
        /// <summary>
        /// Separate from the uid inside the user record, which may be null.
        /// </summary>
        public string uid = "";
        public int result_code;
        public int status_code;
    }
}
