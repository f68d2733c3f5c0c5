using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The server client as the login sequence uses it: the stored identity, the queue's reset, and one call per
/// login endpoint. Every call queues behind the earlier ones and answers once through its callback.
/// </summary>
public interface ILoginServer
{
    /// <summary>The stored identity has no user id or no tag.</summary>
    bool IsFirst { get; }

    bool IsSocialLogin { get; }

    string SocialId { get; }

    bool isError { get; }

    string deviceToken { get; }

    string registeredDeviceToken { get; }

    bool fullAssetLoadFlag { get; set; }

    long loginServerTime { get; set; }

    /// <summary>The API base address in use.</summary>
    string baseUrl { get; }

    /// <summary>The server kind's name and the login slot's, for the version line and the keys.</summary>
    string serverKindName { get; }

    string loginSlotName { get; }

    /// <summary>The set of addresses of the current server kind in a settings row.</summary>
    string[]? ServerUrlTable(SettingParamData setting);

    void Initialize(NetworkErrorMessageTableParam? errorTable);

    void SetupMessageParam(NetworkErrorMessageTableParam? errorTable);

    void LoadLogin();

    void Reset();

    void ResetError();

    void SetLoginId(string uid, string tag, string social, bool socialLogin, bool disableLogin);

    void ClearLoginIdSocial();

    void SetOffsetNetworkTime(long unixTime);

    /// <summary>Takes over the API, chat and content addresses when all four entries are present.</summary>
    void SetUseNetworkApiTypeFromParam(string[] table);

    /// <summary>The device's id as the earlier identification gave it, for recovering a user.</summary>
    string? OldGetDeviceUniqueIdentifier();

    /// <summary>The label that the error table gives a message id, or empty when it has no row.</summary>
    string ErrorMessageLabel(string id);

    void SocialLogin(Action<bool> callback);

    string? GetSocialUserId();

    void SocialLogout();

    void Csrf(Action<LoginAnswer> done);

    void CreateUid(Action<LoginAnswer> done);

    void RemakeUid(string? oldUid, Action<LoginAnswer> done);

    void Healthcheck(Action<LoginAnswer> done);

    void Auth(Action<LoginAnswer> done);

    void UserCreate(Action<LoginAnswer> done);

    void SetLocale(Action<LoginAnswer> done);

    /// <summary>"users" without a time-out check.</summary>
    void UserGet(Action<LoginAnswer> done);

    void RegisterNotification(Action<LoginAnswer> done);

    /// <summary>
    /// The title's tutorial skip on the server: the calls in order, stopping at the first failure with its
    /// dialog; <paramref name="onSkipped"/> runs only when every call succeeded.
    /// </summary>
    IEnumerator TutorialSkip(int skipStatus, bool allSlots, Action<string, LoginAnswer> onError, Action onSkipped);
}

/// <summary>
/// The answer of one login call: its code, the HTTP status, the answer's server time, and what the caller
/// reads of it: a user record, a new user id and tag.
/// </summary>
public sealed record LoginAnswer(ErrorCode code, int httpStatus = 200, long serverTime = 0, User? user = null, string uid = "", string tag = "", bool isMaintenance = false, DateTime maintenanceEnd = default)
{
    public bool Ok => code == ErrorCode.Common_None;

    /// <summary>Success, or a clock mismatch that the caller accepts as success.</summary>
    public bool OkOrTime => code is ErrorCode.Common_None or ErrorCode.Common_Time;
}

/// <summary>
/// Stands in until the program installs the server client: a call to the server is a wiring fault, reported as an
/// error, and never answers.
/// </summary>
public sealed class NoLoginServer : ILoginServer
{
    public bool IsFirst => true;

    public bool IsSocialLogin => false;

    public string SocialId => "";

    public bool isError => false;

    public string deviceToken => "";

    public string registeredDeviceToken => "";

    public bool fullAssetLoadFlag { get; set; }

    public long loginServerTime { get; set; }

    public string baseUrl => "";

    public string serverKindName => "Release";

    public string loginSlotName => "Product";

    public string[]? ServerUrlTable(SettingParamData setting) => setting.releaseServerUrl;

    public void Initialize(NetworkErrorMessageTableParam? errorTable)
    {
    }

    public void SetupMessageParam(NetworkErrorMessageTableParam? errorTable)
    {
    }

    public void LoadLogin()
    {
    }

    public void Reset()
    {
    }

    public void ResetError()
    {
    }

    public void SetLoginId(string uid, string tag, string social, bool socialLogin, bool disableLogin)
    {
    }

    public void ClearLoginIdSocial()
    {
    }

    public void SetOffsetNetworkTime(long unixTime)
    {
    }

    public void SetUseNetworkApiTypeFromParam(string[] table)
    {
    }

    public string? OldGetDeviceUniqueIdentifier() => null;

    public string ErrorMessageLabel(string id) => "";

    // There is no games service on the desktop: a sign-in fails at once, and the caller clears the identity's social part.
    public void SocialLogin(Action<bool> callback) => callback(false);

    public string? GetSocialUserId() => null;

    public void SocialLogout()
    {
    }

    public void Csrf(Action<LoginAnswer> done) => Uninstalled("Csrf");

    public void CreateUid(Action<LoginAnswer> done) => Uninstalled("CreateUid");

    public void RemakeUid(string? oldUid, Action<LoginAnswer> done) => Uninstalled("RemakeUid");

    public void Healthcheck(Action<LoginAnswer> done) => Uninstalled("Healthcheck");

    public void Auth(Action<LoginAnswer> done) => Uninstalled("Auth");

    public void UserCreate(Action<LoginAnswer> done) => Uninstalled("UserCreate");

    public void SetLocale(Action<LoginAnswer> done) => Uninstalled("SetLocale");

    public void UserGet(Action<LoginAnswer> done) => Uninstalled("UserGet");

    public void RegisterNotification(Action<LoginAnswer> done) => Uninstalled("RegisterNotification");

    public IEnumerator TutorialSkip(int skipStatus, bool allSlots, Action<string, LoginAnswer> onError, Action onSkipped)
    {
        Uninstalled(nameof(TutorialSkip));
        yield break;
    }

    private static void Uninstalled(string call) => Corvane.Game.Core.UtilDebug.LogError($"No server client is installed for the login's {call}.");
}
