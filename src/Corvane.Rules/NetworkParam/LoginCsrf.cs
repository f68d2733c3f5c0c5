namespace Corvane.NetworkParam;

/// <summary>"token/csrf_token": a GET without body that opens a new session.</summary>
public static class LoginCsrf
{
    public class OutputParam : BaseOutputParam
    {
        /// <summary>The value of the "X-CSRF-Token" header of every later call in this session.</summary>
        public string csrf_token = "";
    }
}
