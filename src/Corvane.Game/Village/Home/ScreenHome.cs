using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The screen of the player's village and of every village shown on the home side. It is the one screen that
/// is kept, switched off, while a battle runs: its panels and screen parts survive, its village world and
/// per-screen managers are rebuilt on return. It steps the home managers itself, once a frame, in a fixed order.
/// </summary>
public sealed partial class ScreenHome : ScreenBase
{
    /// <summary>The home screen's own UI event system, a child of the screen.</summary>
    public const string EventSystemName = "HomeEventSystem";
    public const string LoginDateTimeKey = "ScreenHome:loginDateTime";

    /// <summary>Frames counted before the village's positions are marked for upload (the save falls on the next).</summary>
    public const int AutosaveFrames = 150;

    private static int testCounter_;

    private readonly Node?[] uiRoot_ = new Node?[Enum.GetValues<UI_Root>().Length];
    private readonly List<Canvas> raycasters_ = [];
    private bool isDestoreing_;
    private bool isFirstUpdate_ = true;
    private bool isEnableRaycast_ = true;
    private double initializeStartTime_;
    private Routine? startRoutine_;
    private Node? canvasRect_;
    private HomeContext? context_;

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
    public bool initialized { get; set; }

    /// <summary>The idle checker and the asset waits read this name.</summary>
    public bool isInitialized => initialized;

    /// <summary>The village is up and not being torn down: the home's frame steps run.</summary>
    public bool isStepping => initialized && !isDestoreing_;

    public State state { get; private set; }

    public State nextState { get; private set; }

    /// <summary>The home panels' objects: empty until the start-up has built them, as for a panel it skipped.</summary>
    public UIHolder uiHolder { get; private set; } = new();

    /// <summary>The root of the screen's UI: hidden while the start-up runs, shown by the first frame after it.</summary>
    public Node? UI { get; private set; }

    public ScreenHomeCommon? screenHomeCommon { get; private set; }

    public ScreenHomeTop? screenHomeTop { get; private set; }

    /// <summary>The layout editor and layout selection parts; none until the village's editor is in the template.</summary>
    public HomePanel? screenHomeLayoutEditor { get; private set; }

    public HomePanel? screenHomeSelectLayout { get; private set; }

    public HomePanel? screenHomeShop { get; private set; }

    public bool checkLoading { get; private set; }

    public bool isLoadAllHomeNetworkAPI { get; private set; }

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

    // The steps a home of its own runs after its late update, by name.
    private readonly SortedDictionary<string, Action> afterUpdate_ = new(StringComparer.Ordinal);

    /// <summary>The preferences the screen keeps the last login time in: the program's unless a test gives its own.</summary>
    public PrefsStore? prefs { get; set; }

    private PrefsStore loginPrefs => prefs ?? PrefsStore.Program;

    // The clan battles of the home's locator: the program's alone makes them, so a home of its own has none.
    private Game.ClanBattle.Manager? clanBattles => context_?.accessor.Get<Game.ClanBattle.Manager>(Accessor.Slot.clanBattleManager);

    /// <summary>
    /// The managers of this start of the screen, made as it starts and again at each return from a battle; the parts
    /// the screen makes are handed it. There is none only when the start failed, and then the screen does not run.
    /// </summary>
    public HomeContext context => context_ ?? throw new InvalidOperationException("the home screen runs no village: its start failed");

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
    private IStartupAssets startupAssets => (fullSetLinks ?? new Assets.FullSetSurroundings()).assets();

    /// <summary>The links in force: the running start's, else those this screen is to start on, else the program's.</summary>
    public HomeLinks homeLinks => context_?.links ?? links ?? HomeLinks.Program;

    /// <summary>Whether this start of the screen has its managers.</summary>
    public bool hasContext => context_ != null;

    public Node? GetUIRoot(UI_Root root) => uiRoot_[(int)root];

    public static void SetActive(Node? obj, bool value) => obj?.SetActive(value);

    /// <summary>Shows or hides by scale, one or zero, so the object keeps running.</summary>
    public static void SetVisibility(Node? obj, bool value) => obj?.LocalScale = value ? Vector3.One : Vector3.Zero;

    public void AddRaycaster(Canvas? raycaster)
    {
        if (raycaster != null)
        {
            raycasters_.Add(raycaster);
        }
    }

    /// <summary>Switches every UI input surface together; off while the player drags or pinches the village.</summary>
    public void AllRaycastTargetEnable(bool b)
    {
        foreach (Canvas canvas in raycasters_)
        {
            if (canvas.IsAlive())
            {
                canvas.ReceivesInput = b;
            }
        }

        isEnableRaycast_ = b;
    }

    public void SetLoadAllHomeNetworkAPI() => isLoadAllHomeNetworkAPI = true;

    public void ClearLoadAllHomeNetworkAPI() => isLoadAllHomeNetworkAPI = false;

    /// <summary>Starts the home data's second load once (the battle screen calls it early on the kept screen).</summary>
    public void HomeNetworkLoad()
    {
        if (!checkLoading && context.networkManager.IsLogined())
        {
            context.steps.StartSecondLoad(this);
        }

        checkLoading = true;
    }

    /// <summary>The self-repair of the wrecks a raid left, from the village's start until every one stands.</summary>
    public RepairBuildingManager? repairBuildingManager { get; private set; }

    /// <summary>Lists the wrecks of the village just built; the repair clock starts at 0.</summary>
    private void StartRepair()
    {
        CastleRepairGuideDialog.Delete(false);
        Network.MapLayoutController layouts = context.mapLayoutController;
        repairBuildingManager = new RepairBuildingManager(context.village.stageManager, context.village.wrapBuildingDataManager)
        {
            uploadLayout = () => layouts.SaveLayoutFull(LayoutHolder.LayoutType.Owner, context.settingManager.localSetting.enableOwnerLayoutId),
        };
        repairBuildingManager.Initialize();
    }

    /// <summary>The teardown before a battle: the village world and the per-screen managers go, the panels stay.</summary>
    public override void Destroy()
    {
        isDestoreing_ = true;

        // A screen left before its start ran has no context: it made no managers, no stage and played nothing.
        HomeContext? home = context_;
        home?.tutorial?.OnHomeDestroyed();
        ranking.End();
        homeLinks.BeforeLeave();
        repairBuildingManager?.Destroy();
        repairBuildingManager = null;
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
    public void StartB()
    {
        initialized = false;
        isDestoreing_ = false;
        isFirstUpdate_ = true;
        initializeStartTime_ = Scene.Clock.Realtime;
        if (BeginScreen())
        {
            startRoutine_ = StartRoutine(InitializeReturnFromBattle());
        }
    }

    /// <summary>After a live replay: a fresh screen object starts as at the first start.</summary>
    public void StartC() => Start();

    protected override void Start()
    {
        initialized = false;
        initializeStartTime_ = Scene.Clock.Realtime;
        if (BeginScreen())
        {
            StartRoutine(Progress());
            startRoutine_ = StartRoutine(Startup());
        }
    }

    /// <summary>Draws the title's bar each frame until the village is up, then closes the title.</summary>
    private IEnumerator Progress()
    {
        while (!initialized)
        {
            context.title?.UpdateProgress();
            yield return null;
        }

        context.title?.Exit();
    }

    // The locator makes the home's managers and the screen gathers them; a start without one of them does not begin.
    private bool BeginScreen()
    {
        raycasters_.Clear();
        AddRaycaster(Node.Find("UI/Canvas")?.TryGet<Canvas>());
        if (ownManagers is { } own)
        {
            ownLocator?.Create(Accessor.ScreenId.Home);
            return Joined(HomeContext.Start(ownLocator, own, Node.Problems, steps));
        }

        Accessor? accessor = Needed.Of(ProgramManagers.Locator());
        accessor?.Create(Accessor.ScreenId.Home);
        return Joined(HomeContext.Start(accessor, steps, links));
    }

    // A start without its managers runs nothing: the screen keeps no context, nor the parts made with it.
    private bool Joined(HomeContext? home)
    {
        context_ = null;
        rebootDialogs_ = null;
        if (home != null)
        {
            Join(home);
        }

        return home != null;
    }
}
