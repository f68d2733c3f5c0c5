using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the stage's walls, its building factory and the editing of its buildings read around them: the tables, the
/// sounds of a drag, the effects that draw the selected defence's rings, the camera the models face, whether models
/// step unseen, the layout that runs, the bundle the models load from and the developers' log. Whoever makes a stage may give it its own (<c>new StageManager(wraps) { links = ... }</c>); the
/// program's reads the game's at each call.
/// </summary>
public sealed class StageLinks
{
    /// <summary>The game's: the program's tables and sounds, the screen's effects, camera and layout.</summary>
    public static StageLinks Program { get; } = new();

    /// <summary>The master tables whose config rows time the red area's fade and price a grouped upgrade.</summary>
    public Func<MasterTables> Tables { get; init; } = () => ParamHolder.GetInstance().tables;

    public Action<string> PlaySound { get; init; } = name => SoundManager.GetInstance().Play(name);

    /// <summary>The effects of the rings round a selected defence, none where no screen or viewer has them.</summary>
    public Func<EffectManager?> RingEffects { get; init; } = () => BuildingArrow.Effects;

    /// <summary>The camera the wall pieces face, none without a window: walls then face the default way.</summary>
    public Func<Node?> Camera { get; init; } = () => ScreenManager.GetInstance()?.mainCameraObject;

    /// <summary>Whether models step only when they move, as they do in a battle run without a window.</summary>
    public Func<bool> StepsUnseen { get; init; } = () => KNPartsRoot.StepsUnseen;

    /// <summary>
    /// The layout manager of the screen or viewer the stage belongs to, as its maker gives it (a home's, a battle's, a
    /// viewer's); none for a stage that no screen has joined.
    /// </summary>
    public Func<LayoutManager?> RunningLayout { get; init; } = () => null;

    /// <summary>Plays a storage's fill picture on its model, as the building models hang it.</summary>
    public Action<BuildingData, int> FillAnimation { get; init; } = CapitalResourceManager.PlayFillAnimation;

    /// <summary>The home's effects, in which a builder asleep in its hut shows; none while no home's locator runs.</summary>
    public Func<EffectManager?> HomeEffects { get; init; } = () => Accessor.Program.effectManager;

    /// <summary>The bundle the building models load from, the device's.</summary>
    public Func<AssetBundleManager.AssetBundleName> BuildingBundle { get; init; } = () => AssetBundleManager.GetBuildingAssetBundleName();

    /// <summary>The name of that bundle in the models' fast paths.</summary>
    public Func<string> BuildingBundleName { get; init; } = () => AssetBundleManager.GetBuildingAssetBundleNameString();

    /// <summary>The largest texture the device takes, which picks the building materials' folder.</summary>
    public Func<int> MaxTextureSize { get; init; } = () => SettingManager.GetInstance()?.useMaxTextureSize ?? 4096; // the demo's village is built without the settings, at full size

    /// <summary>Whether the device draws 16-bit colour textures, which picks the building materials' folder too.</summary>
    public Func<bool> Colour16Textures { get; init; } = () => AssetBundleManager.isAndroid16Texture;

    /// <summary>A shared building material by its path, none when the bundles lack it.</summary>
    public Func<string, Material?> BuildingMaterial { get; init; } = BuildingBuilder.MaterialBuildings.ProgramMaterial;

    /// <summary>Where the building factory's faults go: the game's problems.</summary>
    public Action<string> ProblemFound { get; init; } = message => UtilDebug.LogError(message);

    /// <summary>
    /// What runs on the buildings of the player's own home village, which a rebuilt building takes up: none in a visit,
    /// before the screen's locator, or in the battle's village.
    /// </summary>
    public Func<RunningWork?> RunningWork { get; init; } = () =>
        HomeLinks.Program.HomeManager(SettingManager.Required?.userData ?? new UserData()).isMyHome && Needed.Of(Accessor.GetInstance()) is { } a
            ? new RunningWork(a.industrialsManager, a.boostManager, a.removeManager, a.upgradeManager)
            : null;

    /// <summary>
    /// Whether a clan's layout is being arranged, whose buildings stand without the village's boosts and jobs: only a
    /// home's editor arranges one, so never on a stage no home joined.
    /// </summary>
    public Func<bool> EditingClanLayout { get; init; } = () => false;

    /// <summary>Whether a hero service lends the Keep's hero's wall skills to the walls: none in the demo's village, built without a screen.</summary>
    public Func<bool> HeroesLendWallSkills { get; init; } = () => Accessor.GetInstance()?.senkiSkillManager != null;

    /// <summary>Where the building factory's developer messages go: the game's log.</summary>
    public Action<string> Log { get; init; } = UtilDebug.Log;

    /// <summary>Whether the lessons still run, which keeps the buildings' guide balloons closed.</summary>
    public Func<bool> TutorialEnabled { get; init; } = () => HomeLinks.Program.TutorialEnabled();

    /// <summary>The settings holding the shown village's player and the player's own, whose levels and clan the balloons read.</summary>
    public Func<SettingManager> Settings { get; init; } = () => SettingManager.Program;

    /// <summary>
    /// The links of the stage of a home: its tables, sounds, camera, layout and its clan layout's editing, effects, texture
    /// size, hero skills and the work that runs on its buildings while the village shown is the player's own. The rings
    /// and the models' bundle stay the program's.
    /// </summary>
    public static StageLinks Of(HomeContext home) => new()
    {
        Tables = () => home.paramHolder.tables,
        PlaySound = name => home.soundManager.Play(name),
        Camera = () => home.screenManager.mainCameraObject,
        RunningLayout = () => home.village.layoutManager,
        EditingClanLayout = () => home.village.layoutManager.IsEditingClanLayout(),
        HomeEffects = () => home.village.effectManager,
        MaxTextureSize = () => home.settingManager.useMaxTextureSize,
        RunningWork = () => home.links.HomeManagerOfShown(home.settingManager).isMyHome
            ? new RunningWork(home.industrialsManager, home.village.boostManager, home.village.removeManager, home.village.upgradeManager)
            : null,
        HeroesLendWallSkills = () => home.accessor.senkiSkillManager != null,
        TutorialEnabled = () => home.links.TutorialEnabled(),
        Settings = () => home.settingManager,
    };
}

/// <summary>The managers of what runs on the own village's buildings: its plants, boosts, clearings and timed jobs.</summary>
public sealed record RunningWork(IndustrialsManager? plants, BoostManager? boosts, RemoveManager? removals, UpgradeManager? jobs);
