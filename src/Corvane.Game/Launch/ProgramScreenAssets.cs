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

    /// <summary>Always, as before the bundles' own check of their preloads and loads is joined here.</summary>
    public bool mayUnload => true;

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
