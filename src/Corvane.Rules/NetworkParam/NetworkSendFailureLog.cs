namespace Corvane.NetworkParam;

/// <summary>"network/send_failure_log": a failed call or an exception recorded by an earlier run.</summary>
public static class NetworkSendFailureLog
{
    public class InputParam : BaseInputParam
    {
        /// <summary>The failed call's endpoint path, or "exception".</summary>
        public string url = "";

        public string log_data = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
        public long hash;
    }
}
