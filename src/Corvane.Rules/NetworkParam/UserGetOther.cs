/*
 * The request adds a purpose text to the player's id.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/other": another player's record and army.</summary>
public static class UserGetOther
{
    public class InputParam : BaseInputParam
    {
        public int other_user_id;
        public string purpose = "";
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// Goes out with a blank uid, because that value belongs to its owner's login credential.
        /// </summary>
        public User? other_user;
        public Units2[]? units;
        public int result_code;
        public int status_code;
    }
}
