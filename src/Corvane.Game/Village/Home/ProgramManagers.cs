using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The managers that live as long as the program, as a screen's context takes them at the screen's start: the
/// screen's parts read them from their context and never look one up. The boot makes each before any screen; one
/// that is not there is noted as missing and fails the start with the screen's own managers. Those a battle talks
/// through as well are the one <see cref="LongLivedManagers"/> set both hold; the names here read from it.
/// </summary>
public sealed record ProgramManagers(
    LongLivedManagers shared,
    ParamHolder paramHolder,
    ConfigManager configManager,
    DelayInitializeManger delayInitializeManger)
{
    public MessageManager messageManager => shared.texts;

    public NetworkManager networkManager => shared.network;

    public SoundManager soundManager => shared.sounds;

    public HomeNetworkConnectorManager homeNetworkConnectorManager => shared.homeNetwork;

    /// <summary>The event reports: the program's own unless a test gives a set of its own.</summary>
    public KpiManager kpiManager => shared.kpi;

    // The home's start fails without these three, so none of them is missing once a context holds this set.
    public SettingManager settingManager => shared.settings!;

    public ScreenManager screenManager => shared.screens!;

    public NeglectChecker neglectChecker => shared.idleCheck!;

    /// <summary>The title's loading bar: there only while the first screen follows the title.</summary>
    public Func<ILoadingBar?> title
    {
        get => title_ ?? links.LoadingBar;
        init => title_ = value;
    }

    /// <summary>The tutorial's driver: there only when the program has made one.</summary>
    public Func<IHomeTutorial?> tutorial { get; init; } = () => HomeLinks.Program.Tutorial();

    /// <summary>The clan chat panel: there only once the HUD has made it, and gone when its screen is left.</summary>
    public Func<IHomeChat?> chat
    {
        get => chat_ ?? links.Chat;
        init => chat_ = value;
    }

    /// <summary>The profile panel, as another panel opens a player's page over itself: there once the home has made it.</summary>
    public Func<HomeContext, IProfileOverlay?> profile
    {
        get => profile_ ?? links.Profile;
        init => profile_ = value;
    }

    /// <summary>The clan battle, as the clan's own panels reach it: the one given, or the one that joined the links.</summary>
    public IClanBattleReach clanBattle
    {
        get => clanBattle_ ?? Needed.Always(links.ClanBattle);
        init => clanBattle_ = value;
    }

    /// <summary>The clans, mail and chat, as the home screen and its HUD reach them: the ones given, or those that joined the links.</summary>
    public IHomeSocial social
    {
        get => social_ ?? Needed.Always(links.Social);
        init => social_ = value;
    }

    /// <summary>The menu over a player's name: there once a home has made it, the one given or the one of the links.</summary>
    public Func<IPlayerMenu?> popupMenu
    {
        get => popupMenu_ ?? links.PlayerMenu;
        init => popupMenu_ = value;
    }

    /// <summary>The menu over a player's name in a scene, made there when it has none: the one given or the one of the links.</summary>
    public Func<Scene, IPlayerMenu?> popupMenuIn
    {
        get => popupMenuIn_ ?? links.PlayerMenuIn;
        init => popupMenuIn_ = value;
    }

    /// <summary>The cover between screens: there only once a change of screen has made it.</summary>
    public Func<ScreenShieldingController?> shielding { get; init; } = ScreenShieldingController.GetInstance;

    /// <summary>The nodes made for a moment before they find their place under the screen.</summary>
    public HierarchyObjectManager hierarchy
    {
        get => hierarchy_ ??= HierarchyObjectManager.GetInstance();
        init => hierarchy_ = value;
    }

    /// <summary>The player's files in the profile's data folder: the chat's and mail's logs, the title's event picture.</summary>
    public LocalFileManager localFileManager
    {
        get => files_ ??= LocalFileManager.GetInstance();
        init => files_ = value;
    }

    /// <summary>The maker of the buildings' icons and the layouts' thumbnails, which saves them to the player's files.</summary>
    public IconManager iconManager
    {
        get => icons_ ??= IconManager.GetInstance();
        init => icons_ = value;
    }

    /// <summary>The UI atlases the home's panels find the pictures of the tables and of their templates in.</summary>
    public UtilUI ui
    {
        get => ui_ ??= UtilUI.GetInstance();
        init => ui_ = value;
    }

    /// <summary>The links of the features that join the home: the program's own unless a test gives a set of its own.</summary>
    public HomeLinks links
    {
        get => links_ ?? HomeLinks.Program;
        init => links_ = value;
    }

    // Taken from the program when first read, so a set made of stand-ins never asks the program for them.
    private HierarchyObjectManager? hierarchy_;
    private LocalFileManager? files_;
    private HomeLinks? links_;
    private IconManager? icons_;
    private UtilUI? ui_;
    private Func<ILoadingBar?>? title_;
    private Func<IHomeChat?>? chat_;
    private Func<HomeContext, IProfileOverlay?>? profile_;
    private IClanBattleReach? clanBattle_;
    private IHomeSocial? social_;
    private Func<IPlayerMenu?>? popupMenu_;
    private Func<Scene, IPlayerMenu?>? popupMenuIn_;

    /// <summary>The locator of the screens, which the boot makes before any screen starts.</summary>
    public static Accessor? Locator() => Accessor.GetInstance();

    /// <summary>
    /// The program's managers for a screen that runs before any home, as <paramref name="screen"/> names it (the
    /// title): each that is not there is reported as its start's problem, and then there are none.
    /// </summary>
    public static ProgramManagers? ForScreen(string screen)
    {
        var start = new ContextStart(screen);
        ProgramManagers found = Find(start);
        return start.Failed() ? null : found;
    }

    /// <summary>The program's managers as they are now; each that is not there is noted in <paramref name="start"/>.</summary>
    internal static ProgramManagers Find(ContextStart start)
    {
        LongLivedManagers shared = LongLivedManagers.Program;
        start.Have(shared.settings);
        start.Have(shared.screens);
        start.Have(shared.idleCheck);
        return new(shared, ParamHolder.GetInstance(), ConfigManager.GetInstance(), DelayInitializeManger.GetInstance());
    }
}
