namespace Corvane.NetworkParam;

/// <summary>
/// Result codes of a server call. The server writes them into <c>error_code</c> as decimal text; the client
/// turns that text back into a member. Each call's own codes sit beside the common ones, named after the call.
/// </summary>
public enum ErrorCode
{
    Common_None = 0,
    Common_Unknown = 1,
    Common_NoConnect = 2,
    Common_Login = 10010101,
    Common_Request = 10014702,
    Common_Maintenance = 10015403,
    Common_Timeout = 10015404,
    Common_Time = 10015405,
    Common_Json = 10015406,
    Common_Other = 10015407,
    Common_VersionError = 10015408,
    Common_NoSession = 12030401,
    Common_Token = 12030402,

    LoginAuth_NoSession = 12030401,
    LoginAuth_NoUser = 10020601,
    LoginAuth_UserNotFound = 12039002,

    UserCreate_Failure = 12024501,
}
