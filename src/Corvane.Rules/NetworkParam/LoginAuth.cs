namespace Corvane.NetworkParam;

/// <summary>"users/auth_token": logs a known account in and gives the first auth token of the login.</summary>
public static class LoginAuth
{
    public class InputParam : BaseInputParam
    {
        public string uid = "";
        public string uniq_tag = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
