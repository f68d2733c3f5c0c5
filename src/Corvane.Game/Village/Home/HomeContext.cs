using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Network;

namespace Corvane.Game.Village;

/// <summary>
/// The managers the home screen always has, gathered once each time the screen starts (at its first start and at
/// each return from a battle, when the locator has made the per-screen managers again) and handed to the parts
/// that run it: the screen's own steps, the village on stage and its HUD. Each is there for as long as the screen
/// runs, so nothing that holds the context looks a manager up again or carries on without one. A test builds its
/// own from the locator of a home screen, or from stand-ins.
/// </summary>
public sealed class HomeContext
{
    private JobSurroundings? jobs_;
    private ArmySurroundings? army_;

    public HomeContext(
        HomeSteps steps,
        Accessor accessor,
        ProgramManagers program,
        VillageOnStage village,
        DateChangeMonitor dateChangeMonitor,
        CarpenterManager carpenterManager,
        NetworkHomeResponseManager networkHomeResponseManager,
        TrainingManager trainingManager,
        MapLayoutController mapLayoutController,
        NetworkLandscapeSyncController networkLandscapeSyncController,
        IndustrialsManager industrialsManager,
        ShieldManager shieldManager,
        PushNotificationManager? pushNotificationManager,
        InformationBoardManager informationBoardManager,
        OnBuildingEmblemManager onBuildingEmblemManager,
        HomeTopBadgeManager homeTopBadgeManager,
        AuxTouchFrameManager auxTouchFrameManager,
        SpriteTextureStocker spriteTextureStocker,
        TransitionCallbackManager transitionCallbackManager,
        CheckThumbnails checkThumbnails)
    {
        this.steps = steps;
        this.accessor = accessor;
        this.program = program;
        this.village = village;
        this.dateChangeMonitor = dateChangeMonitor;
        this.carpenterManager = carpenterManager;
        this.networkHomeResponseManager = networkHomeResponseManager;
        this.trainingManager = trainingManager;
        this.mapLayoutController = mapLayoutController;
        this.networkLandscapeSyncController = networkLandscapeSyncController;
        this.industrialsManager = industrialsManager;
        this.shieldManager = shieldManager;
        this.pushNotificationManager = pushNotificationManager;
        this.informationBoardManager = informationBoardManager;
        this.onBuildingEmblemManager = onBuildingEmblemManager;
        this.homeTopBadgeManager = homeTopBadgeManager;
        this.auxTouchFrameManager = auxTouchFrameManager;
        this.spriteTextureStocker = spriteTextureStocker;
        this.transitionCallbackManager = transitionCallbackManager;
        this.checkThumbnails = checkThumbnails;
    }

    /// <summary>What the screen asks of the home loader and of the village on stage.</summary>
    public HomeSteps steps { get; }

    /// <summary>The locator that made the managers below; it releases them when the screen is left.</summary>
    public Accessor accessor { get; }

    /// <summary>The managers that outlive the screen, as this start found them.</summary>
    public ProgramManagers program { get; }

    /// <summary>The long-lived managers the home shares with a battle: sounds, texts, connection, records, screens.</summary>
    public LongLivedManagers shared => program.shared;

    /// <summary>The player's own village on the home's stage: its layout, its jobs, its folk, its graves.</summary>
    public VillageOnStage village { get; }

    public ParamHolder paramHolder => program.paramHolder;

    /// <summary>The links of the features that join the home, made once a program.</summary>
    public HomeLinks links => program.links;

    /// <summary>The texts of the language in force.</summary>
    public MessageManager messageManager => program.messageManager;

    public NetworkManager networkManager => program.networkManager;

    public SoundManager soundManager => program.soundManager;

    /// <summary>The texts, tables, sounds and UI atlases of the home's dialogs: its own, read again at each use.</summary>
    public ToolkitContext toolkit => new(paramHolder.tables, messageManager, name => soundManager.Play(name)) { Atlases = program.ui };

    /// <summary>The connection's clock: the server's time of now.</summary>
    public Func<DateTime> clock => () => networkManager.NetworkTime;

    /// <summary>The home screen while it is the one shown; none while another screen (a battle, the title) is in front.</summary>
    public ScreenHome? shownHome => screenManager.activeScreen?.GetInChildren<ScreenHome>();

    /// <summary>Whether the shown village is the player's own: only there are jobs started, trained or counted.</summary>
    public bool isMyHome => links.HomeManagerOfShown(settingManager).isMyHome;

    /// <summary>
    /// What the home's jobs, action bar and panels read around them: this home's clock, tables, stage, builders,
    /// records, sounds and toasts, made once a start and read at each call.
    /// </summary>
    public JobSurroundings jobs => jobs_ ??= JobSurroundings.Of(this);

    /// <summary>What the home's barracks, their sync, its boosts and its army rules read around them, made once a start.</summary>
    public ArmySurroundings army => army_ ??= ArmySurroundings.Of(this);

    /// <summary>The player's options: sound, music and the language.</summary>
    public ConfigManager configManager => program.configManager;

    /// <summary>The home loader: its phases, its replies and the reloads it is asked for.</summary>
    public HomeNetworkConnectorManager homeNetworkConnectorManager => program.homeNetworkConnectorManager;

    /// <summary>The panels made after the start-up, a few a frame.</summary>
    public DelayInitializeManger delayInitializeManger => program.delayInitializeManger;

    /// <summary>The player's records, the shown village's and where the last battle came from.</summary>
    public SettingManager settingManager => program.settingManager;

    /// <summary>The screens, their cameras and the stage's root.</summary>
    public ScreenManager screenManager => program.screenManager;

    /// <summary>The maker of the buildings' icons and the layouts' thumbnails.</summary>
    public IconManager iconManager => program.iconManager;

    /// <summary>The idle check, started once the village is up.</summary>
    public NeglectChecker neglectChecker => program.neglectChecker;

    /// <summary>The event reports: a hero made, the lessons finished.</summary>
    public KpiManager kpiManager => program.kpiManager;

    public DateChangeMonitor dateChangeMonitor { get; }

    /// <summary>The builders and their huts.</summary>
    public CarpenterManager carpenterManager { get; }

    /// <summary>The sync ids of the home's server calls, checked against the builders' count.</summary>
    public NetworkHomeResponseManager networkHomeResponseManager { get; }

    /// <summary>The barracks' training queues.</summary>
    public TrainingManager trainingManager { get; }

    /// <summary>The uploader of the village's layouts.</summary>
    public MapLayoutController mapLayoutController { get; }

    /// <summary>The reloader of the village's landscape from the server.</summary>
    public NetworkLandscapeSyncController networkLandscapeSyncController { get; }

    /// <summary>The plants and what they hold.</summary>
    public IndustrialsManager industrialsManager { get; }

    public ShieldManager shieldManager { get; }

    /// <summary>
    /// The device's notification scheduler: the program's home always has it (its start fails without), a home in a
    /// scene of its own has none, as its locator makes none of the device's.
    /// </summary>
    public PushNotificationManager? pushNotificationManager { get; }

    /// <summary>The boards over the buildings.</summary>
    public InformationBoardManager informationBoardManager { get; }

    /// <summary>The clan emblem over the clan hall.</summary>
    public OnBuildingEmblemManager onBuildingEmblemManager { get; }

    /// <summary>The counts on the HUD's buttons.</summary>
    public HomeTopBadgeManager homeTopBadgeManager { get; }

    /// <summary>The enlarged touch frames of small buttons.</summary>
    public AuxTouchFrameManager auxTouchFrameManager { get; }

    /// <summary>The pictures read from files: the layouts' thumbnails, the players' faces.</summary>
    public SpriteTextureStocker spriteTextureStocker { get; }

    /// <summary>What a panel asks to happen as its screen state is entered and left.</summary>
    public TransitionCallbackManager transitionCallbackManager { get; }

    /// <summary>The maker of the layouts' missing thumbnails.</summary>
    public CheckThumbnails checkThumbnails { get; }

    /// <summary>The inbox, the mail pollers and the battle logs: the letters as they came in, the defences and raids.</summary>
    public required IHomeMail mail { get; init; }

    /// <summary>The training queues' sync with the server, which the training panel sends its orders through.</summary>
    public required NetworkManufacturingSyncController networkManufacturingSyncController { get; init; }

    /// <summary>
    /// The context of the home in front, for the few callers outside the home that are handed none; none before the
    /// first home starts or after a start that failed.
    /// </summary>
    public static HomeContext? Running => ProgramManagers.Locator()?.runningHome;

    /// <summary>
    /// Whether this is the home its locator serves: from its start until its screen is destroyed or another start
    /// takes its place; never after a start that failed.
    /// </summary>
    public bool isRunning => ReferenceEquals(accessor.runningHome, this);

    /// <summary>
    /// The village layout's click blocker, which holds the village's taps under a menu or panel, while this home runs;
    /// none once it is left for a battle or the expedition's scouting, where there is no village whose taps to hold.
    /// </summary>
    public ClickBlocker? villageClickBlocker => isRunning ? village.layoutManager.clickBlocker : null;

    /// <summary>The title's loading bar: there only while the village follows the title.</summary>
    public ILoadingBar? title => program.title();

    /// <summary>The tutorial's driver: there only when the program has made one.</summary>
    public IHomeTutorial? tutorial => program.tutorial();

    /// <summary>The clan chat panel: there only once the HUD has made it.</summary>
    public IHomeChat? chat => program.chat();

    /// <summary>The profile panel, as another panel opens a player's page over itself: there once the home has made it.</summary>
    public IProfileOverlay? profile => program.profile(this);

    /// <summary>The clan battle, as the clan's own panels reach it.</summary>
    public IClanBattleReach clanBattle => program.clanBattle;

    /// <summary>The clans, mail and chat, as the home screen and its HUD reach them.</summary>
    public IHomeSocial social => program.social;

    /// <summary>The menu over a player's name: there once the home has made it at its start, and gone once it is left.</summary>
    public IPlayerMenu? popupMenu => program.popupMenu();

    /// <summary>The cover between screens: there only once a change of screen has made it.</summary>
    public ScreenShieldingController? shielding => program.shielding();

    /// <summary>Where the heroes' awakened figures are kept and fetched: the player's files, the texts and the connection.</summary>
    public HeroFigureStore heroFigures => new(program.localFileManager, () => messageManager, () => networkManager);

    /// <summary>
    /// The context of the home screen whose managers the locator has just made. A manager that is not there fails
    /// the start: the problem names every missing one, with where the start was asked for, and there is no context.
    /// </summary>
    /// <param name="accessor">The locator, which has just made the home's managers.</param>
    /// <param name="steps">The steps of the loader and the village: the game's own unless a test gives its own.</param>
    /// <param name="links">The links of the features: the program's unless a test gives its own.</param>
    public static HomeContext? Start(Accessor? accessor, HomeSteps? steps = null, HomeLinks? links = null)
    {
        var start = new ContextStart("home");
        return start.Serves(accessor, Accessor.ScreenId.Home, "the home")
            ? Start(start, accessor, ProgramManagers.Find(start) with { links = links ?? HomeLinks.Program }, steps)
            : Start(start, null, null, steps);
    }

    /// <summary>
    /// As <see cref="Start(Accessor?, HomeSteps?, HomeLinks?)"/>, over the long-lived managers its maker hands in (a
    /// home of its own those it made, with its links); a failed start is reported to <paramref name="problems"/>.
    /// </summary>
    public static HomeContext? Start(Accessor? accessor, ProgramManagers program, ProblemSink problems, HomeSteps? steps = null)
    {
        var start = new ContextStart("home") { problems = problems };
        if (!start.Serves(accessor, Accessor.ScreenId.Home, "the home"))
        {
            return Start(start, null, null, steps);
        }

        start.Have(Alive(program.settingManager));
        start.Have(Alive(program.screenManager));
        start.Have(Alive(program.neglectChecker));
        HomeContext? context = Start(start, accessor, program, steps);
        if (context is { } own)
        {
            // The panel states of a home of its own read its locator, its tables and its screens' root.
            ScreenStateTransitionManager states = own.village.screenStateTransitionManager;
            ParamHolder tables = own.paramHolder;
            ScreenManager screens = own.screenManager;
            states.Locator = () => own.accessor;
            states.Table = () => tables.tables.screenStateTransitionParam;
            states.ButtonRoot = () => screens.parentObject;

            // Its touch frames come from the built-in templates of its scene.
            Scene? scene = own.accessor.Node.Scene;
            own.auxTouchFrameManager.loadTemplate ??= path => DialogParts.LoadBuiltIn(scene, path);
        }

        return context;
    }

    private static T? Alive<T>(T? manager)
        where T : Component => manager != null && manager.IsAlive() ? manager : null;

    private static HomeContext? Start(ContextStart start, Accessor? accessor, ProgramManagers? program, HomeSteps? steps)
    {
        HomeContext? context = null;
        if (accessor != null && program != null)
        {
            context = new HomeContext(
                steps ?? HomeVillage.Steps,
                accessor,
                program,
                VillageOnStage.Gather(start, accessor),
                start.Have(accessor.dateChangeMonitor),
                start.Have(accessor.carpenterManager),
                start.Have(accessor.networkHomeResponseManager),
                start.Have(accessor.trainingManager),
                start.Have(accessor.mapLayoutController),
                start.Have(accessor.networkLandscapeSyncController),
                start.Have(accessor.industrialsManager),
                start.Have(accessor.shieldManager),
                ProgramScene.Holds(accessor) ? start.Have(accessor.pushNotificationManager) : accessor.pushNotificationManager,
                start.Have(accessor.informationBoardManager),
                start.Have(accessor.onBuildingEmblemManager),
                start.Have(accessor.homeTopBadgeManager),
                start.Have(accessor.auxTouchFrameManager),
                start.Have(accessor.spriteTextureStocker),
                start.Have(accessor.transitionCallbackManager),
                start.Have(accessor.checkThumbnails))
            {
                mail = program.social.GatherMail(accessor, start.Lacks),
                networkManufacturingSyncController = start.Have(accessor.networkManufacturingSyncController),
            };
        }

        if (start.Failed())
        {
            // A locator of another screen serves no home, nor one whose start failed.
            if (accessor?.screenId == Accessor.ScreenId.Home)
            {
                accessor.Serve(null);
            }

            return null;
        }

        context!.accessor.Serve(context);
        context.tutorial?.Join(context.program);
        context.homeTopBadgeManager.Join(context);
        context.village.layoutManager.Join(context);
        context.onBuildingEmblemManager.Join(context.screenManager, context.village.stageManager);
        context.networkManager.village = new HomeNetworkVillage(context);
        context.village.createUnitManager.Join(context);
        context.accessor.armyManager?.Join(context);
        context.village.stageManager.effects = context.village.effectManager;
        if (ReferenceEquals(context.village.stageManager.links, StageLinks.None))
        {
            context.village.stageManager.links = StageLinks.Of(context);
        }

        context.trainingManager.Join(context.army);
        context.networkManufacturingSyncController.Join(context.army);

        if (ReferenceEquals(context.industrialsManager.links, PlantSurroundings.None))
        {
            context.industrialsManager.links = PlantSurroundings.Of(context);
        }

        // The player's own fairies, and those of the village shown, read this home's surroundings.
        FairySurroundings fairies = FairySurroundings.Of(context);
        context.settingManager.myUserData.fairyManager.surroundings = fairies;
        context.settingManager.userData.fairyManager.surroundings = fairies;

        if (ReferenceEquals(context.village.stageManager.backgroundController.links, CameraSurroundings.None))
        {
            context.village.stageManager.backgroundController.links = CameraSurroundings.Of(context);
        }

        context.village.effectManager.modelStocker = context.village.knModelStocker;
        context.village.stageManager.routes = context.village.routes;
        if (context.accessor.givenJobSurroundings == null)
        {
            context.village.buildingButtonManager.shownHome = () => context.shownHome;
        }

        JobScreen jobs = JobScreen.Of(context);
        context.village.upgradeManager.Join(jobs);
        context.village.removeManager.Join(jobs);
        context.carpenterManager.Join(jobs);
        context.village.boostManager.Join(jobs);
        context.village.graveManager.Join(context.village.stageManager);
        return context;
    }
}
