using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// The screen of the player's village and of every village shown on the home side. It is the one screen that
/// is kept, switched off, while a battle runs: its panels and screen parts survive, its village world and
/// per-screen managers are rebuilt on return. It steps the home managers itself, once a frame, in a fixed order.
/// </summary>
public sealed class ScreenHome : ScreenBase, IHomeScreen, IReinforceHome
{
    /// <summary>The home screen's own UI event system, a child of the screen.</summary>
    public const string EventSystemName = "HomeEventSystem";
    public const string LoginDateTimeKey = "ScreenHome:loginDateTime";

    /// <summary>The loading bar's length, in steps of the start-up.</summary>
    public const int ProgressUnits = 60;

    /// <summary>Sort orders of the home canvases.</summary>
    public const int SortVignette = -100, SortCanvas = 0, SortChat = 100, SortCanvasBase = 200, SortSenkiStatus = 205, SortProfile = 210, SortToast = 360, SortTutorial = 510;

    // The interface's input surfaces and the layout's autosave, kept across the starts; a copy of the screen's
    // template gets its own.
    private HomeRaycasters raycasters_ = new();
    private HomeAutosave autosave_;

    // What the parts share; a copy of the screen's template gets its own.
    private HomeScreenBody body_ = new();

    // The managers of this start of the screen and the parts made with them; none before a start or after one failed.
    private HomeRun? run_;

    // The join of each start, the starts themselves, and the repair of the village they built.
    private HomeJoin join_;
    private HomeStart start_;
    private HomeRepair repair_ = new();

    // The home data's second load and the steps after the updates, kept across the starts.
    private HomeSecondLoad secondLoad_ = new();
    private HomeAfterUpdates afterUpdates_;

    public enum State
    {
        None = 0,
        Top = 1,
        Information = 2,
        League = 3,
        MatchUp = 4,
        Mail = 5,
        Attack = 6,
        SelectLayout = 7,
        LayoutEditor = 8,
        PresetLayoutEditor = 9,
        AchieveItem = 10,
        Option = 11,
        Shop = 12,
    }

    public enum UI_Root
    {
        Common = 0,
        Top = 1,
        LayoutEditor = 2,
        SelectLayout = 3,
        Shop = 4,
        Toast = 5,
    }

    /// <summary>What the shop shows when opened for one purpose.</summary>
    public enum OnlyShop
    {
        None = 0,
        Builder = 1,
        Shield = 2,
        Jewel = 3,
        Market = 4,
    }

    /// <summary>True once the start-up or the return from a battle has finished.</summary>
    public bool initialized { get => body_.initialized; set => body_.initialized = value; }

    /// <summary>The idle checker and the asset waits read this name.</summary>
    public bool isInitialized => initialized;

    /// <summary>The village is up and not being torn down: the home's frame steps run.</summary>
    public bool isStepping => initialized && !body_.isDestroying;

    public State state => body_.state;

    public State nextState => body_.nextState;

    /// <summary>The home panels' objects: empty until the start-up has built them, as for a panel it skipped.</summary>
    public UIHolder uiHolder => body_.uiHolder;

    /// <summary>The root of the screen's UI: hidden while the start-up runs, shown by the first frame after it.</summary>
    public Node? UI => body_.UI;

    public ScreenHomeCommon? screenHomeCommon => body_.screenHomeCommon;

    public ScreenHomeTop? screenHomeTop => body_.screenHomeTop;

    /// <summary>The layout editor and layout selection parts; none until the village's editor is in the template.</summary>
    public HomePanel? screenHomeLayoutEditor => body_.screenHomeLayoutEditor;

    public HomePanel? screenHomeSelectLayout => body_.screenHomeSelectLayout;

    public HomePanel? screenHomeShop => body_.screenHomeShop;

    /// <summary>The home data's second load was started, by the battle screen or this one; the return clears it.</summary>
    public bool checkLoading { get => secondLoad_.started; internal set => secondLoad_.started = value; }

    public bool isLoadAllHomeNetworkAPI => secondLoad_.allAnswered;

    /// <summary>The last login time, kept in the preferences as a server time text; none reads as tick 0.</summary>
    public DateTime loginDateTime
    {
        get => loginPrefs.GetString(LoginDateTimeKey) is { Length: > 0 } text ? NetworkManager.ConvTimeData(text) : new DateTime(0);
        set
        {
            loginPrefs.SetString(LoginDateTimeKey, NetworkManager.ToStringTimeData(value) ?? "");
            loginPrefs.Save();
        }
    }

    /// <summary>The preferences the screen keeps the last login time in: the program's unless a test gives its own.</summary>
    public PrefsStore? prefs { get; set; }

    private PrefsStore loginPrefs => prefs ?? PrefsStore.Program;

    /// <summary>
    /// The managers of this start of the screen, made as it starts and again at each return from a battle; the parts
    /// the screen makes are handed it. There is none only when the start failed, and then the screen does not run.
    /// </summary>
    public HomeContext context => run.context;

    /// <summary>As <see cref="context"/>, for a caller that asks before the screen has started: none until it has.</summary>
    public HomeContext? startedContext => run_?.context;

    /// <summary>Runs the screen over managers gathered elsewhere, a test's, in place of the screen's start.</summary>
    public void Use(HomeContext home) => Join(home);

    /// <summary>
    /// Finishes a building's construction or upgrade at once for jewels. False when the jewels do not suffice; true
    /// also when a campaign that ended is told instead, or the building has no job.
    /// </summary>
    public bool QuickCompleteBuilding(BuildingData quickBuildingData, int quickBuildJewel, SpecialQuickCompleteBuildingConnector.RequestCampaignType campaignType) =>
        new HomeQuickFinish(context, this).QuickCompleteBuilding(quickBuildingData, quickBuildJewel, campaignType);

    /// <summary>Finishes an obstacle's removal at once for jewels, with the removal's reward. False when the jewels do not suffice.</summary>
    public bool QuickRemoveBuilding(BuildingData? quickBuildingData, int quickBuildJewel) =>
        new HomeQuickFinish(context, this).QuickRemoveBuilding(quickBuildingData, quickBuildJewel);

    /// <summary>The steps of the loader and the village this screen starts on: the game's own unless a test gives stand-ins.</summary>
    public HomeSteps? steps { get; set; }

    /// <summary>The links of the features this screen starts on: the program's unless a test gives its own.</summary>
    public HomeLinks? links { get; set; }

    /// <summary>
    /// The long-lived managers a home of its own starts on, with the links it carries; none for the program's home,
    /// whose start looks the program's up.
    /// </summary>
    public ProgramManagers? ownManagers { get; set; }

    /// <summary>The locator a home of its own makes its managers with, alongside <see cref="ownManagers"/>.</summary>
    public Accessor? ownLocator { get; set; }

    /// <summary>The system dialogs the screen's own notices open through: the built-in dialog when none are given.</summary>
    public ISystemDialogs? dialogs { get; set; }

    /// <summary>Where the home's panel templates come from: the game's screens unless a test gives its own.</summary>
    public Func<string, Node?> loadTemplate { get; set; } = path => ScreenManager.LoadUI(path);

    /// <summary>What the start-up's routines yield between pieces of work: the frame's work budget unless a test gives its own.</summary>
    public IWait workBudget { get; set; } = new WaitFrameObject();

    /// <summary>The watch the start's own steps report their waits to: the program's unless a test gives its own.</summary>
    public StartWatch? startWatch { get; set; }

    // The asset bundles the start asks to load again and to fill up to the full set: those of the full set's surroundings.
    internal IStartupAssets startupAssets => fullSet.assets;

    /// <summary>The links in force: the running start's, else those this screen is to start on, else the program's.</summary>
    public HomeLinks homeLinks => run_?.context.links ?? links ?? HomeLinks.Program;

    /// <summary>Whether this start of the screen has its managers.</summary>
    public bool hasContext => run_ != null;

    /// <summary>
    /// The managers of this start while its locator serves them (<see cref="HomeContext.isRunning"/>); none before its
    /// start and once the screen is gone.
    /// </summary>
    public HomeContext? runningContext => run_?.context is { isRunning: true } home ? home : null;

    public Node? GetUIRoot(UI_Root root) => body_.GetUIRoot(root);

    /// <summary>
    /// Whether this start left the panel unbuilt for the small first set. Its HUD button stays where it is on the full
    /// set and a press on it is ignored, so the village looks the same on both sets.
    /// </summary>
    public bool IsLeftOutOfSmallSet(string panel) => body_.leftOutOfSmallSet.Contains(panel);

    private HomeRun run => run_ ?? throw NoVillage();

    private HomeStates states => run.states;

    private HomePanelSetup panels => run.panels;

    private HomeVisit visit => run.visit;

    private HomeFrame frame => run.frame;

    private static InvalidOperationException NoVillage() => new("the home screen runs no village: its start failed");

    public void SetState(State next) => states.SetState(next);

    public void SetState_SelectLayout(LayoutHolder.LayoutType layoutType) => states.SetState_SelectLayout(layoutType);

    public IEnumerator IEnumeratorSetState(State next) => states.IEnumeratorSetState(next);

    public void SetStateShop(OnlyShop onlyShop) => states.SetStateShop(onlyShop);

    public void CloseShop() => states.CloseShop();

    public void ExitState(State leaving) => states.ExitState(leaving);

    public IEnumerator InitializeState1() => panels.InitializeState1();

    public void InitializeState2() => panels.InitializeState2();

    public Node? MakeCanvasUI(string name, bool isActive, int sortingOrder) => panels.MakeCanvasUI(name, isActive, sortingOrder);

    public void RepointCanvases() => panels.RepointCanvases();

    public IEnumerator OpenInitialWindow() => panels.OpenInitialWindow();

    /// <summary>Covers the screen, waits until the home screen is quiet and asks for the battle screen.</summary>
    public void GotoBattle(bool isWaitApi) => StartRoutine(IEnumeratorGotoBattle(isWaitApi));

    public IEnumerator IEnumeratorGotoBattle(bool isWaitApi) => run.battleTrip.GotoBattle(isWaitApi);

    /// <summary>True in the plain village mode: a visit may start without leaving an editor first.</summary>
    public bool IsEnableVisitHome() => homeLinks.LayoutModeIsHome();

    /// <summary>Shows another player's village by id, inside the home screen; the own positions are saved first.</summary>
    public void VisitHome(int userId, Game.Home.Manager.Mode mode) => visit.Visit(userId, mode);

    public void ReturnHome() => StartRoutine(IEnumeratorGotoHome(0, Game.Home.Manager.Mode.Own));

    /// <summary>Tears the shown village down and builds the next one; an unknown player ends the visit and goes home.</summary>
    public IEnumerator IEnumeratorGotoHome(int userId, Game.Home.Manager.Mode mode) => visit.GotoHome(userId, mode);

    public static void SetActive(Node? obj, bool value) => obj?.SetActive(value);

    /// <summary>Shows or hides by scale, one or zero, so the object keeps running.</summary>
    public static void SetVisibility(Node? obj, bool value) => obj?.LocalScale = value ? Vector3.One : Vector3.Zero;

    public void AddRaycaster(Canvas? raycaster) => raycasters_.Add(raycaster);

    /// <summary>Switches every UI input surface together; off while the player drags or pinches the village.</summary>
    public void AllRaycastTargetEnable(bool b) => raycasters_.EnableAll(b);

    public void SetLoadAllHomeNetworkAPI() => secondLoad_.allAnswered = true;

    public void ClearLoadAllHomeNetworkAPI() => secondLoad_.allAnswered = false;

    /// <summary>Starts the home data's second load once (the battle screen calls it early on the kept screen).</summary>
    public void HomeNetworkLoad() => secondLoad_.Start(this, context);

    /// <summary>The self-repair of the wrecks a raid left, from the village's start until every one stands.</summary>
    public RepairBuildingManager? repairBuildingManager => repair_.manager;

    /// <summary>Lists the wrecks of the village just built; the repair clock starts at 0.</summary>
    internal void StartRepair() => repair_.Start(context);

    /// <summary>The teardown before a battle: the village world and the per-screen managers go, the panels stay.</summary>
    public override void Destroy()
    {
        body_.isDestroying = true;

        // A screen left before its start ran has no context: it made no managers, no stage and played nothing.
        HomeContext? home = run_?.context;
        home?.tutorial?.OnHomeDestroyed();
        ranking.End();
        homeLinks.BeforeLeave();
        repair_.End();
        CastleRepairGuideDialog.Delete(false);
        home?.popupMenu?.Close();
        if (home != null)
        {
            home.accessor.Serve(null);
            home.accessor.DestroyFromBattleAndHome();
            home.screenManager.DestroyParentObject();
            home.soundManager.StopAll();
        }
    }

    /// <summary>Back from a battle: the kept screen rebuilds its village and reuses its panels.</summary>
    public void StartB() => start_.FromBattle();

    /// <summary>After a live replay: a fresh screen object starts as at the first start.</summary>
    public void StartC() => Start();

    protected override void Start() => start_.First();

    // A start without its managers runs nothing: the screen keeps no context, nor the parts made with it.
    private HomeRun? BeginScreen() => run_ = join_.Begin();

    /// <summary>Tells on the toast line, every few minutes, when an announced maintenance begins.</summary>
    internal NetworkMaintenanceChecker maintenanceChecker { get; private set; } = new();

    /// <summary>The music, kept across battles as the screen is.</summary>
    public HomeMusic music { get; private set; }

    /// <summary>The toast line of the screen's panels.</summary>
    public HomeToasts toasts { get; private set; }

    /// <summary>The dialogs of a failed call, made with each start's managers.</summary>
    public HomeRebootDialogs rebootDialogs => run.rebootDialogs;

    public ScreenHome()
    {
        (music, toasts) = OwnParts();
        fullSet = new HomeFullSetWait(this, () => fullSetLinks, () => SetState(State.None));
        autosave_ = Autosave();
        join_ = new HomeJoin(this, body_, raycasters_, autosave_);
        start_ = new HomeStart(this, body_, BeginScreen);
        afterUpdates_ = new HomeAfterUpdates(this);
    }

    // A copy of the screen's template plays and toasts on its own, not on the template's.
    protected override void Copied(Func<object?, object?> remap)
    {
        (music, toasts) = OwnParts();
        fullSet = new HomeFullSetWait(this, () => fullSetLinks, () => SetState(State.None));
        (raycasters_, autosave_) = (new HomeRaycasters(), Autosave());
        body_ = new HomeScreenBody();
        join_ = new HomeJoin(this, body_, raycasters_, autosave_);
        start_ = new HomeStart(this, body_, BeginScreen);
        repair_ = new HomeRepair();
        secondLoad_ = new HomeSecondLoad();
        afterUpdates_ = new HomeAfterUpdates(this);
        maintenanceChecker = new NetworkMaintenanceChecker();
        run_ = null;
    }

    // The parts that outlive a start: they reach the managers of the start that runs as they play.
    private (HomeMusic, HomeToasts) OwnParts() =>
        (new HomeMusic(() => context.soundManager, () => homeLinks.TutorialEnabled(), () => loginDateTime = context.networkManager.NetworkTime),
         new HomeToasts(() => uiHolder.UI_Toast, () => context.messageManager));

    // The autosave saves through the managers of the start that runs as it counts.
    private HomeAutosave Autosave() => new(
        () => context.networkManager.isError,
        () => context.networkManager.IsLogined(),
        atTop => homeLinks.SaveLayout(context.settingManager.localSetting.enableOwnerLayoutId, atTop));

    // The parts made with the managers of this start of the screen.
    private void Join(HomeContext home) => run_ = join_.Join(home);

    /// <summary>
    /// The wallet's failed calls (a shortfall bought with jewels) open this screen's dialogs, and its prices and
    /// purchases read this start's managers; the battle screen binds its own, so each start of this screen binds them
    /// again. Unbound, such a failure stopped the request queue with nothing on the screen to say so.
    /// </summary>
    internal void BindWalletDialogs()
    {
        var around = WalletSurroundings.Of(context);
        SettingManager records = context.settingManager;
        foreach (HomeCapitalManager wallet in new[] { records.myUserData.homeCapitalManager, records.userData.homeCapitalManager }.Distinct())
        {
            wallet.surroundings = around;
        }

        HomeCapitalManager shown = records.userData.homeCapitalManager;
        shown.funcRebootDialog = HomeRebootDialog;
        shown.funcRebootDialogDefault = HomeRebootDialogDefault;
    }

    /// <summary>Runs the settings' games-service sign-in on the home screen, so that closing the panel does not end it.</summary>
    public void ConfigStartSocialLogin(IEnumerator routine) => StartRoutine(routine);

    public void RebootGame() => rebootDialogs.RebootGame();

    public void HomeRebootDialogDefault(string errorCode, Connector? connector, bool isLogin) => rebootDialogs.Default(errorCode, connector);

    public void HomeRebootDialog(string errorCode, Connector? connector, bool isLogin) => rebootDialogs.FromErrorId(errorCode, connector);

    public void HomeRebootDialogFromChat(string errorCode, bool isLogin) => rebootDialogs.FromErrorId(errorCode, null);

    public void HomeRebootNormalDialog(string title, MessageManager.Category titleCategory, string comment, MessageManager.Category commentCategory, string yes, MessageManager.Category yesCategory) =>
        rebootDialogs.Normal(title, titleCategory, comment, commentCategory, yes, yesCategory);

    public void ToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray = null) => toasts.Label(name, MessageManager.Category.System, replaceArray);

    public void ToastPopupEx(string name, MessageManager.Category category, MessageManager.ReplaceStringParam[]? replaceArray = null) => toasts.Label(name, category, replaceArray);

    void IHomeScreen.NetworkToast(string label, (string key, string value)[] replace) =>
        ToastPopupEx(label, MessageManager.Category.NetworkError, [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))]);

    void IHomeScreen.Stop() => SetState(State.None);

    void IReinforceHome.ReinforceToast(string label) => ToastPopup(label);

    bool IReinforceHome.tutorialRunning => context.links.TutorialEnabled();

    void IReinforceHome.NotEnoughJewel(Action? exit) => CapitalResourceConsumption.NotEnoughJewel(this, exit);

    public void ToastPopupDebug(string text, Color color) => toasts.Debug(text, color);

    public void PlayVillageBgmSetRandom() => music.DrawVillageTune();

    public void PlayVillageBgm(bool defaultRestart, bool isCheck) => music.PlayVillage(isCheck);

    public void PlayExpeditionBgm() => music.PlayExpedition();

    public void PlayTutorialBgm(string name) => music.Play(name);

    public void PlayTutorialBgmCloseFade(string name, float time) => music.PlayCloseFade(name, time);

    public void StopBgm() => music.Stop();

    public void StopBgmFade(float fade) => music.StopFade(fade);

    private HomeRankingCheck? ranking_;

    /// <summary>The screen's league check and its watch, kept across battles as the screen is.</summary>
    public HomeRankingCheck ranking => ranking_ ??= new HomeRankingCheck(this);

    /// <summary>The watch that starts a ranking check once a league period has turned over.</summary>
    public Game.League.LeagueChangeChecker leagueChangeChecker => ranking.changeChecker;

    /// <summary>When the league's day and week turn over next, from the last ranking check.</summary>
    public (DateTime daily, DateTime weekly) leagueChangeTimes => ranking.changeTimes;

    /// <summary>
    /// Loads whether a league period began and the results of those that ended; their replies correct the
    /// wallet and trophies. Ends at once while another check runs or when not logged in.
    /// </summary>
    public IEnumerator CheckRanking() => ranking.Run();

    /// <summary>The tutorial's step of the start: resumes or goes on with the tutorial, or builds the hint window.</summary>
    public void SetupTutorialManager() =>
        context.tutorial?.SetupHome(this, () => screenHomeTop?.UpdateCapitalInfo());

    /// <summary>
    /// At the tutorial's end on a device that started on the small first set: covers the village until the full set
    /// is in and then asks for the restart that shows it; the device leaves the small set for good. On the full set
    /// nothing happens.
    /// </summary>
    public WaitLoadingAssetBundle? StartWaitLoadingAssetBundle() => fullSet.Start();

    // The wait for the full set, over the surroundings below.
    private HomeFullSetWait fullSet;

    /// <summary>What the wait for the full set reads and acts through: the program's start-up unless a test gives its own.</summary>
    public FullSetSurroundings? fullSetLinks { get; set; }

    protected override void Update()
    {
        if (run_?.context is not { } home)
        {
            return;
        }

        home.delayInitializeManger.Update();
        if (home.accessor.screenId != Accessor.ScreenId.Home)
        {
            return;
        }

        context.steps.UpdateLoader(this);
        if (!initialized || body_.isDestroying)
        {
            start_.Watch(run_);
            return;
        }

        start_.Over();
        frame.Step();
    }

    protected override void LateUpdate()
    {
        if (run_?.context.accessor.screenId == Accessor.ScreenId.Home)
        {
            frame.LateStep();
        }

        afterUpdates_.Run();
    }

    /// <summary>
    /// Runs <paramref name="step"/> once a frame after the updates: in the program's frame for the window's home
    /// (one step a name, in <paramref name="order"/>), after this screen's own late update for a home of a scene of
    /// its own, so that none of its steps joins the program's frame.
    /// </summary>
    public void AfterEachUpdate(int order, string name, Action step) => afterUpdates_.Add(order, name, step);

    /// <summary>The home panels' objects; a panel the start-up skipped stays empty, and every reader tests for that.</summary>
    public sealed class UIHolder
    {
        /// <summary>The panels in building order, with the sort order of their canvas and whether they start shown.</summary>
        public static readonly string[] PanelNames =
        [
            HomePanels.Mail, HomePanels.Training, HomePanels.Inspection, HomePanels.Laboratory, HomePanels.SenkiStatus,
            HomePanels.SenkiManagement, HomePanels.SenkiCapsule, "UI_SenkiCapsule_Canvas", HomePanels.Attack, HomePanels.Chat,
            HomePanels.Option, HomePanels.Market, HomePanels.Achieve, HomePanels.Profile, HomePanels.League,
            HomePanels.TreasureHouse, HomePanels.ClanBattleInfo, HomePanels.Shop, "UI_Tutorial", "UI_Toast",
        ];

        private readonly Dictionary<string, Node> panels_ = new(StringComparer.Ordinal);

        public Canvas? canvasScaler { get; set; }

        public Node? UI_Shop => Get(HomePanels.Shop);

        public Node? UI_Toast => Get("UI_Toast");

        public Node? UI_Chat => Get(HomePanels.Chat);

        public Node? Get(string panel) => panels_.GetValueOrDefault(panel);

        public void Set(string panel, Node? value)
        {
            if (value == null)
            {
                panels_.Remove(panel);
            }
            else
            {
                panels_[panel] = value;
            }
        }

        public IEnumerable<(string name, Node panel)> All => PanelNames.Where(panels_.ContainsKey).Select(n => (n, panels_[n]));

        public void Destroy()
        {
            canvasScaler = null;
            panels_.Clear();
        }
    }
}
