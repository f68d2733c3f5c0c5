using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Launch;

/// <summary>
/// The program's screens take their templates from the library and, once one is open, the downloaded UI bundle; the
/// pictures a screen no longer draws leave the window's device as the screens change, once the window has one.
/// </summary>
public sealed class ProgramScreenAssets : IScreenAssets
{
    private Action letUnusedGo_ = () => { };
    private Action shown_ = () => { };

    public Node? LoadUI(string path) =>
        Templates.TryLoad(path) ?? (Bundle.OpenBundles.Count > 0 ? AssetBundleManager.LoadUI<Node>(path) : null);

    /// <summary>Every preload of the UI templates has made its object, or none was started.</summary>
    public bool preloadsLoaded => AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.None);

    /// <summary>
    /// Only once every preload has loaded and no bundle loads: an unload in between would free what a half-done
    /// preload or load still holds, and it would be read again.
    /// </summary>
    public bool mayUnload => preloadsLoaded && !AssetBundleManager.IsBusy();

    public void UnloadUnused() => letUnusedGo_();

    public void Shown() => shown_();

    public bool ClearDownloads() => BundleCache.ClearCache();

    /// <summary>
    /// The window's device, made after the first scene: <paramref name="letUnusedGo"/> frees the textures that the
    /// last frames did not draw, <paramref name="shown"/> marks the frame from which a new screen draws its own.
    /// </summary>
    public void UseDevice(Action letUnusedGo, Action shown)
    {
        letUnusedGo_ = letUnusedGo;
        shown_ = shown;
    }
}
