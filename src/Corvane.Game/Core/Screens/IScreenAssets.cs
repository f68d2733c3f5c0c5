namespace Corvane.Game.Core.Screens;

/// <summary>
/// Where the screens' templates come from and what becomes of the loaded assets between screens: the launch answers
/// it over the downloaded bundles and the window's device; <see cref="BuiltIn"/>, the library's templates alone,
/// stands in where neither is (a screens' manager of a test's scene).
/// </summary>
public interface IScreenAssets
{
    /// <summary>The prefix of templates that ship with the program rather than in a download.</summary>
    const string SystemUIRoot = "SystemUI_root/";

    /// <summary>The scene library's templates, with no bundle and no device behind them.</summary>
    static IScreenAssets BuiltIn { get; } = new LibraryOnly();

    /// <summary>A template of the downloaded UI bundle ("UI/ScreenPrefabs/ScreenBattle"), or none.</summary>
    Node? LoadUI(string path);

    /// <summary>Whether no preload of the UI templates is still under way: the deferred panels wait for it.</summary>
    bool preloadsLoaded { get; }

    /// <summary>Whether the preloads have all loaded and no bundle is busy, so that unreferenced assets may go.</summary>
    bool mayUnload { get; }

    /// <summary>Frees the loaded assets that nothing references any more.</summary>
    void UnloadUnused();

    /// <summary>
    /// Says that the new screen, its set-up done, draws what it shows from now on: the last screen's pictures that
    /// it does not draw may then leave the device soon after, rather than seconds into the new screen.
    /// </summary>
    void Shown();

    /// <summary>Empties the download cache of asset bundles; false when some of them could not be deleted.</summary>
    bool ClearDownloads();

    /// <summary>A template among the built-in resources ("SystemUI_root/SystemUI/Title/Title"), from the library first.</summary>
    static Node? LoadBuiltIn(string path)
    {
        string local = path.StartsWith(SystemUIRoot, StringComparison.OrdinalIgnoreCase) ? path[SystemUIRoot.Length..] : path;
        return Templates.TryLoad(local) ?? (Resources.BuiltIn is null ? null : Resources.Load<Node>(path));
    }

    private sealed class LibraryOnly : IScreenAssets
    {
        // The library's templates are there from the start: nothing is preloaded, nothing is downloaded.
        public bool preloadsLoaded => true;

        public bool mayUnload => true;

        public Node? LoadUI(string path) => Templates.TryLoad(path);

        public void UnloadUnused()
        {
        }

        public void Shown()
        {
        }

        public bool ClearDownloads() => true;
    }
}
