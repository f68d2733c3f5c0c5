/*
 * Forwards the start-up's asset requests to the static AssetBundleManager, so the start-up code
 * depends on IStartupAssets alone. The bundle state lives in that static class: two instances of
 * this adapter would see the same flags and queues, and a flag is read afresh on each access. The
 * only thing held here is the host, which reaches the manager when Initialize is called.
 */
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Launch;

/// <summary>The start-up's view of the asset-bundle manager, which it sets up with the program's services.</summary>
public sealed class BundleStartupAssets(IAssetHost host) : IStartupAssets
{
    public bool isLoadError => AssetBundleManager.isLoadError;

    /// <summary>
    /// Each path comes with a function rather than the text itself, so the caller gets the text by
    /// invoking it and must handle null.
    /// </summary>
    public IEnumerable<(string Path, Func<string?> Text)> MasterDataAssets() => AssetBundleManager.MasterDataAssets();

    public bool isLoadErrorIp => AssetBundleManager.isLoadErrorIp;

    public bool isLoadErrorStorage => AssetBundleManager.isLoadErrorStorage;

    public bool isTinyMode => AssetBundleManager.isTinyMode;

    public bool isTinyUIMode => AssetBundleManager.isTinyUIMode;

    public bool IsBusy() => AssetBundleManager.IsBusy();

    public void RetryLoads() => AssetBundleManager.RetryLoads();

    public void ResetError() => AssetBundleManager.ResetError();

    public void Initialize() => AssetBundleManager.Initialize(host);

    public void Unload(bool isAll) => AssetBundleManager.Unload(isAll);

    public void AddLoadJsonQueue() => AssetBundleManager.AddLoadJsonQueue();

    /// <summary>
    /// Turns the manager's number into a yes or no: 1 gives true, 0 or a negative number gives
    /// false.
    /// </summary>
    public bool LoadParamBundle() => AssetBundleManager.LoadParamBundle() > 0;

    /// <summary>
    /// The callback is invoked inside a wrapper, so a null one would fail when the wrapper runs,
    /// not when it is queued.
    /// </summary>
    public void AddCallbackQueue(Action callback) => AssetBundleManager.AddCallbackQueue(() => callback());

    public int LoadAllBundles(bool isTiny) => AssetBundleManager.LoadAllBundles(isTiny);

    public int LoadFullBundles() => AssetBundleManager.LoadFullBundles();

    public bool isCachedAssetBundle() => AssetBundleManager.isCachedAssetBundle();

    public float GetRunCount() => AssetBundleManager.GetRunCount();

    public void SetLimitMode(bool on) => AssetBundleManager.SetLimitMode(on);

    public void SetLoadStopFlag(bool on) => AssetBundleManager.SetLoadStopFlag(on);

    public bool UnloadTiny(bool isAll) => AssetBundleManager.UnloadTiny(isAll);

    public void SetTinyModelMode(bool on) => AssetBundleManager.SetTinyModelMode(on);

    public void SetTinyMode(bool on) => AssetBundleManager.SetTinyMode(on);

    /// <summary>
    /// Without a preload manager the answer is false, so a caller can ask before one exists.
    /// </summary>
    public bool HavePreloadUpdate() => AssetBundleManager.gamePreLoadResourceManager?.HaveUpdate() ?? false;

    /// <summary>
    /// Does nothing while there is no preload manager.
    /// </summary>
    public void StopPreloads() => AssetBundleManager.gamePreLoadResourceManager?.AllStop();

    public void ClearPreLoad() => AssetBundleManager.CrearPreLoad();

    public void LoadPreLoad(bool flag) => AssetBundleManager.LoadPreLoad(flag);
}
