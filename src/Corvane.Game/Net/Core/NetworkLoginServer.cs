using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The login sequence's server client: the network manager's queue and identity, and one connector for each
/// login call. Every answer is reduced to a <see cref="LoginAnswer"/> for the start-up's callbacks.
/// </summary>
/// <param name="manager">The server client, asked at each use: the program's is made again after a reboot.</param>
/// <param name="achievements">Makes the games-service achievements' checker for a client as it is started; none gets no checker.</param>
public sealed class NetworkLoginServer(Func<NetworkManager> manager, Func<NetworkManager, IAchievementChecker>? achievements = null) : ILoginServer
{
    private NetworkManager Manager => manager();

    public bool IsFirst => Manager.loginId.IsFirst;

    public bool IsSocialLogin => Manager.IsLoginSocialUserId;

    public string SocialId => Manager.loginId.SocialId;

    public bool isError => Manager.isError;

    public string deviceToken => Manager.deviceToken;

    public string registeredDeviceToken => Manager.registeredDeviceToken;

    public bool fullAssetLoadFlag
    {
        get => Manager.fullAssetLoadFlag;
        set => Manager.fullAssetLoadFlag = value;
    }

    public long loginServerTime
    {
        get => Manager.loginServerTime;
        set => Manager.loginServerTime = value;
    }

    public string baseUrl => Manager.baseUrl;

    public string serverKindName => Manager.networkApiType.ToString();

    public string loginSlotName => Manager.loginUserSlot.ToString();

    /// <summary>The answer a connector left, with the parts the start-up reads.</summary>
    public static LoginAnswer AnswerOf(Connector? c)
    {
        if (c == null)
        {
            return new LoginAnswer(ErrorCode.Common_Other);
        }

        BaseOutputParam? output = c.outputBaseParam;
        User? user = output switch
        {
            UserCreate.OutputParam created => created.user,
            UserGet.OutputParam got => got.user,
            _ => null,
        };
        (string uid, string tag) = output switch
        {
            LoginCreateUid.OutputParam made => (made.uid, ""),
            LoginRemakeUid.OutputParam remade => (remade.new_uid, remade.uniq_tag),
            _ => ("", ""),
        };
        DateTime end = NetworkManager.ConvTimeData(c.serverMaintenanceInfo?.end);
        bool maintenance = c.isMaintenance || c.connectorErrorCode == ErrorCode.Common_Maintenance;
        return new LoginAnswer(c.connectorErrorCode, c.returnCodeNumber, output?.server_time ?? 0, user, uid ?? "", tag ?? "", maintenance, end);
    }

    /// <summary>
    /// The master data's addresses for the server kind in use. None while the program has put its own server in
    /// place of every kind: the addresses in the data cannot know the port that server took.
    /// </summary>
    public string[]? ServerUrlTable(SettingParamData setting) => NetworkManager.addressOverride != null ? null : Manager.networkApiType switch
    {
        NetworkManager.NetworkApiServer.Release => setting.releaseServerUrl,
        NetworkManager.NetworkApiServer.Staging => setting.stagingServerUrl,
        _ => setting.devServerUrl,
    };

    public void Initialize(NetworkErrorMessageTableParam? errorTable)
    {
        NetworkManager manager = Manager;
        manager.screens = ScreenNetworkScreens.Instance;
        manager.dialogs = new ToolkitNetworkDialogs();
        if (!manager.isInitialized)
        {
            manager.Initialize();
            manager.achievementChecker = achievements?.Invoke(manager);
        }

        manager.SetupMessageParam(errorTable);
    }

    public void SetupMessageParam(NetworkErrorMessageTableParam? errorTable) => Manager.SetupMessageParam(errorTable);

    public void LoadLogin() => Manager.LoadLogin();

    public void Reset() => Manager.Reset();

    public void ResetError() => Manager.ResetError();

    public void SetLoginId(string uid, string tag, string social, bool socialLogin, bool disableLogin) =>
        Manager.SetLoginId(uid, tag, social, socialLogin, disableLogin);

    public void ClearLoginIdSocial() => Manager.ClearLoginIdSocial();

    public void SetOffsetNetworkTime(long unixTime) => Manager.SetOffsetNetworkTime(unixTime);

    public void SetUseNetworkApiTypeFromParam(string[] table) => Manager.SetUseNetworkApiTypeFromParam(table);

    public string? OldGetDeviceUniqueIdentifier() => Manager.OldGetDeviceUniqueIdentifier();

    public string ErrorMessageLabel(string id) => Manager.ChangeErrorMessage(id);

    public void SocialLogin(Action<bool> callback) => Manager.SocialLogin(callback);

    public string? GetSocialUserId() => Manager.GetSocialUserId();

    public void SocialLogout() => Manager.SocialLogout();

    public void Csrf(Action<LoginAnswer> done) => Manager.Connect(new LoginCsrfConnector(), Reply(done));

    public void CreateUid(Action<LoginAnswer> done) => LoginCreateUidConnector.SendNetwork(Manager, Reply(done));

    public void RemakeUid(string? oldUid, Action<LoginAnswer> done) => LoginRemakeUidConnector.SendNetwork(Manager, oldUid ?? "", Reply(done));

    public void Healthcheck(Action<LoginAnswer> done) => HealthcheckConnector.SendNetwork(Manager, Reply(done));

    public void Auth(Action<LoginAnswer> done) => LoginAuthConnector.SendNetworkLogin(Manager, Reply(done));

    public void UserCreate(Action<LoginAnswer> done) => Manager.Connect(new UserCreateConnector(Manager), Reply(done));

    public void SetLocale(Action<LoginAnswer> done) => UserSetLocaleConnector.SendNetwork(Manager, Reply(done));

    public void UserGet(Action<LoginAnswer> done) => UserGetConnector.SendNetwork(Manager, false, Reply(done));

    public void RegisterNotification(Action<LoginAnswer> done) => UserRegisterNotificationConnector.SendNetwork(Manager, Reply(done));

    public IEnumerator TutorialSkip(int skipStatus, bool allSlots, Action<string, LoginAnswer> onError, Action onSkipped) =>
        new TutorialSkipCalls(Manager, onError).Run(skipStatus, allSlots, onSkipped);

    private static NetworkManager.FinishCallback Reply(Action<LoginAnswer> done) => c => done(AnswerOf(c));
}
