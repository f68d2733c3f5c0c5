using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// What a box's pop-up and the map's fever reach outside themselves: the scene they are built in and timed by, their
/// texts, sounds and icons, and the player's road. <see cref="Program"/> answers from the window's scene and the
/// program's managers, as the game runs; a scene of its own is handed one, and keeps in it which map plays a fever.
/// </summary>
public sealed class ExpeditionRewardSurroundings
{
    /// <summary>The window's: the program's templates, settings, texts, sounds and pictures.</summary>
    public static ExpeditionRewardSurroundings Program { get; } = new()
    {
        Texts = () => MessageManager.GetInstance(),
        Expedition = () => SettingManager.Program.myUserData.expeditionManager,
        StageMax = () => ExpeditionMap.StageMax,
        Icon = name => UtilUI.GetInstance().GetSprite("UI/Textuers/" + name) ?? Sprites.Find(name),
        PlaySound = name => ToolkitContext.Program.PlaySound(name),
    };

    /// <summary>
    /// The window's, over the home that shows the map: its settings, tables, texts, badges, screens and connection,
    /// read at each call, so that a return from a battle hands the map the managers made for it.
    /// </summary>
    public static ExpeditionRewardSurroundings Of(ScreenHome home) => new()
    {
        Texts = () => home.context.messageManager,
        Expedition = () => home.context.settingManager.myUserData.expeditionManager,
        StageMax = Program.StageMax,
        Icon = Program.Icon,
        PlaySound = Program.PlaySound,
        Settings = () => home.context.settingManager,
        Tables = () => home.context.paramHolder.tables,
        Runner = () => home.context.screenManager,
        Network = () => home.context.networkManager,
        SaveSettings = settings => SaveOver(home.context.networkManager, settings),
        MarkVisited = () => home.context.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.AttackNew),
    };

    /// <summary>The scene the pop-up, its notice and the fever are built in; null is the window's.</summary>
    public Scene? Scene { get; init; }

    public required Func<MessageManager> Texts { get; init; }

    /// <summary>The player's road: its stages and the rights to take a new one.</summary>
    public required Func<Manager> Expedition { get; init; }

    /// <summary>The number of stages in a road.</summary>
    public required Func<int> StageMax { get; init; }

    /// <summary>A resource's icon by its picture's name ("H02_001_ICON_KIN").</summary>
    public required Func<string, Sprite?> Icon { get; init; }

    public required Action<string> PlaySound { get; init; }

    /// <summary>The player's records and settings a map reads and notes its visits in; the program's unless given.</summary>
    public Func<SettingManager> Settings { get; init; } = () => SettingManager.Program;

    /// <summary>The master tables a map reads its boxes from; the program's unless given.</summary>
    public Func<MasterTables> Tables { get; init; } = () => ParamHolder.GetInstance().tables;

    /// <summary>A picture of the map (a marker, a box) by its name; the open atlases unless given.</summary>
    public Func<string, Sprite?> FindSprite { get; init; } = name => Sprites.Find(name);

    /// <summary>What a map runs its routines on; the program's screen manager unless given.</summary>
    public Func<Component?> Runner { get; init; } = () => ScreenManager.GetInstance();

    /// <summary>The connection a map sends its ladder's calls through; the program's unless given.</summary>
    public Func<NetworkManager> Network { get; init; } = NetworkManager.GetInstance;

    /// <summary>Sends the player's settings once a map has changed them; to the program's server unless given.</summary>
    public Action<SettingManager> SaveSettings { get; init; } = settings => SaveOver(NetworkManager.GetInstance(), settings);

    /// <summary>Marks the attack menu's badge once the map is first visited; the running home's unless given.</summary>
    public Action MarkVisited { get; init; } = () =>
        Accessor.Need<HomeTopBadgeManager>(Accessor.Slot.homeTopBadgeManager)?.UpdateBadge(HomeTopBadgeManager.Type.AttackNew);

    /// <summary>The map that plays its fever in this scene; the window's is kept by the map itself.</summary>
    internal ExpeditionMap? FeverShown { get; set; }

    private static void SaveOver(NetworkManager network, SettingManager settings)
    {
        if (network.IsLogined() && settings.userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    /// <summary>The surroundings handed to the scene, the program's for the window's (or a scene given none).</summary>
    public static ExpeditionRewardSurroundings For(Scene? scene) =>
        DialogParts.Own(scene)?.Service<ExpeditionRewardSurroundings>() ?? Program;

    /// <summary>A template of the surroundings' scene; null when missing.</summary>
    internal Node? Load(string path) => DialogParts.LoadUI(DialogParts.Own(Scene), path);

    /// <summary>A copy of a template in the surroundings' scene.</summary>
    internal Node Copy(Node template) => DialogParts.Own(Scene) is { } own ? template.InstantiateIn(own) : UtilUI.Instantiate(template);

    /// <summary>A fault: into the own scene's problems, the window's through the program's log.</summary>
    internal void Report(string message)
    {
        if (DialogParts.Own(Scene) is { } own)
        {
            own.Problems.Report("expedition reward", message);
        }
        else
        {
            UtilDebug.LogError(message);
        }
    }

    /// <summary>Clears the input of the surroundings' scene, so the closing touch does not act below.</summary>
    internal void ResetInput()
    {
        if (DialogParts.Own(Scene) is { } own)
        {
            DialogParts.ResetInput(own);
        }
        else
        {
            UiPlatform.ResetInput();
        }
    }
}
