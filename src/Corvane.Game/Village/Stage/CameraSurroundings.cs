using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>
/// What the village camera reads around it: the display it fits its view to, the device's input thresholds and first
/// views, the config table's zoom limits, the screens that scale the world-anchored UI, the developers' log and their
/// grid outline, and the zoom kept from stage to stage. Whoever makes a camera may give it its own
/// (<c>new BackgroundController(stage) { links = ... }</c>); the program's reads the game's at each call.
/// </summary>
public sealed class CameraSurroundings
{
    /// <summary>The game's: the window's display, the program's settings, tables and screens, and the kept zoom.</summary>
    public static CameraSurroundings Program { get; } = new();

    public Func<Display> Display { get; init; } = () => Scene.Program.Display;

    /// <summary>The settings, none for the demo's camera, which runs without them and takes the default thresholds.</summary>
    public Func<SettingManager?> Settings { get; init; } = () => SettingManager.GetInstance();

    /// <summary>The master tables whose config rows give the zoom limits and the view on arriving home.</summary>
    public Func<MasterTables> Tables { get; init; } = () => ParamHolder.GetInstance().tables;

    /// <summary>The screens, none without a window: the UI scale then takes screen points as they are.</summary>
    public Func<ScreenManager?> Screens { get; init; } = () => ScreenManager.GetInstance();

    public Action<string> Log { get; init; } = UtilDebug.Log;

    /// <summary>The developers' blue outline, none where no screen holds the line root.</summary>
    public Func<LineRenderer?> DebugOutline { get; init; } = () => DebugLines.GridOutline(ScreenManager.GetInstance());

    /// <summary>The zoom kept from stage to stage, which a camera starts from and keeps as it zooms.</summary>
    public Func<float> KeptZoom { get; init; } = () => BackgroundController.saveOrthographicSize;

    public Action<float> KeepZoom { get; init; } = size => BackgroundController.saveOrthographicSize = size;

    /// <summary>The camera of a home: its settings, tables and screens; the display and the kept zoom stay the program's.</summary>
    public static CameraSurroundings Of(HomeContext home) => new()
    {
        Settings = () => home.settingManager,
        Tables = () => home.paramHolder.tables,
        Screens = () => home.screenManager,
        DebugOutline = () => DebugLines.GridOutline(home.screenManager),
    };
}
