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
public sealed partial class NetworkManager : Component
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
        queue_.Clear();
        SetUseNetworkApiType(networkApiType_);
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

        isError_ = false;
        RegisterDevice();
        conditionChecker.Initialize();
        achievementChecker_ = new AchievementChecker(this);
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
        StartNextCall();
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
}
