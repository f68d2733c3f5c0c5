using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>
/// What the village camera reads around it: the display it fits its view to, the device's input thresholds and first
/// views, the config table's zoom limits, the screens that scale the world-anchored UI, the developers' log and their
/// grid outline, and the zoom kept from stage to stage. Whoever makes a camera hands it what it has
/// (<c>new BackgroundController(stage) { links = ... }</c>): the home its own (<see cref="Of"/>), the battle and the
/// demo theirs. A camera given none has no display, tables or screens to fit its view to.
/// </summary>
public sealed class CameraSurroundings
{
    /// <summary>What a camera stands in before its maker hands it its own: nothing around it but the kept zoom.</summary>
    public static CameraSurroundings None { get; } = new();

    public Func<Display> Display { get; init; } = () => throw new InvalidOperationException("the camera was made without its display");

    /// <summary>The settings, none for the demo's camera, which runs without them and takes the default thresholds.</summary>
    public Func<SettingManager?> Settings { get; init; } = () => null;

    /// <summary>The master tables whose config rows give the zoom limits and the view on arriving home.</summary>
    public Func<MasterTables> Tables { get; init; } = () => throw new InvalidOperationException("the camera was made without its master tables");

    /// <summary>The screens, none without a window: the UI scale then takes screen points as they are.</summary>
    public Func<ScreenManager?> Screens { get; init; } = () => null;

    public Action<string> Log { get; init; } = UtilDebug.Log;

    /// <summary>The developers' blue outline, none where no screen holds the line root.</summary>
    public Func<LineRenderer?> DebugOutline { get; init; } = () => null;

    /// <summary>The zoom kept from stage to stage, which a camera starts from and keeps as it zooms.</summary>
    public Func<float> KeptZoom { get; init; } = () => BackgroundController.saveOrthographicSize;

    public Action<float> KeepZoom { get; init; } = size => BackgroundController.saveOrthographicSize = size;

    /// <summary>The camera of a home: its settings, tables and screens; the display and the kept zoom stay the program's.</summary>
    public static CameraSurroundings Of(HomeContext home) => new()
    {
        Display = () => Scene.Program.Display,
        Settings = () => home.settingManager,
        Tables = () => home.paramHolder.tables,
        Screens = () => home.screenManager,
        DebugOutline = () => DebugLines.GridOutline(home.screenManager),
    };
}
