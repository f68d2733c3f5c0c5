using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social;
using Corvane.Game.Social.Mail;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Tests.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The program's managers a home screen starts on, and the home's own from a locator of the home.</summary>
public static class HomeStandIns
{
    /// <summary>The records, the screens and the idle check, as the boot makes them before any screen.</summary>
    public static SettingManager Program()
    {
        SettingManager settings = new Node(nameof(SettingManager)).AddPlayerSettings();
        new Node(nameof(ScreenManager)).Add<ScreenManager>();
        new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        return settings;
    }

    /// <summary>
    /// A home screen that is not started, running on a context over <paramref name="accessor"/>, a locator of the
    /// home the test made with its own records and screens: the host a panel on its own template is attached to.
    /// </summary>
    public static ScreenHome Host(Accessor accessor)
    {
        if (NeglectChecker.GetInstance() == null)
        {
            new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        }

        ScreenHome home = Unstarted();
        home.Use(HomeContext.Start(accessor) ?? throw new InvalidOperationException(string.Join("; ", Problems.All)));
        return home;
    }

    /// <summary>A home screen that is not started, running on a context of stand-ins (<see cref="Context"/>).</summary>
    public static ScreenHome Host(HomeLinks? links = null)
    {
        ScreenHome home = Unstarted();
        home.Use(Context(links));
        return home;
    }

    // Kept switched off, so the frames the test runs never start it: it only hosts.
    private static ScreenHome Unstarted()
    {
        var node = new Node(nameof(ScreenHome));
        node.SetActive(false);
        return node.Add<ScreenHome>();
    }

    /// <summary>A home context over a new locator of the home and the program's managers, with the given links or empty ones.</summary>
    public static HomeContext Context(HomeLinks? links = null)
    {
        Program();
        Accessor accessor = new Node(nameof(Accessor)).Add<Accessor>();
        accessor.Create(Accessor.ScreenId.Home);
        return HomeContext.Start(accessor, links: links ?? new HomeLinks()) ?? throw new InvalidOperationException(string.Join("; ", Problems.All));
    }

    /// <summary>
    /// The long-lived managers a part talks through, made in <paramref name="scene"/> (the sounds, and the connection
    /// unless one is given) over the given texts and records, with no screens or idle check: none is the program's.
    /// </summary>
    public static LongLivedManagers Shared(Scene scene, MessageManager texts, NetworkManager? network = null, SettingManager? settings = null)
    {
        NetworkManager connection = network ?? new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        return new(
            new Node(nameof(SoundManager), scene).Add<SoundManager>(),
            texts,
            connection,
            new KpiManager(),
            new HomeNetworkConnectorManager(() => connection, new LocalFileManager(Path.Combine(Path.GetTempPath(), "corvane-home-none"))),
            settings,
            screens: null,
            idleCheck: null);
    }

    /// <summary>
    /// A home's locator standing in <paramref name="scene"/>, with the long-lived managers the home starts on made
    /// there too (records, screens, idle check, connection, sounds) or over nothing of the player's (tables, files,
    /// texts; or the <paramref name="master"/> tables given): none of them is the program's, so a home on them shares
    /// nothing with the others. The deferred set-ups of its panels run on its own screens.
    /// </summary>
    public static (Accessor accessor, ProgramManagers program) Own(Scene scene, MessageManager texts, HomeLinks? links = null, MasterTables? master = null)
    {
        SettingManager settings = new Node(nameof(SettingManager), scene).AddPlayerSettings();
        ParamHolder tables = master is null ? new ParamHolder() : ParamHolder.Over(master);
        NetworkManager network = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        Accessor accessor = new Node(nameof(Accessor), scene).Add<Accessor>();
        accessor.givenParamHolder = tables;
        accessor.givenNetwork = network;
        accessor.givenPool = new GameObjectPool(scene);
        accessor.givenJobSurroundings = Jobs(scene, accessor, settings, network, tables, texts);
        var files = new LocalFileManager(Path.Combine(Path.GetTempPath(), "corvane-home-none"));
        var records = new RecordFiles(() => files, () => network, () => null, () => tables);
        accessor.givenRecordFiles = records;
        accessor.givenBattleLogger = new BattleLogger { records = records, build = () => SettingManager.BuildVersion.Release };
        ScreenManager screens = Screens(scene);
        var shared = new LongLivedManagers(
            new Node(nameof(SoundManager), scene).Add<SoundManager>(),
            texts,
            network,
            new KpiManager(),
            new HomeNetworkConnectorManager(() => network, files),
            settings,
            screens,
            new Node(nameof(NeglectChecker), scene).Add<NeglectChecker>());
        var program = new ProgramManagers(
            shared,
            tables,
            Node.NewTemplate(nameof(ConfigManager)).Add<ConfigManager>(),
            new DelayInitializeManger { tutorialEnabled = () => false, routineHost = () => screens })
        {
            title = () => null,
            tutorial = () => null,
            chat = () => null,
            profile = ProcHomeProfile.Of,
            social = HomeSocial.Program,
            clanBattle = ClanBattleReach.Program,
            popupMenu = () => null,
            popupMenuIn = UserPopupMenu.GetOrCreateIn,
            shielding = () => null,
            hierarchy = new HierarchyObjectManager(),
            links = links ?? new HomeLinks(),
        };
        return (accessor, program);
    }

    // The screens of the scene, whose cameras come from its templates and get no renderer's passes.
    private static ScreenManager Screens(Scene scene)
    {
        ScreenManager screens = new Node(nameof(ScreenManager), scene).Add<ScreenManager>();
        screens.cameraTemplates = scene.Templates.TryLoad;
        screens.mainCameraSetup = _ => { };
        screens.effect2dCameraSetup = (_, _) => { };
        return screens;
    }

    /// <summary>
    /// What the job runners and builders of a home of its own read: its locator's stage, builders and layout, its
    /// records, connection, texts, tables and notices, and its scene's problems; no sound, toast, badge or server call
    /// leaves it.
    /// </summary>
    public static JobSurroundings Jobs(Scene scene, Accessor accessor, SettingManager settings, NetworkManager network, ParamHolder tables, MessageManager texts) => new()
    {
        Now = () => network.NetworkTime,
        ResponseGameSpeed = () => 1,
        Tables = () => tables.tables,
        IsMyHome = () => true,
        Stage = () => accessor.stageManager,
        Builders = () => accessor.carpenterManager ?? throw new InvalidOperationException("the home's locator has no builders"),
        Player = () => settings.userData,
        Home = () => null,
        PlaySound = _ => { },
        Toast = (_, _) => { },
        Selection = () => accessor.layoutManager as IBuildingSelection ?? NoSelection.None,
        Layouts = () => (accessor.layoutManager as LayoutManager)?.layoutHolder,
        Huts = () => tables.tables.builderHouseParam,
        VipRank = () => settings.myUserData.personalInformation.vip_rank,
        ReadJewels = (_, _) => { },
        ConfirmResearch = (_, _) => { },
        Notices = () => accessor.pushNotificationManager,
        Texts = () => texts,
        Badges = () => null,
        ProblemFound = message => scene.Problems.Report("job", message),
    };

    /// <summary>A home of <paramref name="scene"/> that never starts, over its own context: it only hosts a panel.</summary>
    public static ScreenHome Host(Scene scene, MessageManager texts)
    {
        var node = new Node(nameof(ScreenHome), scene);
        node.SetActive(false);
        ScreenHome home = node.Add<ScreenHome>();
        home.Use(Context(scene, texts));
        return home;
    }

    /// <summary>A home context over a locator of the home and managers of <paramref name="scene"/> (<see cref="Own"/>).</summary>
    public static HomeContext Context(Scene scene, MessageManager texts, HomeLinks? links = null)
    {
        (Accessor accessor, ProgramManagers program) = Own(scene, texts, links);
        accessor.Create(Accessor.ScreenId.Home);
        accessor.Provide(Accessor.Slot.networkSystemMail, NetworkSystemMail.Over(program.networkManager, program.paramHolder, () => program.messageManager));
        accessor.auxTouchFrameManager!.loadTemplate = scene.Templates.TryLoad;
        accessor.screenStateTransitionManager!.switches = new DebugSwitches();
        return HomeContext.Start(accessor, program, scene.Problems) ?? throw new InvalidOperationException(string.Join("; ", scene.Problems.All));
    }
}
