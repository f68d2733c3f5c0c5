using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;

namespace Corvane.Game.Village;

/// <summary>
/// What the stage's walls, its building factory and the editing of its buildings read around them: the tables, the
/// sounds of a drag, the effects that draw the selected defence's rings, the camera the models face, whether models
/// step unseen, the layout that runs, the bundle the models load from and the developers' log. Whoever makes a stage
/// hands it what it has (<c>new StageManager(wraps) { links = ... }</c>): the home its own (<see cref="Of"/>), the
/// battle and the demo theirs. A stage given none has no tables, sounds, camera or screen around it.
/// </summary>
public sealed class StageLinks
{
    /// <summary>What a stage stands in before its maker hands it its own: nothing around it.</summary>
    public static StageLinks None { get; } = new();

    /// <summary>The master tables whose config rows time the red area's fade and price a grouped upgrade.</summary>
    public Func<MasterTables> Tables { get; init; } = () => throw new InvalidOperationException("the stage was made without its master tables");

    /// <summary>Plays a sound of the stage's, which a stage without sounds leaves unplayed.</summary>
    public Action<string> PlaySound { get; init; } = _ => { };

    /// <summary>The effects of the rings round a selected defence, none where no screen or viewer has them.</summary>
    public Func<EffectManager?> RingEffects { get; init; } = () => null;

    /// <summary>The camera the wall pieces face, none without a window: walls then face the default way.</summary>
    public Func<Node?> Camera { get; init; } = () => null;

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
    public Func<EffectManager?> HomeEffects { get; init; } = () => null;

    /// <summary>The bundle the building models load from, the device's.</summary>
    public Func<AssetBundleManager.AssetBundleName> BuildingBundle { get; init; } = () => AssetBundleManager.GetBuildingAssetBundleName();

    /// <summary>The name of that bundle in the models' fast paths.</summary>
    public Func<string> BuildingBundleName { get; init; } = () => AssetBundleManager.GetBuildingAssetBundleNameString();

    /// <summary>The largest texture the device takes, which picks the building materials' folder.</summary>
    public Func<int> MaxTextureSize { get; init; } = () => FullTextureSize;

    /// <summary>The texture size of a stage whose maker has no settings, as the demo's village: full size.</summary>
    public const int FullTextureSize = 4096;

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
    public Func<RunningWork?> RunningWork { get; init; } = () => null;

    /// <summary>
    /// Whether a clan's layout is being arranged, whose buildings stand without the village's boosts and jobs: only a
    /// home's editor arranges one, so never on a stage no home joined.
    /// </summary>
    public Func<bool> EditingClanLayout { get; init; } = () => false;

    /// <summary>Whether a hero service lends the Keep's hero's wall skills to the walls: none in the demo's village, built without a screen.</summary>
    public Func<bool> HeroesLendWallSkills { get; init; } = () => false;

    /// <summary>Where the building factory's developer messages go: the game's log.</summary>
    public Action<string> Log { get; init; } = UtilDebug.Log;

    /// <summary>Whether the lessons still run, which keeps the buildings' guide balloons closed.</summary>
    public Func<bool> TutorialEnabled { get; init; } = () => false;

    /// <summary>The settings holding the shown village's player and the player's own, whose levels and clan the balloons read.</summary>
    public Func<SettingManager> Settings { get; init; } = () => throw new InvalidOperationException("the stage was made without the settings");

    /// <summary>
    /// The links of the stage of a home: its tables, sounds, camera, layout and its clan layout's editing, effects, texture
    /// size, hero skills and the work that runs on its buildings while the village shown is the player's own. The rings
    /// show in the home's effects, as arrows do; the models' bundle is the device's.
    /// </summary>
    public static StageLinks Of(HomeContext home) => new()
    {
        Tables = () => home.paramHolder.tables,
        PlaySound = name => home.soundManager.Play(name),
        RingEffects = () => home.village.effectManager,
        Camera = () => home.screenManager.mainCameraObject,
        RunningLayout = () => home.village.layoutManager,
        EditingClanLayout = () => home.village.layoutManager.IsEditingClanLayout(),
        HomeEffects = () => home.village.effectManager,
        MaxTextureSize = () => home.settingManager.useMaxTextureSize,
        RunningWork = () => home.links.HomeManagerOfShown(home.settingManager).isMyHome
            ? new RunningWork(home.industrialsManager, home.village.boostManager, home.village.removeManager, home.village.upgradeManager)
            : null,
        // Whether the screen made the hero skills, asked of their slot: the skill service itself sits above the stage.
        HeroesLendWallSkills = () => home.accessor.Get(Accessor.Slot.senkiSkillManager) != null,
        TutorialEnabled = () => home.links.TutorialEnabled(),
        Settings = () => home.settingManager,
    };
}

/// <summary>The managers of what runs on the own village's buildings: its plants, boosts, clearings and timed jobs.</summary>
public sealed record RunningWork(IndustrialsManager? plants, BoostManager? boosts, RemoveManager? removals, UpgradeManager? jobs);
