using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// What the layouts' pictures read around them: the files they are written to, the connection whose server names
/// them and takes the village icon, the shown village's stage they are drawn from, the cached sprites a new picture
/// replaces, the settings that keep each picture's hash and the toast that says a picture could not be written.
/// The screen that readies the pictures hands its own (<see cref="Of"/> for a home); the program's reads the game's
/// at each call.
/// </summary>
public sealed class ThumbnailSurroundings
{
    /// <summary>The game's: each member asks the running program when it is read.</summary>
    public static ThumbnailSurroundings Program { get; } = new();

    public Func<LocalFileManager> Files { get; init; } = LocalFileManager.GetInstance;

    public Func<NetworkManager> Network { get; init; } = NetworkManager.GetInstance;

    /// <summary>The shown village's stage, none outside a screen.</summary>
    public Func<StageManager?> Stage { get; init; } = () => Accessor.Required.stageManager;

    /// <summary>The sprites cached from the pictures' files, none where no screen keeps them.</summary>
    public Func<SpriteTextureStocker?> Sprites { get; init; } = () => Accessor.Required.spriteTextureStocker;

    public Func<SettingManager> Settings { get; init; } = () => SettingManager.Program;

    /// <summary>The layouts whose pictures are drawn, by their index: the home's; none before a home readies the pictures.</summary>
    public Func<LayoutHolder?> Layouts { get; init; } = () => null;

    /// <summary>
    /// Shows a toast of the home screen; the label is a System text. The program's has none: only a home readies the
    /// pictures, with its own.
    /// </summary>
    public Action<string>? Toast { get; init; }

    /// <summary>A home's: its connection, its village's stage and layouts, its sprites and settings, and its screen's toasts.</summary>
    public static ThumbnailSurroundings Of(HomeContext home)
    {
        return new ThumbnailSurroundings
        {
            Network = () => home.networkManager,
            Stage = () => home.village.stageManager,
            Sprites = () => home.spriteTextureStocker,
            Settings = () => home.settingManager,
            Layouts = () => home.village.layoutManager.layoutHolder,
            Toast = label => home.jobs.Toast(label, null),
        };
    }
}
