using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The game's one client of the game server: a frame-driven queue that sends one call at a time, the login
/// identity and the rotating tokens, the network time, and the error dialogs of failed calls. It also owns the
/// chat client and steps it every frame.
/// </summary>
public sealed partial class NetworkManager : Component, INetworkCallWatch
{
    public const string ObjectName = "NetworkManager";

    private static NetworkManager? instance;

    private bool isInitialize_;
    private (string language, string country)? deviceLocale_;
    private NetworkChatManager? chatManager_;

    public delegate void FinishCallback(Connector? connector);

    public delegate bool FinishCallbackResult(Connector? connector);

    private INetworkScreens? screens_;
    private INetworkDialogs? dialogs_;
    private string? appVersionName_;
    private PrefsStore? prefs_;
    private string? dataFolder_;
    private WorkCounter? work_;

    // The server's clock, advanced each frame with the real-time counter of the scene the manager lives in.
    private readonly NetworkClock clock_;

    // The kind, the addresses and the login slot of the servers in force.
    private readonly NetworkServerSet servers_;

    // The last pause, and the gate that holds back answers after the chat connection was found lost on the return.
    private readonly ResumeGate resume_;

    // One call at a time; a failure stops it until the game restarts.
    private readonly NetworkCallQueue calls_;

    // The one dialog of a failed call, which stops the queue as it opens.
    private readonly NetworkErrorDialogs errors_;

    /// <summary>The screens and dialogs the client talks to; tests put recorders in their place.</summary>
    public INetworkScreens screens
    {
        get => screens_ ??= ScreenNetworkScreens.Instance;
        set => screens_ = value;
    }

    public INetworkDialogs dialogs
    {
        get => dialogs_ ??= new ToolkitNetworkDialogs();
        set => dialogs_ = value;
    }

    /// <summary>Where the device's identity and the client's switches are kept: the program's preferences unless its maker gives others.</summary>
    public PrefsStore prefs
    {
        get => prefs_ ?? PrefsStore.Program;
        set => prefs_ = value;
    }

    /// <summary>The profile folder the failure logs are kept in: the program's data folder unless its maker gives another.</summary>
    public string dataFolder
    {
        get => dataFolder_ ?? App.DataFolder;
        set => dataFolder_ = value;
    }

    /// <summary>The count its calls in flight join, which a driven frame waits on: the program's unless its maker gives another.</summary>
    public WorkCounter work
    {
        get => work_ ?? WorkCounter.Program;
        set => work_ = value;
    }

    /// <summary>The server addresses of every kind for this client; <see cref="addressOverride"/>, the program's, when none are given.</summary>
    public ServerAddresses? addresses { get; set; }

    /// <summary>The build whose rules this client follows; the program's when its maker gives none.</summary>
    public SettingManager.BuildVersion? build { get; set; }

    /// <summary>Where the client's developer messages go: the program's log unless its maker gives another.</summary>
    public Action<string> log { get; set; } = UtilDebug.Log;

    /// <summary>Whether the server can be reached; the program's answer when its maker gives no test.</summary>
    public Func<bool>? reachable { get; set; }

    private SettingManager.BuildVersion Build => build ?? SettingManager.buildVersion;

    private bool IsDeveloperBuild => Build is SettingManager.BuildVersion.Debug or SettingManager.BuildVersion.TGS;

    private bool IsReachable => reachable?.Invoke() ?? App.IsReachable;

    /// <summary>The village and player state that some send functions read; the home joins its own as it is made.</summary>
    public INetworkVillage village { get; set; } = new UnjoinedNetworkVillage();

    /// <summary>The app's version name, compared with the server's by the health check.</summary>
    public string appVersionName
    {
        get => appVersionName_ ??= AppVersion.Name;
        set => appVersionName_ = value;
    }

    /// <summary>The device's language and country codes, such as "ja" and "JP".</summary>
    public (string language, string country) deviceLocale
    {
        get => deviceLocale_ ??= App.IsJapanese ? ("ja", "JP") : ("en", "US");
        set => deviceLocale_ = value;
    }

    /// <summary>The locale table, once the master data is loaded; the locale call sends "ja_JP" without it.</summary>
    public LocaleParam? localeParam { get; set; }

    /// <summary>
    /// Debug builds only: a held E key turns the examined answer into a time-out, to walk the time-out path
    /// by hand. Off in every other build, where the key is ordinary typing.
    /// </summary>
    public static bool isDebugTimeoutKey => SettingManager.buildVersion == SettingManager.BuildVersion.Debug;

    /// <summary>The chat client; <see cref="Initialize"/> makes a fresh one, this one stands until then.</summary>
    public NetworkChatManager chatManager
    {
        get => chatManager_ ??= NewChat();
        private set => chatManager_ = value;
    }

    public NetworkErrorLogger networkErrorLogger { get; private set; } = new();

    public NetworkConditionChecker conditionChecker { get; } = new();

    public bool isInitialized => isInitialize_;

    public NetworkManager()
    {
        clock_ = new NetworkClock(() => RealTime);
        servers_ = new NetworkServerSet(() => addresses ?? addressOverride, () => IsDeveloperBuild);
        resume_ = new ResumeGate(() => RealTime, OnApplicationPauseCheckCallback);
        calls_ = new NetworkCallQueue(() => Scene, StartRoutine, c => c.ConnectStart(this, servers_.api), clock_, resume_, this);
        errors_ = new NetworkErrorDialogs(() => screens, () => dialogs, () => IsReachable, calls_, resume_, OnErrorChatServer);
        storedLogin = new StoredLogin(() => prefs, () => servers_.AccountKey("LoginId"), (what, why) => Scene.Problems.Report(what, why));
    }

    /// <summary>The single instance, made on a scene object of its own the first time it is asked for.</summary>
    public static NetworkManager GetInstance()
    {
        if (instance != null && instance.IsAlive())
        {
            return instance;
        }

        var node = new Node(ObjectName);
        instance = node.Add<NetworkManager>();
        return instance;
    }

    /// <summary>Creates the queue, the chat client and the failure logger, and selects the server set. Called once at start-up.</summary>
    public void Initialize()
    {
        SetUseNetworkApiType(servers_.kind);
        SetUseNetworkChatType(NetworkChatServer.Release);
        chatManager = NewChat();
        networkErrorLogger = new NetworkErrorLogger(this);

        // The window's client hears of the program's exceptions; a client made apart, of its own scene's.
        if (Scene.IsProgram)
        {
            App.ExceptionThrown -= OnException;
            App.ExceptionThrown += OnException;
        }
        else
        {
            Scene.Problems.ExceptionReported -= OnSceneException;
            Scene.Problems.ExceptionReported += OnSceneException;
        }

        RegisterDevice();
        conditionChecker.Initialize();
        isInitialize_ = true;
    }

    private void OnSceneException(Exception exception, string where) =>
        networkErrorLogger.Record(new InvalidOperationException($"{where}: {exception.Message}", exception));

    private NetworkChatManager NewChat() => new(Scene.Clock) { work = work, owner = this };

    // Every exception a hook, routine or handler let out reaches the failure log, as the engine's log hook would.
    private static void OnException(Exception exception, string where) =>
        NetworkErrorLogger.SendLog(new InvalidOperationException($"{where}: {exception.Message}", exception));

    /// <summary>The per-frame step; the developer API screen also runs it directly.</summary>
    public void CustomUpdate()
    {
        if (!isInitialize_)
        {
            return;
        }

        clock_.UpdateNetworkTime();
        chatManager.Update();
        calls_.StartNextCall();
    }

    // The network time starts at the clock of the scene the manager stands in.
    protected override void Awake()
    {
        clock_.StartAt(Scene.Clock.Now);
    }

    protected override void Start() => loginState_ = LoginState.LoginState_None;

    protected override void Update()
    {
        CustomUpdate();
        conditionChecker.Update(this);
    }

    protected override void OnPause(bool paused) => OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        chatManager.Disconnect();
        if (!Scene.IsProgram)
        {
            Scene.Problems.ExceptionReported -= OnSceneException;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The dialogs of failed calls and their texts.</summary>
    public NetworkErrorDialogs errors => errors_;

    /// <summary>The error message table in force; the start-up hands it over after each load of the tables.</summary>
    public void SetupMessageParam(NetworkErrorMessageTableParam? table) => errors_.texts.table = table;

    /// <inheritdoc cref="NetworkErrorDialogs.OpenDefault"/>
    public void OpenErrorDialogDefault(string messageHeader, Connector? connector, Action? action) =>
        errors_.OpenDefault(messageHeader, connector, action);

    /// <inheritdoc cref="NetworkErrorDialogs.OpenFromErrorId"/>
    public void OpenErrorDialogFromErrorId(string networkErrorCode, Connector? connector, Action? action) =>
        errors_.OpenFromErrorId(networkErrorCode, connector, action);

    /// <inheritdoc cref="NetworkErrorDialogs.OpenMessageCode"/>
    public void OpenErrorDialogMessageCode(string messageCode, Connector? connector, Action? action) =>
        errors_.OpenMessageCode(messageCode, connector, action);

    public string ChangeErrorMessage(string id) => errors_.texts.Message(id);

    public string ChangeErrorTitleMessage(string id) => errors_.texts.Title(id);

    /// <inheritdoc cref="NetworkErrorDialogs.OpenRebootAllScreen"/>
    public void OpenRebootDialogDefaultAllScreen(string id, Connector? c) => errors_.OpenRebootAllScreen(id, c);

    /// <summary>The sign-in to the games service and the reports that go to it.</summary>
    public GamesServiceSignIn gamesServiceSignIn { get; } = new(new LocalGamesService());

    /// <summary>The one way to the games service.</summary>
    public IGamesService gamesService
    {
        get => gamesServiceSignIn.service;
        set => gamesServiceSignIn.service = value;
    }

    /// <summary>The games-service sign-in has succeeded this run.</summary>
    public bool IsSocialLoginSuccess => gamesServiceSignIn.isSignedIn;

    /// <summary>The games-service achievements' checker the launch hands over as it starts the connection; none before.</summary>
    public IAchievementChecker? achievementChecker { get; set; }

    /// <summary>The games-service sign-in succeeded: take its achievement states.</summary>
    public void OnSuccessSocial(IReadOnlyList<GamesServiceAchievement?>? achievements)
    {
        gamesServiceSignIn.TakeSignedIn();
        achievementChecker?.Load(achievements);
    }

    /// <summary>The games-service sign-in is running.</summary>
    public bool IsSocialLoginRunning => gamesServiceSignIn.isRunning;

    /// <inheritdoc cref="GamesServiceSignIn.SignIn"/>
    public void SocialLogin(Action<bool>? callback = null) => gamesServiceSignIn.SignIn(callback);

    /// <summary>The id of the games-service player signed in; empty when none is.</summary>
    public string GetSocialUserId() => gamesServiceSignIn.service.SignedInId;

    public void SocialLogout() => gamesServiceSignIn.SignOut();

    /// <summary>The social network's sign-in has succeeded since the game started.</summary>
    public bool IsSocialNetworkLoginOk => LocalSocialLogin.IsResultOk;

    /// <summary>Signs in to the social network; <paramref name="finished"/> is told whether it succeeded.</summary>
    public void StartSocialNetworkLogin(Action<bool> finished) => LocalSocialLogin.Start(finished);

    public void LogOutSocialNetwork() => LocalSocialLogin.SignOut();

    /// <summary>
    /// Signs in to the social network and takes the friend list: <paramref name="finished"/> gets the player's own
    /// record and the friends' ids, or nothing when the sign-in failed.
    /// </summary>
    public void StartFacebookLogin(Action<SocialNetworkMe?, IReadOnlyList<string>?> finished) =>
        StartSocialNetworkLogin(ok => finished(
            ok ? new SocialNetworkMe(Corvane.Social.LocalSocialNetwork.OwnId) : null,
            ok ? LocalSocialLogin.FriendIds() : null));

    public void LogOutFaceboock() => LogOutSocialNetwork();

    /// <summary>The games-service sign-in has ended, well or not.</summary>
    public bool IsSocialLoginFinish => !gamesServiceSignIn.isRunning;

    /// <summary>Reports achievement <paramref name="index"/> of the game's list at <paramref name="rate"/> of 1.</summary>
    public void SocialRequestAchievement(int index, double rate)
    {
        IReadOnlyList<string> all = GamesServiceAchievement.ServiceIds;
        if (index >= 0 && index < all.Count && !string.IsNullOrEmpty(all[index]))
        {
            SocialAchievementReportProgress(all[index], rate * 100.0);
        }
    }

    public void SocialAchievementReportProgress(string id, double rate) => gamesServiceSignIn.service.ReportProgress(id, rate);

    /// <summary>The device's account on one server kind, kept in the preferences as JSON.</summary>
    public struct LoginId
    {
        /// <summary>The user id the server made for this device.</summary>
        public string UniqueId;

        /// <summary>The tag that goes with the user id; with it, the whole credential.</summary>
        public string UserTag;

        /// <summary>The digest of the games-service account the player linked (<see cref="SocialDigest"/>), "" when none.</summary>
        public string SocialId;

        public bool IsSocialLogin;

        /// <summary>Set when the social link changed or the account was recovered.</summary>
        public bool IsDisableLogin;

        /// <summary>The device has no account yet.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public readonly bool IsFirst => string.IsNullOrEmpty(UniqueId) || string.IsNullOrEmpty(UserTag);
    }

    public enum LoginUserSlot
    {
        Product = 0,
        Slot_1 = 1,
        Slot_2 = 2,
        Slot_3 = 3,
        User_1 = 4,
        User_2 = 5,
        User_3 = 6,
        User_4 = 7,
        User_5 = 8,
        Max = 9,
    }

    public enum LoginState
    {
        LoginState_None = 0,
        LoginState_Login_Csrf = 1,
    }

    public enum NetworkApiServer
    {
        None = 0,
        Dev = 1,
        Prototype = 2,
        Alpha = 3,
        Beta = 4,
        Release = 5,
        Staging = 6,
        Max = 7,
    }

    public enum NetworkChatServer
    {
        None = 0,
        Development = 1,
        Beta = 2,
        Release = 3,
        OldDevelopment = 4,
        Staging = 5,
        Max = 6,
    }

    /// <summary>Positions in a server list named by the master data.</summary>
    public enum ServerUrlParamIndex
    {
        Api = 0,
        Chat = 1,
        Cdn = 2,
        CdnFolder = 3,
    }
}

/// <summary>The player's own record on the social network.</summary>
public sealed record SocialNetworkMe(string id);
