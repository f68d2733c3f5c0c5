using Corvane.Game.Assets;
using Corvane.Game.Core.Startup;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The login identity on the device, the tokens of the current login and the server set.</summary>
public sealed partial class NetworkManager
{
    private LoginState loginState_;
    private bool isUserLogined_;
    private string deviceToken_ = "";

    /// <summary>
    /// Replaces the addresses of every server kind, as the desktop program does with the embedded server's.
    /// The kind, and so every key of the stored identity, stays as it is.
    /// </summary>
    public static ServerAddresses? addressOverride { get; set; }

    /// <summary>The servers in force: their kind, their addresses and the login slot.</summary>
    public NetworkServerSet servers => servers_;

    /// <inheritdoc cref="NetworkServerSet.slot"/>
    public LoginUserSlot loginUserSlot
    {
        get => servers_.slot;
        set => servers_.slot = value;
    }

    /// <summary>The developer setup's cycle of login slots, and round again; the stored identity is that slot's.</summary>
    public void ChangeLoginUserSlot()
    {
        servers_.NextSlot();
        LoadLogin();
    }

    /// <summary>The device's identity on the kind and slot in force, as the preferences keep it.</summary>
    public StoredLogin storedLogin { get; }

    public LoginId loginId => storedLogin.id;

    /// <inheritdoc cref="StoredLogin.isUnreadable"/>
    public bool isLoginIdUnreadable => storedLogin.isUnreadable;

    public LoginState loginState => loginState_;

    public long loginServerTime { get; set; }

    public NetworkApiServer networkApiType
    {
        get => servers_.kind;
        set => servers_.kind = value;
    }

    public NetworkChatServer networkChatType
    {
        get => NetworkChatServer.Release;
        set { }
    }

    public string baseUrl => servers_.api;

    public string cdnUrl => servers_.content;

    public string chatUrl => servers_.chat;

    public bool IsUseNetworkAPI => true;

    /// <summary>Seconds of slack that timed-job code adds (it uses the value + 1).</summary>
    public int serverLateOffset => 2;

    public bool isLoadLayoutEnable
    {
        get => false;
        set { }
    }

    private static bool isDisableLocalPush_;

    /// <summary>Local notifications switched off, a developer switch: shipped builds keep them on.</summary>
    public bool isDisableLocalPush
    {
        get => IsDeveloperBuild && isDisableLocalPush_;
        set => isDisableLocalPush_ = value;
    }

    public string deviceToken => deviceToken_;

    public bool isCheckedDeviceToken { get; private set; }

    /// <summary>The push token last registered with the server, shared by every server kind.</summary>
    public string registeredDeviceToken
    {
        get => prefs.GetString(NetworkServerSet.KeyPrefix + "registerDeviceToken");
        set
        {
            prefs.SetString(NetworkServerSet.KeyPrefix + "registerDeviceToken", value);
            prefs.Save();
        }
    }

    public bool fullAssetLoadFlag
    {
        get => prefs.GetInt(servers_.AccountKey("fullAssetLoadFlag"), 0) != 0;
        set
        {
            prefs.SetInt(servers_.AccountKey("fullAssetLoadFlag"), value ? 1 : 0);
            prefs.Save();
        }
    }


    public void LoadLogin() => storedLogin.Load();

    /// <summary>The digest the stored identity keeps of a games-service id (<see cref="SocialIdDigest"/>).</summary>
    public static string SocialDigest(string? social) => SocialIdDigest.Of(social);

    /// <summary>Whether the stored identity is linked to this games-service id.</summary>
    public bool IsLinkedSocialId(string? social) => storedLogin.IsLinkedTo(social);



    public void SetLoginId(string uid, string tag, string social, bool login, bool disableSLogin) => storedLogin.Set(uid, tag, social, login, disableSLogin);

    public void SetLoginId(string uid, string tag) => storedLogin.Set(uid, tag);

    public void SetLoginIdAttachSocial(string social, bool isLogin) => storedLogin.AttachSocial(social, isLogin);

    public void ClearLoginIdSocial() => storedLogin.ClearSocial();

    public void SetLoginIdClear() => storedLogin.Clear();

    public string GetDeviceUniqueIdentifier() => storedLogin.id.UniqueId;

    public bool IsLoginSocialUserId => storedLogin.id.IsSocialLogin;

    /// <summary>
    /// The device's identifier from an earlier identification, with which a lost account is recovered. A desktop
    /// keeps none apart from the stored identity, so there is nothing to recover from and the login goes the new
    /// device's way.
    /// </summary>
    public string? OldGetDeviceUniqueIdentifier() => null;

    /// <summary>Holds the session's CSRF token; a non-empty one makes the client logged in.</summary>
    public void SetCsrfToken(string token)
    {
        calls_.csrfToken = token ?? "";
        if (calls_.csrfToken.Length > 0)
        {
            loginState_ = LoginState.LoginState_Login_Csrf;
        }
    }

    public bool IsLogined() => loginState_ == LoginState.LoginState_Login_Csrf;

    public bool IsUserLogined() => isUserLogined_;

    /// <summary>The home loader's login is complete: upload the failure logs of earlier runs.</summary>
    public void FinishLogin(NetworkErrorLogger.FinishCallback? openDialog, NetworkErrorLogger.FinishCallback? openDialogDefault)
    {
        networkErrorLogger.CheckLog(openDialog, openDialogDefault);
        isUserLogined_ = true;
    }

    /// <summary>Takes the servers of <paramref name="kind"/> and logs out; the window's client also takes their asset folder.</summary>
    public void SetUseNetworkApiType(NetworkApiServer kind)
    {
        // The asset folder is the program's: only the window's client chooses it.
        if (servers_.Use(kind) is { } set && Scene.IsProgram
            && Enum.TryParse(set.assetFolder, ignoreCase: true, out AssetBundleManager.AssetFolderName folder))
        {
            AssetBundleManager.SetAssetFolderName(folder);
        }

        Reset();
    }

    /// <inheritdoc cref="NetworkServerSet.UseChat"/>
    public void SetUseNetworkChatType(NetworkChatServer kind) => servers_.UseChat(kind);

    /// <inheritdoc cref="NetworkServerSet.UseFromParam"/>
    public void SetUseNetworkApiTypeFromParam(string[]? serverParam) => servers_.UseFromParam(serverParam);

    /// <summary>The developer setup's cycle of server kinds: none, development, staging.</summary>
    public void ChangeUseNetworkApiType() => SetUseNetworkApiType(NetworkServerSet.NextKind(servers_.kind));

    /// <summary>A token registered before is used again; without one the push service would be asked.</summary>
    public void RegisterDevice()
    {
        string registered = registeredDeviceToken;
        if (registered.Length > 0)
        {
            deviceToken_ = registered;
            isCheckedDeviceToken = true;
            return;
        }

        // The desktop has no push service: the check ends at once without a token.
        isCheckedDeviceToken = true;
    }

    public void LoginChatServer(string chatToken, int userid, NetworkChatManager.LoginCallback? loginCallback, NetworkChatManager.ErrorCallback? errorCallback, NetworkChatManager.RetryCallback? retryCallback) =>
        chatManager.Login(chatUrl, chatToken, GetDeviceUniqueIdentifier(), userid, loginCallback, errorCallback, retryCallback);

    public void LogoutChatServer() => chatManager.Disconnect();

    public void CloseChatServer() => chatManager.Disconnect();

    public void SendRefreshUserInfo(string chat_token)
    {
        if (!string.IsNullOrEmpty(chat_token))
        {
            chatManager.SendRefreshUserInfoStart(chat_token);
        }
    }

    public void SendClanStartChatServer(string chat_token)
    {
        if (!string.IsNullOrEmpty(chat_token))
        {
            chatManager.SendClanStart(chat_token);
        }
    }

    public void SendRepairClanCastle() => chatManager.SendRepairClanCastle();

    public void SendChatServer(string channel, string msg) => chatManager.SendChat(channel, msg);

    public ReceiveParam? GetCurrentReceiveParam() => chatManager.currentReceiveParam;
}
