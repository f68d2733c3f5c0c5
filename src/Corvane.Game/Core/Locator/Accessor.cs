using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Locator;

/// <summary>
/// The one way to the managers of the running screen. A screen's start calls <see cref="Create"/> with its kind,
/// which makes every missing manager in the fixed order; the screen's destruction releases the per-screen ones.
/// Each feature defines its rows as the program's launch joins it (<see cref="Join"/>); a slot without a row stays empty. The locator also
/// holds the frame time of the fixed-rate timers and the switch that every tap handler tests first.
/// </summary>
public sealed class Accessor : Component
{
    /// <summary>One frame of the fixed-rate timers, 1/30 s in single precision.</summary>
    public const float DeltaTime = 0.033333335f;

    private static readonly Row?[] Rows = new Row?[Enum.GetValues<Slot>().Length];

    // The per-screen release, in its fixed order (the layout and button views are released between).
    private static readonly Slot[] PerScreenOrder =
    [
        Slot.changeStateEffectManager, Slot.senkiSkillManager, Slot.upgradeManager, Slot.removeManager,
        Slot.boostManager, Slot.carpenterManager, Slot.networkHomeResponseManager, Slot.networkLandscapeSyncController,
        Slot.networkManufacturingSyncController, Slot.networkClanMailManager, Slot.trainingManager,
        Slot.informationBoardManager, Slot.onBuildingEmblemManager, Slot.emblemRenderCameraManager,
        Slot.routeSearchManager, Slot.attackHitEventQueue, Slot.inboxDataManager, Slot.attackLogDataManager,
        Slot.wrapBuildingDataManager, Slot.homeBuildingButtonManager, Slot.battleBuildingButtonManager,
        Slot.homeLayoutManager, Slot.battleLayoutManager, Slot.effectManager, Slot.stageManager, Slot.battleManager,
        Slot.knModelStocker, Slot.multiInputController, Slot.mapLayoutController, Slot.industrialsManager,
        Slot.shieldManager, Slot.createUnitManager, Slot.armyManager, Slot.graveManager, Slot.networkMaintenanceChecker,
        Slot.newsDataManager, Slot.etcDataManager, Slot.senkiSkillInvoker, Slot.networkSystemMail, Slot.homeTopBadgeManager,
    ];

    // The full teardown, in its fixed order, after the per-screen release.
    private static readonly Slot[] TeardownOrder =
    [
        Slot.homeLayoutManager, Slot.knModelStocker, Slot.homeBuildingButtonManager, Slot.battleNetworkConnectorManager,
        Slot.homeNetworkConnectorManager, Slot.pushNotificationManager, Slot.raycastSwitchManager, Slot.auxTouchFrameManager,
        Slot.screenStateTransitionManager, Slot.transitionCallbackManager, Slot.getItemPopupManager, Slot.clanBattleManager,
        Slot.dateChangeMonitor, Slot.raycastTargetKeeper,
    ];

    // Dropped first by the full teardown: references to process-wide services and caches.
    private static readonly Slot[] TeardownDropFirst =
    [
        Slot.messageManager, Slot.paramHolder, Slot.spriteTextureStocker, Slot.materialStocker, Slot.templateStocker,
    ];

    // The slots of the locator's own managers, which every screen has.
    internal static readonly ManagerSlot<ParamHolder> ParamHolderSlot = new(Slot.paramHolder);
    internal static readonly ManagerSlot<ScreenStateTransitionManager> ScreenStateTransitionManagerSlot = new(Slot.screenStateTransitionManager);
    internal static readonly ManagerSlot<TransitionCallbackManager> TransitionCallbackManagerSlot = new(Slot.transitionCallbackManager);
    internal static readonly ManagerSlot<DateChangeMonitor> DateChangeMonitorSlot = new(Slot.dateChangeMonitor);

    private static readonly Lock LinksGate = new();
    private static Accessor? instance_;
    private static volatile bool isEnableButton_;
    private static volatile bool linksInstalled_;
    private static bool linksInstalling_;
    private static Action programLinks_ = () => { };

    private readonly object?[] managers = new object?[Rows.Length];
    // Read from the frame and from the worker threads' rows, written by a screen's start and by the locator's maker.
    private readonly ConcurrentDictionary<Type, object> attached = new();


    public enum ScreenId
    {
        None = 0,
        Home = 1,
        Battle = 2,
    }

    /// <summary>The same frame time as a deterministic number: 0.03333333507180214.</summary>
    public static MyFloat DeltaTime64 => (MyFloat)DeltaTime;

    /// <summary>False from process start until the title starts, and after a failed server call.</summary>
    public static bool IsEnableButton => isEnableButton_;

    public ScreenId screenId { get; private set; }

    // Set while the last screen's managers are let go and the next screen's are not yet made: a lookup then names it.
    private bool betweenScreens;

    /// <summary>The layout manager of the current screen kind, none for no screen.</summary>
    public object? layoutManager { get; private set; }

    public object? buildingButtonManager { get; private set; }

    public ParamHolder? paramHolder => ParamHolderSlot.In(this);

    /// <summary>The master data this locator's screens read, set before <see cref="Create"/>; none for the program's.</summary>
    public ParamHolder? givenParamHolder { get; set; }

    /// <summary>The player records the screen's managers read, given by a maker of its own; the program's when none.</summary>
    public SettingManager? givenSettings { get; set; }

    public ScreenStateTransitionManager? screenStateTransitionManager => ScreenStateTransitionManagerSlot.In(this);

    public TransitionCallbackManager? transitionCallbackManager => TransitionCallbackManagerSlot.In(this);

    public DateChangeMonitor? dateChangeMonitor => DateChangeMonitorSlot.In(this);

    /// <summary>
    /// Joins the program's features to the locator: <paramref name="defineRows"/> defines their rows now, and
    /// <paramref name="installProgramLinks"/> joins their links on the first way to the program's locator. The
    /// program's launch calls it once, as the game's code loads, so that no feature is named here.
    /// </summary>
    public static void Join(Action defineRows, Action installProgramLinks)
    {
        defineRows();
        programLinks_ = installProgramLinks;
    }

    public static Accessor? GetInstance()
    {
        InstallProgramLinks();
        return instance_ != null && instance_.IsAlive() ? instance_ : null;
    }

    public static void SetEnableButton(bool value) => isEnableButton_ = value;

    /// <summary>Sets how a slot's manager is made and released; each feature defines its own rows once.</summary>
    public static void Define(Slot slot, Row row) => Rows[(int)slot] = row;

    /// <summary>The manager in a slot, or none when it was not made or was released.</summary>
    public T? Get<T>(Slot slot)
        where T : class => managers[(int)slot] as T;

    public object? Get(Slot slot) => managers[(int)slot];

    /// <summary>
    /// What a feature keeps beside this locator, one of each type: what the locator's maker hands its rows in place
    /// of the program's own (a connection, a pool, an effect service) and the start in force of a screen.
    /// </summary>
    public T? Attached<T>()
        where T : class => attached.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    /// <summary>Keeps <paramref name="value"/> as this locator's one <typeparamref name="T"/>, or drops it for none.</summary>
    public void Attach<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            attached.TryRemove(typeof(T), out _);
        }
        else
        {
            attached[typeof(T)] = value;
        }
    }

    /// <summary>
    /// Hands a locator of a scene of its own a manager of a row it makes only for the program (the mail poller), so
    /// that what its screen always reads is there; nothing is replaced.
    /// </summary>
    public void Provide(Slot slot, object manager)
    {
        if (!ProgramScene.Holds(this))
        {
            managers[(int)slot] ??= manager;
        }
    }

    /// <summary>Only the shop item list may be replaced from outside.</summary>
    public void SetShopItemManager(object? manager) => managers[(int)Slot.shopItemManager] = manager;

    /// <summary>Stores the screen kind and makes every missing manager whose condition holds, in order. Nothing is replaced.</summary>
    public void Create(ScreenId id)
    {
        screenId = id;
        betweenScreens = false;
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i] is { } row && managers[i] == null && (!row.programOnly || ProgramScene.Holds(this)) && Holds(row.made, id))
            {
                managers[i] = row.make(this);
            }

            if ((Slot)i == Slot.battleBuildingButtonManager)
            {
                // The views are chosen before the managers built on them are used, so a button manager always
                // sits on the layout manager of its own kind.
                layoutManager = id switch
                {
                    ScreenId.Home => managers[(int)Slot.homeLayoutManager],
                    ScreenId.Battle => managers[(int)Slot.battleLayoutManager],
                    _ => null,
                };
                buildingButtonManager = id switch
                {
                    ScreenId.Home => managers[(int)Slot.homeBuildingButtonManager],
                    ScreenId.Battle => managers[(int)Slot.battleBuildingButtonManager],
                    _ => null,
                };
            }
        }
    }

    /// <summary>Releases the per-screen managers; the screens' <c>Destroy</c> calls it.</summary>
    public void DestroyFromBattleAndHome()
    {
        betweenScreens = true;
        foreach (Slot slot in PerScreenOrder)
        {
            if (slot == Slot.homeBuildingButtonManager)
            {
                buildingButtonManager = null;
            }
            else if (slot == Slot.homeLayoutManager)
            {
                layoutManager = null;
            }

            ReleasePerScreen(slot);
        }

        StopAllRoutines();
    }

    /// <summary>The full teardown; the shop item list and the thumbnail checker are never released.</summary>
    public new void Destroy() => Teardown(keepMessages: false);

    /// <summary>As <see cref="Destroy"/>, but the text service survives it.</summary>
    public void DestroyFromSetting() => Teardown(keepMessages: true);

    protected override void Awake()
    {
        if (!ProgramScene.Holds(this))
        {
            return;
        }

        if (GetInstance() is { } other && other != this)
        {
            Destroy(this);
            return;
        }

        instance_ = this;
        InstallProgramLinks();
    }

    protected override void OnDestroy()
    {
        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    private static void Destroy(Component component) => component.Destroy();

    // Once, on the first way to the program's locator; the install may itself ask for the locator.
    private static void InstallProgramLinks()
    {
        if (linksInstalled_)
        {
            return;
        }

        lock (LinksGate)
        {
            if (linksInstalled_ || linksInstalling_)
            {
                return;
            }

            linksInstalling_ = true;
            try
            {
                programLinks_();
            }
            finally
            {
                linksInstalled_ = true;
            }
        }
    }

    private static bool Holds(Made made, ScreenId id) => made switch
    {
        Made.Always => true,
        Made.Home => id == ScreenId.Home,
        Made.Battle => id == ScreenId.Battle,
        Made.HomeOrBattle => id is ScreenId.Home or ScreenId.Battle,
        Made.ClanBattle => SettingManager.IsEnableClanBattle,
        _ => false,
    };

    private void Teardown(bool keepMessages)
    {
        foreach (Slot slot in TeardownDropFirst)
        {
            if (!(keepMessages && slot == Slot.messageManager))
            {
                managers[(int)slot] = null;
            }
        }

        DestroyFromBattleAndHome();
        foreach (Slot slot in TeardownOrder)
        {
            if (managers[(int)slot] is { } manager)
            {
                Rows[(int)slot]?.teardown?.Invoke(manager);
                managers[(int)slot] = null;
            }
        }
    }

    private void ReleasePerScreen(Slot slot)
    {
        if (Rows[(int)slot] is not { } row || managers[(int)slot] is not { } manager || row.perScreen == PerScreen.Keep)
        {
            return;
        }

        row.perScreenRelease?.Invoke(manager);
        if (row.perScreen == PerScreen.Release)
        {
            managers[(int)slot] = null;
        }
    }

    /// <summary>The managers of the locator, in creation order.</summary>
    public enum Slot
    {
        shopItemManager,
        multiInputController,
        paramHolder,
        battleManager,
        checkThumbnails,
        stageManager,
        effectManager,
        wrapBuildingDataManager,
        homeLayoutManager,
        battleLayoutManager,
        homeBuildingButtonManager,
        battleBuildingButtonManager,
        messageManager,
        attackLogDataManager,
        inboxDataManager,
        attackHitEventQueue,
        routeSearchManager,
        informationBoardManager,
        onBuildingEmblemManager,
        emblemRenderCameraManager,
        trainingManager,
        upgradeManager,
        removeManager,
        boostManager,
        carpenterManager,
        networkHomeResponseManager,
        networkManufacturingSyncController,
        networkClanMailManager,
        networkLandscapeSyncController,
        senkiSkillManager,
        changeStateEffectManager,
        mapLayoutController,
        industrialsManager,
        spriteTextureStocker,
        knModelStocker,
        materialStocker,
        templateStocker,
        shieldManager,
        createUnitManager,
        armyManager,
        graveManager,
        networkMaintenanceChecker,
        newsDataManager,
        etcDataManager,
        senkiSkillInvoker,
        networkSystemMail,
        battleNetworkConnectorManager,
        homeNetworkConnectorManager,
        pushNotificationManager,
        raycastSwitchManager,
        auxTouchFrameManager,
        screenStateTransitionManager,
        transitionCallbackManager,
        homeTopBadgeManager,
        getItemPopupManager,
        clanBattleManager,
        dateChangeMonitor,
        raycastTargetKeeper,
    }

    /// <summary>When <see cref="Create"/> makes a manager that is missing.</summary>
    public enum Made
    {
        Always,
        Home,
        Battle,
        HomeOrBattle,

        /// <summary>Only while clan battles are switched on, tested at every <see cref="Create"/>.</summary>
        ClanBattle,
    }

    /// <summary>What the per-screen release does with a manager.</summary>
    public enum PerScreen
    {
        /// <summary>Kept: only the full teardown or nothing releases it.</summary>
        Keep,

        /// <summary>Its release runs and the reference goes.</summary>
        Release,

        /// <summary>Its release (a clear) runs and the manager stays for the next screen.</summary>
        ClearAndKeep,
    }

    /// <summary>
    /// How one manager is made and released. <paramref name="perScreenRelease"/> runs in the per-screen release
    /// (by <paramref name="perScreen"/>), <paramref name="teardown"/> in the full teardown of what is still held;
    /// either may be none for a manager that is only dropped. A <paramref name="programOnly"/> manager is the
    /// device's or the player's (the notification scheduler, the mail poller, the clan battles): only the program's
    /// locator makes it.
    /// </summary>
    public sealed record Row(
        Made made,
        Func<Accessor, object> make,
        PerScreen perScreen,
        Action<object>? perScreenRelease = null,
        Action<object>? teardown = null,
        bool programOnly = false);

    /// <summary>
    /// The manager in a slot that the caller cannot do without. A miss (no locator, or the slot empty or of another
    /// type) is a fault of the game: it is reported as a problem, and the caller skips what it needed it for. The
    /// problem names the code that asked, and whether the locator stood between two screens then (the last one's
    /// managers let go, the next one's not yet made), so that a miss seen once in play can be traced to its caller.
    /// </summary>
    public static T? Need<T>(Slot slot)
        where T : class
    {
        Accessor? accessor = GetInstance();
        if (accessor?.Get<T>(slot) is { } manager)
        {
            return manager;
        }

        var asked = new StackTrace(1, true);
        string between = accessor is { betweenScreens: true } ? ", between screens" : "";
        Problems.Report("missing manager", $"{typeof(T).Name} in {slot} of the {accessor?.screenId.ToString() ?? "absent"} locator{between}, asked by {ManagerAsker.Of(asked, slot)}");
        Console.Error.WriteLine($"no {typeof(T).Name} in {slot} of the locator, at{Environment.NewLine}{asked}");
        return null;
    }

    /// <summary>
    /// The locator, which the first scene makes before any screen and keeps for the program's life, for code that
    /// runs on a screen; a miss is reported by name and fails the read. What it holds depends on the screen.
    /// </summary>
    public static Accessor Program => Needed.Always(GetInstance());

    /// <summary>
    /// The managers of the running screen for a caller that cannot do without them: each is the locator's own, and
    /// a miss is reported as a problem (<see cref="Need{T}"/>) rather than passing for a manager that does nothing.
    /// Each feature adds its own managers here from its accessor.
    /// </summary>
    public static class Required
    {
        public static DateChangeMonitor? dateChangeMonitor => DateChangeMonitorSlot.Need;

        public static ParamHolder? paramHolder => ParamHolderSlot.Need;

        public static ScreenStateTransitionManager? screenStateTransitionManager => ScreenStateTransitionManagerSlot.Need;

        public static TransitionCallbackManager? transitionCallbackManager => TransitionCallbackManagerSlot.Need;
    }
}
