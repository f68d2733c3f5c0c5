using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.League;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// What the clan battle's panels and windows read around them: the scene they are built in (its templates, the
/// texts, tables and sounds of its toolkit context, its problems and its input), the player whose clan they show,
/// whether clan levels count, the HUD's click blocker and the panels standing now, and the connection, records,
/// screens and recorder the hub and its panels reach. The program's is the window's scene over the long-lived
/// managers of the home that shows the clan battles, read at each use; a scene of its own answers from what its
/// maker hands it, the connection among them.
/// </summary>
public sealed class ClanBattleSurroundings
{
    private readonly Scene? scene_;
    private readonly Func<UserData?> player_;
    private readonly HashSet<Type> running_ = [];
    private readonly Func<ProgramManagers?> home_ = () => null;
    private readonly Func<NetworkManager>? network_;

    // The scene whose clock times the panels: the scene of its own, or the window's.
    private readonly Scene clockScene_;

    private ClanBattleSurroundings(Scene scene, Func<UserData?> player, Func<NetworkManager>? network)
    {
        scene_ = scene;
        clockScene_ = scene;
        player_ = player;
        network_ = network;
    }

    private ClanBattleSurroundings(Scene window, Func<ProgramManagers?> home)
    {
        clockScene_ = window;
        home_ = home;
        player_ = () => Settings?.myUserData;
    }

    /// <summary>
    /// The program's, for the panels of a hub whose HUD holds <paramref name="hudClickBlocker"/>, timed by the
    /// window's scene <paramref name="window"/>, over the long-lived managers of the home that shows them,
    /// <paramref name="home"/>: none before a home has, and a panel asked for them then is a fault of its maker.
    /// </summary>
    public static ClanBattleSurroundings ForProgram(Scene window, Func<ProgramManagers?> home, Func<Node?> hudClickBlocker) =>
        new(window, home) { HudClickBlocker = hudClickBlocker };

    // The managers of the home that shows the hub.
    private ProgramManagers Home =>
        home_() ?? throw new InvalidOperationException("the clan battle's panels are asked for the program's managers before a home showed them");

    /// <summary>The connection the hub and its panels send through: the home's, or the one the maker of a scene of its own handed in.</summary>
    public NetworkManager Network => scene_ is null
        ? Home.networkManager
        : network_?.Invoke() ?? throw new InvalidOperationException("the clan battle's scene of its own was handed no connection");

    /// <summary>The player's records and the battle hand-off; none in a scene of its own.</summary>
    public SettingManager? Settings => scene_ is null ? Home.settingManager : null;

    /// <summary>The screens, their cameras and their routines; none in a scene of its own.</summary>
    public ScreenManager? Screens => scene_ is null ? Home.screenManager : null;

    /// <summary>
    /// The UI atlases the maps find their pictures in: the home's; a scene of its own registers none, so its
    /// pictures are the open sprites of the same names.
    /// </summary>
    public UtilUI Atlases => scene_ is null ? Home.ui : ownAtlases_;

    private readonly UtilUI ownAtlases_ = new();

    /// <summary>The recorder of battles, made ready for the fight a scouting view leads to.</summary>
    public BattleLogger BattleLogger => Home.battleLogger;

    /// <summary>The panels made after the home's start-up, a few a frame.</summary>
    public DelayInitializeManger DelayInitialize => Home.delayInitializeManger;

    /// <summary>
    /// A scene of its own, over its toolkit context, showing <paramref name="player"/>'s clan and sending through
    /// <paramref name="network"/>, where it sends at all.
    /// </summary>
    public ClanBattleSurroundings(Scene scene, UserData? player, Func<NetworkManager>? network = null)
        : this(scene, () => player, network)
    {
    }

    /// <summary>
    /// A scene of its own, over its toolkit context, showing <paramref name="player"/>'s clan and sending through
    /// <paramref name="network"/>, where it sends at all.
    /// </summary>
    public static ClanBattleSurroundings In(Scene scene, UserData? player, Func<NetworkManager>? network = null) => new(scene, player, network);

    /// <summary>The scene of its own; none for the window's.</summary>
    public Scene? OwnScene => scene_;

    /// <summary>Whether these are the program's.</summary>
    public bool IsProgram => scene_ is null;

    /// <summary>Whether clan levels count for the donation limit; the program's follow the build switch.</summary>
    public bool ClanLevels
    {
        get => scene_ is null ? SettingManager.IsEnableClanLevel : clanLevels_;
        init => clanLevels_ = value;
    }

    private readonly bool clanLevels_;

    /// <summary>The HUD's click blocker, which a panel over the map switches on; none where no HUD stands.</summary>
    public Func<Node?> HudClickBlocker { get; init; } = () => null;

    /// <summary>The player's own data; none where the settings are not made.</summary>
    public UserData? Player => player_();

    /// <summary>The player's own record.</summary>
    public Personal.Information? Me => Player?.personalInformation;

    /// <summary>The player's clan; none outside one.</summary>
    public Clan.Information? MyClan => Player?.clanInformation;

    /// <summary>The player's user id, 0 before a login.</summary>
    public int MyUserId => Me?.networkUserId ?? 0;

    /// <summary>
    /// The user id of the records in force: the player's own, or the owner's while a village is visited; a scene of
    /// its own has only its player's.
    /// </summary>
    public int UserIdInForce => Settings is { } settings ? settings.userData.personalInformation.networkUserId : MyUserId;

    /// <summary>The texts, in the player's language.</summary>
    public MessageManager Texts => scene_ is null ? Home.messageManager : ToolkitContext.Of(scene_).Texts;

    /// <summary>The master tables.</summary>
    public MasterTables Tables => scene_ is null ? Home.paramHolder.tables : ToolkitContext.Of(scene_).Tables;

    /// <summary>What the league emblems of the member rows are made from.</summary>
    public SymbolParts SymbolParts => scene_ is null ? SymbolParts.Program : new SymbolParts(() => true, scene_.Templates.TryLoad);

    /// <summary>What the battle records read, each at its use.</summary>
    public ClanBattleRecordReads Records => new(() => Texts, () => Tables, () => Player, () => ClanLevels);

    /// <summary>The clan battle texts by label, with their replacements.</summary>
    public string Text(string label, params (string Key, string Value)[] replace) => ClanBattlePanels.Text(Texts, label, replace);

    public void PlayDecision() => PlaySound(ClanBattlePanelFrame<ClanBattleMatching>.DecisionSound);

    public void PlaySound(string name)
    {
        if (scene_ is null)
        {
            Home.soundManager.Play(name);
        }
        else
        {
            ToolkitContext.Of(scene_).PlaySound(name);
        }
    }

    /// <summary>A UI template by path; none when it is missing.</summary>
    public Node? LoadUI(string path) => scene_ is null ? UiPlatform.LoadUI(path) : scene_.Templates.TryLoad(path);

    /// <summary>A copy of a template at the top of the scene.</summary>
    public Node Instantiate(Node template) => scene_ is null ? template.Instantiate() : template.InstantiateIn(scene_);

    /// <summary>A new node at the top of the scene.</summary>
    public Node NewNode(string name) => scene_ is null ? new Node(name) : new Node(name, scene_);

    /// <summary>Reports a fault: the game's problems, or the scene's own.</summary>
    public void Report(string message)
    {
        if (scene_ is null)
        {
            UtilDebug.LogError(message);
        }
        else
        {
            scene_.Problems.Report("error", message);
        }
    }

    /// <summary>Clears the scene's input, so that the touch that closed a panel acts on nothing below.</summary>
    public void ResetInput()
    {
        if (scene_ is null)
        {
            UiPlatform.ResetInput();
        }
        else
        {
            scene_.Input.Reset();
            scene_.EventSystem.Reset();
        }
    }

    /// <summary>The camera the panels draw on: the screens' 2D effect camera; a scene of its own draws on its own.</summary>
    public Camera? EffectCamera => Screens?.effect2dCamera;

    /// <summary>Puts a panel of the map under the screen's temporary root, which goes with the screen; a scene of its own has none.</summary>
    public void SetParentTemporary(Node root)
    {
        if (scene_ is null)
        {
            Home.hierarchy.SetParentTemporary(root, false);
        }
    }

    /// <summary>The long-lived object a panel's routine runs on: the screens', or a node of the scene of its own.</summary>
    public Component RoutineHost(string name) =>
        scene_ is null ? Screens as Component ?? UiPlatform.RoutineHost() : new Node(name, scene_).Add<RoutineHostComponent>();

    /// <summary>The scene's real time in seconds.</summary>
    public double Realtime => clockScene_.Clock.Realtime;

    /// <summary>Whether a panel of <paramref name="panel"/>'s class stands in a scene of its own.</summary>
    public bool IsRunning(Type panel) => running_.Contains(panel);

    internal void SetRunning(Type panel, bool running)
    {
        if (running)
        {
            running_.Add(panel);
        }
        else
        {
            running_.Remove(panel);
        }
    }
}
