namespace Corvane.NetworkParam;

/// <summary>"users/remake_uid": recovers an account through the games-service account linked to it.</summary>
public static class LoginRemakeUid
{
    /// <summary>Has no auth token: the body holds <c>uid</c> alone.</summary>
    public class InputParam
    {
        /// <summary>The games-service user id of the account to recover.</summary>
        public string uid = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public string new_uid = "";
        public string uniq_tag = "";
    }
}
