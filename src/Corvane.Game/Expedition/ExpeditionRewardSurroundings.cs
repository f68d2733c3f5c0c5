using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// What a box's pop-up and the map's fever reach outside themselves: the scene they are built in and timed by, their
/// texts, sounds and icons, and the player's road. <see cref="Of"/> answers from the home that shows the map, as the
/// game runs; a scene of its own is handed one, and keeps in it which map plays a fever.
/// </summary>
public sealed class ExpeditionRewardSurroundings
{
    /// <summary>
    /// The window's, over the home that shows the map: its settings, tables, texts, badges, screens, connection and
    /// recorder, read at each call, so that a return from a battle hands the map the managers made for it.
    /// </summary>
    public static ExpeditionRewardSurroundings Of(ScreenHome home) => new()
    {
        Texts = () => home.context.messageManager,
        Expedition = () => home.context.settingManager.myUserData.expeditionManager,
        StageMax = () => ExpeditionMap.StageMaxIn(home.context.paramHolder.tables),
        Icon = name => home.context.program.ui.GetSprite("UI/Textuers/" + name) ?? Sprites.Find(name),
        PlaySound = name => home.context.soundManager.Play(name),
        Settings = () => home.context.settingManager,
        Tables = () => home.context.paramHolder.tables,
        Runner = () => home.context.screenManager,
        Network = () => home.context.networkManager,
        SaveSettings = settings => SaveOver(home.context.networkManager, settings),
        MarkVisited = () => home.context.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.AttackNew),
        Recorder = () => home.context.battleLogger,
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

    // What a map needs beyond its boxes' pop-up: the home behind it hands them (Of), a map of a scene of its own
    // those its maker gives; one asked for and not given names itself.

    /// <summary>The player's records and settings a map reads and notes its visits in.</summary>
    public Func<SettingManager> Settings { get; init; } = NotGiven<SettingManager>("records");

    /// <summary>The master tables a map reads its boxes from.</summary>
    public Func<MasterTables> Tables { get; init; } = NotGiven<MasterTables>("tables");

    /// <summary>A picture of the map (a marker, a box) by its name; the open atlases unless given.</summary>
    public Func<string, Sprite?> FindSprite { get; init; } = name => Sprites.Find(name);

    /// <summary>What a map runs its routines on.</summary>
    public Func<Component?> Runner { get; init; } = NotGiven<Component?>("routine runner");

    /// <summary>The connection a map sends its ladder's calls through.</summary>
    public Func<NetworkManager> Network { get; init; } = NotGiven<NetworkManager>("connection");

    /// <summary>Sends the player's settings once a map has changed them.</summary>
    public Action<SettingManager> SaveSettings { get; init; } = _ => NotGiven<object>("settings' upload")();

    /// <summary>Marks the attack menu's badge once the map is first visited.</summary>
    public Action MarkVisited { get; init; } = () => NotGiven<object>("attack menu's badge")();

    /// <summary>The recorder of battles, which a stage handed to the battle screen is prepared in.</summary>
    public Func<BattleLogger> Recorder { get; init; } = NotGiven<BattleLogger>("battle recorder");

    /// <summary>The map that plays its fever in this scene; the window's is kept by the map itself.</summary>
    internal ExpeditionMapFever? FeverShown { get; set; }

    private static Func<T> NotGiven<T>(string what) =>
        () => throw new InvalidOperationException($"the expedition map's surroundings were made without its {what}");

    private static void SaveOver(NetworkManager network, SettingManager settings)
    {
        if (network.IsLogined() && settings.userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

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
