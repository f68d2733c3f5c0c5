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

    /// <summary>The screens and dialogs the client talks to; tests put recorders in their place.</summary>
    public INetworkScreens screens { get; set; } = ScreenNetworkScreens.Instance;

    public INetworkDialogs dialogs { get; set; } = new ToolkitNetworkDialogs();

    /// <summary>The village and player state that some send functions read; a stand-in until the village is built.</summary>
    public INetworkVillage village { get; set; } = new NotBuiltNetworkVillage();

    /// <summary>The app's version name, compared with the server's by the health check.</summary>
    public string appVersionName { get; set; } = AppVersion.Name;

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
        get => chatManager_ ??= new NetworkChatManager(Scene.Clock);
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
        chatManager = new NetworkChatManager(Scene.Clock);
        networkErrorLogger = new NetworkErrorLogger();
        App.ExceptionThrown -= OnException;
        App.ExceptionThrown += OnException;
        isError_ = false;
        RegisterDevice();
        conditionChecker.Initialize();
        achievementChecker_ = new AchievementChecker(this);
        isInitialize_ = true;
    }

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

        UpdateNetworkTime();
        chatManager.Update();
        StartNextCall();
    }

    // The network time starts at the clock of the scene the manager stands in.
    protected override void Awake()
    {
        networkTime_ = Scene.Clock.Now;
        networkBaseTime_ = networkTime_;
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
        if (instance == this)
        {
            instance = null;
        }
    }
}
