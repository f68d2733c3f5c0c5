namespace Corvane.NetworkParam;

/// <summary>"healthcheck": the server's versions and maintenance state; the auth token does not rotate.</summary>
public static class Healthcheck
{
    /// <summary>Has no auth token: the body holds <c>uid</c> alone, which may name no user yet.</summary>
    public class InputParam
    {
        public string uid = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public string schema_info = "";
        public string applicationVersionCode = "";
        public string replayVersionCode = "";

        /// <summary>The client compares its own version name with this one; both must be equal and non-empty.</summary>
        public string applicationAndroidVersionName = "";

        public string applicationIOSVersionName = "";
        public string replayAndroidVersionName = "";
        public string replayIOSVersionName = "";
    }
}
