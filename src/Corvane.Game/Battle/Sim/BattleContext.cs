using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The managers every battle has, with a window or without, gathered once when the battle starts and handed to
/// the parts that run it: the screen, the step, the controller. Each is there for the whole battle, so nothing
/// that holds the context looks a manager up again or carries on without one. A test builds its own from the
/// locator of a battle screen, or from stand-ins.
/// </summary>
public sealed class BattleContext : IStageBattle
{
    private StageServices? services_;
    private JobSurroundings? jobs_;
    private BattleComponent? setup_;
    private ArmySurroundings? army_;

    public BattleContext(
        SettingManager settings,
        BattleManager battleManager,
        VillageOnStage village,
        AttackHitEventQueue attackHitEventQueue,
        ChangeStateEffectManager changeStateEffectManager,
        SenkiSkillInvoker senkiSkillInvoker,
        SenkiSkillManager senkiSkillManager,
        MultiInputController multiInputController,
        BattleNetworkConnectorManager battleNetworkConnectorManager,
        ParamHolder paramHolder,
        BattleLogger logger)
    {
        this.settings = settings;
        this.battleManager = battleManager;
        this.village = village;
        this.attackHitEventQueue = attackHitEventQueue;
        this.changeStateEffectManager = changeStateEffectManager;
        this.senkiSkillInvoker = senkiSkillInvoker;
        this.senkiSkillManager = senkiSkillManager;
        this.multiInputController = multiInputController;
        this.battleNetworkConnectorManager = battleNetworkConnectorManager;
        this.paramHolder = paramHolder;
        this.logger = logger;
    }

    public SettingManager settings { get; }

    /// <summary>
    /// The set-up this battle was started with, both players and their stakes: the one its maker handed in (a battle
    /// run without a window, or judged), else the settings' as the battle screen found them. The result and the stakes
    /// read it here, so that settings another battle or screen changes meanwhile cannot change this battle's outcome.
    /// </summary>
    public BattleComponent setup => setup_ ?? settings.battleComponent;

    public BattleManager battleManager { get; }

    /// <summary>The raided village on the battle's stage: its layout, its jobs, its folk and fairy figures, its graves.</summary>
    public VillageOnStage village { get; }

    public AttackHitEventQueue attackHitEventQueue { get; }

    public ChangeStateEffectManager changeStateEffectManager { get; }

    public SenkiSkillInvoker senkiSkillInvoker { get; }

    public SenkiSkillManager senkiSkillManager { get; }

    public MultiInputController multiInputController { get; }

    public BattleNetworkConnectorManager battleNetworkConnectorManager { get; }

    public ParamHolder paramHolder { get; }

    /// <summary>
    /// How many searches of the attackers' and of the village's units the route search starts each step: the
    /// battle's own, taken from its setting when its route search starts; none before.
    /// </summary>
    public (int units, int npcs) routeSearchBudget { get; private set; }

    /// <summary>Starts the battle's route search over its setting and keeps the step's budget of it; nothing when already started.</summary>
    public void StartRouteSearch(SettingRouteSearchParamData? setting)
    {
        if (village.routeSearchManager.initialized)
        {
            return;
        }

        village.routeSearchManager.Initialize(setting);
        SettingRouteSearchParamData limits = setting ?? new SettingRouteSearchParamData();
        routeSearchBudget = (limits.maxRouteSearchUnitCount, limits.maxRouteSearchUnitCount_NPC);
    }

    /// <summary>The recorder of the battle's inputs and check values.</summary>
    public BattleLogger logger { get; }

    /// <summary>
    /// The managers the battle shares with the home, which outlive every screen; its records are this battle's
    /// <see cref="settings"/>.
    /// </summary>
    public required LongLivedManagers shared { get; init; }

    /// <summary>The game's sounds, which outlive every screen; a battle without a window plays to no device.</summary>
    public SoundManager sounds => shared.sounds;

    /// <summary>The game's texts in the player's language.</summary>
    public MessageManager texts => shared.texts;

    /// <summary>The connection to the server, its clock and its error dialogs.</summary>
    public NetworkManager network => shared.network;

    /// <summary>The screens and their cameras; optional by design: a battle without a window has none.</summary>
    public ScreenManager? screens => shared.screens;

    /// <summary>Whether the tutorial runs its lesson in this battle; a test's context may answer for it.</summary>
    public Func<bool> isTutorialRunning { get; init; } = () => false;

    /// <summary>What the battle's buildings and units share with the village's: tables, sounds, timings, renderer.</summary>
    public StageServices services => services_ ??= new(paramHolder, sounds, logger, nativeRender) { effects2d = effects2d, ui = ui, screens = screens, settings = settings };

    /// <summary>
    /// What the battle's inspection and action bar read of the village shown: the connection's clock, the tables, its
    /// stage, builders and records, the sounds, texts and notices. No home screen is shown here, so nothing shows a toast
    /// or a badge.
    /// </summary>
    public JobSurroundings jobs => jobs_ ??= new JobSurroundings
    {
        Now = () => network.NetworkTime,
        ResponseGameSpeed = () => network.responseServerGameSpeed,
        Tables = () => paramHolder.tables,
        IsMyHome = () => (settings.userData ?? new UserData()).homeManager.isMyHome,
        Stage = () => village.stageManager,
        Builders = () => accessor.carpenterManager ?? new CarpenterManager(),
        Player = () => settings.userData ?? new UserData(),
        Missions = user => missions(user),
        Home = () => null,
        Selection = () => village.layoutManager,
        Layouts = () => village.layoutManager.layoutHolder,
        PlaySound = name => sounds.Play(name),
        Toast = (_, _) => { },
        Huts = () => paramHolder.tables.builderHouseParam,
        VipRank = () => settings.myUserData.personalInformation.vip_rank,
        ReadJewels = (sync, done) => UsersGetJewelConnector.SendNetwork(network, sync, done),
        ConfirmResearch = (unit, done) => UnitUpgradeConfirmCompleteConnector.SendNetwork(network, unit, done),
        Notices = () => accessor.pushNotificationManager,
        Texts = () => texts,
        Badges = () => null,
    };

    /// <summary>
    /// What the battle's army rules, boosts and finished jobs read of the army: the player's own record, the tables, the
    /// battle's layout mode and figures, the sounds; no home takes part in the wallet's syncs here.
    /// </summary>
    public ArmySurroundings army => army_ ??= new ArmySurroundings
    {
        Now = () => network.NetworkTime,
        Player = () => settings.myUserData,
        Tables = () => paramHolder.tables,
        LayoutMode = () => village.layoutManager.layoutMode,
        Units = () => village.createUnitManager,
        PlaySound = name => sounds.Play(name),
        WalletSync = () => accessor.networkHomeResponseManager?.RequestSync(true, false) ?? -1,
        Network = () => network,
        RequestTrainingNotice = (seconds, immediate) => JobNotifications.RequestTraining(accessor.pushNotificationManager, seconds, immediate),
        CancelTrainingNotices = () => JobNotifications.WithdrawTraining(accessor.pushNotificationManager),
    };

    /// <summary>The locator that made the battle's managers, which takes them down at the battle's end.</summary>
    public required Accessor accessor { get; init; }

    /// <summary>The scene the battle stands in: the window's for the battle screen, one of its own for a battle run without one.</summary>
    public Scene scene => accessor.Node.Scene ?? Scene.Program;

    /// <summary>The tutorial's driver: there only when the program has made one, so asked each time.</summary>
    public Func<IBattleTutorial?> tutorial { get; init; } = () => null;

    /// <summary>The player a clan battle attack opens on, the one its scouting chose; none outside a clan battle.</summary>
    public Func<int?> clanBattleTarget { get; init; } = () => null;

    /// <summary>The attack menu under a home screen, which a view reopens; none for a battle without a home behind it.</summary>
    public Func<Node, IBattleAttackMenu?> attackMenu { get; init; } = _ => null;

    /// <summary>The missions of a player's record, which a fought battle adds its daily progress to; none for a battle outside the program.</summary>
    public Func<UserData, IHomeMissions?> missions { get; init; } = _ => null;

    /// <summary>The expedition whose stages a view scouts; none for a battle outside the program.</summary>
    public Func<IBattleExpedition?> expedition { get; init; } = () => null;

    /// <summary>The clan battle whose participants a view scouts; none for a battle outside the program.</summary>
    public Func<IBattleClanBattle?> clanBattle { get; init; } = () => null;

    /// <summary>The nodes made for a moment before they find their place under the screen.</summary>
    public required HierarchyObjectManager hierarchy { get; init; }

    /// <summary>The player's own files: the kept replays and their check records.</summary>
    public required LocalFileManager files { get; init; }

    /// <summary>Where the heroes' awakened figures of the skill cut-ins are kept and fetched: the files, texts and connection.</summary>
    public HeroFigureStore heroFigures => new(files, () => texts, () => network);

    /// <summary>The meshes drawn by the renderer of the field.</summary>
    public required NativeRenderManager nativeRender { get; init; }

    /// <summary>The pool the battle's effects take their instances' fast objects from, as its maker hands it in.</summary>
    public required GameObjectPool pool { get; init; }

    /// <summary>The counters of what players do, sent to the service that reads them.</summary>
    public KpiManager kpi => shared.kpi;

    /// <summary>The flat effects drawn over the field.</summary>
    public required Effect2dManager effects2d { get; init; }

    /// <summary>The sprites of the interface: the faces and ranks of the hit-point bars.</summary>
    public required UtilUI ui { get; init; }

    /// <summary>The home's connection, whose kept defence records the battle's report reads.</summary>
    public HomeNetworkConnectorManager homeNetwork => shared.homeNetwork;

    /// <summary>The idle check; optional by design: a battle without a window has none.</summary>
    public NeglectChecker? idleCheck => shared.idleCheck;

    /// <summary>Lets the device sleep (true) or keeps it awake (false): the program's display unless its maker says.</summary>
    public Action<bool> sleepEnabled { get; init; } = on => ScreenManager.SetSleepEnabled(on);

    /// <summary>The cover between screens: there only while a change of screen has made it, so asked each time.</summary>
    public Func<ScreenShieldingController?> shielding { get; init; } = () => null;

    /// <summary>The developer's switches of this battle: its log, the developer build, the hit console.</summary>
    public required DebugSwitches switches { get; init; }

    /// <summary>The random sequence this battle's fighters draw from: the program's, or one over a test's own tables.</summary>
    public required TableRandom random { get; init; }

    void IStageBattle.Join(BuildingData building) => building.battleContext = this;

    void IStageBattle.Join(IHomeWalker walker) => WalkingUnits.Of(walker).battleContext = this;

    /// <summary>
    /// The context of the battle whose managers the locator has just made. A manager that is not there fails the
    /// start: the problem names every missing one, with where the start was asked for, and there is no context.
    /// A battle shown <paramref name="inWindow"/> needs the screens and the idle check as well.
    /// </summary>
    public static BattleContext? Start(Accessor? accessor, SettingManager? settings, bool inWindow = false) =>
        Start(accessor, settings, BattleProgramManagers.Find(), inWindow);

    /// <summary>
    /// As <see cref="Start(Accessor?, SettingManager?, bool)"/>, over the long-lived managers its maker hands in: the
    /// screen the program's, a battle of its own those it made. <paramref name="setup"/>, when given, is the set-up the
    /// battle keeps as its own (<see cref="setup"/>).
    /// </summary>
    public static BattleContext? Start(Accessor? accessor, SettingManager? settings, BattleProgramManagers program, bool inWindow = false, BattleComponent? setup = null)
    {
        // A battle of its own (a test's) reports to its scene; the program's scene reports to the program's list.
        var start = new ContextStart("battle") { problems = accessor?.Node.Problems };
        BattleContext? context = null;
        if (start.Serves(accessor, Accessor.ScreenId.Battle, "a battle"))
        {
            context = new BattleContext(
                start.Have(settings),
                start.Have(accessor.battleManager),
                VillageOnStage.Gather(start, accessor),
                start.Have(accessor.attackHitEventQueue),
                start.Have(accessor.changeStateEffectManager),
                start.Have(accessor.senkiSkillInvoker),
                start.Have(accessor.senkiSkillManager),
                start.Have(accessor.multiInputController),
                start.Have(accessor.battleNetworkConnectorManager),
                start.Have(accessor.paramHolder),
                program.logger)
            {
                shared = ReferenceEquals(program.shared.settings, settings) ? program.shared : program.shared with { settings = settings },
                isTutorialRunning = program.isTutorialRunning,
                hierarchy = program.hierarchy,
                files = program.files,
                nativeRender = program.nativeRender,
                pool = program.pool,
                switches = program.switches,
                random = program.random,
                effects2d = program.effects2d,
                ui = program.ui,
                sleepEnabled = program.sleepEnabled,
                shielding = program.shielding,
                tutorial = program.tutorial,
                clanBattleTarget = program.clanBattleTarget,
                attackMenu = program.attackMenu,
                missions = program.missions,
                expedition = program.expedition,
                clanBattle = program.clanBattle,
                accessor = accessor,
            };
            if (inWindow)
            {
                start.Have(program.shared.screens);
                start.Have(program.shared.idleCheck);
            }
        }

        if (start.Failed())
        {
            return null;
        }

        context!.setup_ = setup;
        context.battleManager.Join(context);
        context.logger.Join(context);
        VillageOnStage village = context.village;
        village.stageManager.battle = context;
        village.stageManager.wrapBuildingDataManager = village.wrapBuildingDataManager;
        village.stageManager.services = context.services;
        village.stageManager.effects = village.effectManager;
        village.stageManager.routes = village.routes;
        village.effectManager.services = context.services;
        village.effectManager.modelStocker = village.knModelStocker;
        village.effectManager.pool = context.pool;
        village.effectManager.renderer = context.nativeRender;
        village.createUnitManager.services = context.services;
        village.createUnitManager.isTutorialRunning = context.isTutorialRunning;
        village.layoutManager.isTutorialRunning = context.isTutorialRunning;
        village.layoutManager.shielding = context.shielding;
        context.senkiSkillManager.Join(context);
        context.senkiSkillInvoker.Join(context);
        var jobs = new JobScreen(village) { links = context.jobs, army = context.army };
        context.accessor.carpenterManager?.Join(jobs);
        context.accessor.armyManager?.Join(context.army);
        village.upgradeManager.Join(jobs);
        village.boostManager.Join(jobs);
        village.removeManager.Join(jobs);
        village.graveManager.Join(village.stageManager);
        village.graveManager.random = () => context.random.Instance;
        village.graveManager.tutorialEnabled = () => context.tutorial() is { enable: true };

        // A tap that catches a fairy of the raided village selects nothing behind it, as at home; the layout's
        // input asks before the fairies step.
        village.layoutManager.fairyAt = context.IsFairyAt;

        // Once the fight is on, a tap on a building's ground (red, where no troop may land) keeps the cards up and
        // says where troops land; scouting before it may still look at a building.
        village.layoutManager.fieldTakesTroops = context.FieldTakesTroops;
        village.layoutManager.stage ??= village.stageManager;

        // The field's walls and guides read the battle's own; a field given links of its own keeps them.
        if (ReferenceEquals(village.stageManager.links, StageLinks.None))
        {
            village.stageManager.links = context.FieldLinks();
        }

        if (context.accessor.industrialsManager is { } plants && ReferenceEquals(plants.links, PlantSurroundings.None))
        {
            plants.links = context.PlantLinks();
        }

        if (ReferenceEquals(village.stageManager.backgroundController.links, CameraSurroundings.None))
        {
            village.stageManager.backgroundController.links = context.CameraLinks();
        }
        return context;
    }

    /// <summary>
    /// What the field's walls, guides and models read around them: the battle's tables, sounds, camera, settings,
    /// effects, layout, hero skills and lessons. No work runs on a raided village's buildings, nor is a clan layout
    /// arranged on it.
    /// </summary>
    public StageLinks FieldLinks() => new()
    {
        Tables = () => paramHolder.tables,
        PlaySound = name => sounds.Play(name),
        RingEffects = () => village.effectManager,
        Camera = () => screens?.mainCameraObject,
        RunningLayout = () => village.layoutManager,
        HomeEffects = () => village.effectManager,
        MaxTextureSize = () => settings.useMaxTextureSize,
        HeroesLendWallSkills = () => accessor.senkiSkillManager != null,
        TutorialEnabled = () => tutorial() is { enable: true },
        Settings = () => settings,
    };

    /// <summary>
    /// What the raided village's plants read around them: the battle's tables, its field's stage, records and
    /// effects. Nothing is collected in a battle, and no fairy comes to a raided village.
    /// </summary>
    public PlantSurroundings PlantLinks() => new()
    {
        Tables = () => paramHolder.tables,
        PlaySound = name => sounds.Play(name),
        Stage = () => village.stageManager,
        Wraps = () => village.wrapBuildingDataManager,
        StartEffect = (name, at) => village.effectManager.Start(name, at),
    };

    /// <summary>What the field's camera reads around it: the battle's scene's display, its settings, tables and screens.</summary>
    public CameraSurroundings CameraLinks() => new()
    {
        Display = () => scene.Display,
        Settings = () => settings,
        Tables = () => paramHolder.tables,
        Screens = () => screens,
        DebugOutline = () => DebugLines.GridOutline(screens),
    };

    /// <summary>
    /// Whether a touch on the field is the troops' alone: the fight has begun, is not being left, and troops may
    /// still land (not after three stars, when only the fairies are left to catch).
    /// </summary>
    public bool FieldTakesTroops() => battleManager is { state: BattleManager.State.Battle, isExitGame: false } && !battleManager.IsWaitFairy();

    /// <summary>
    /// Whether a fairy of the raided village flies under a point of the screen; the fairies take that tap in the
    /// same step. A battle before its fairies are set up has none.
    /// </summary>
    public bool IsFairyAt(Vector3 screenPoint) =>
        battleManager.fairyManager?.GetFairyByPosition(new Vector2(screenPoint.X, screenPoint.Y)) != null;
}
