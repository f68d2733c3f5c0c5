namespace Corvane.Game.Core.Startup;

/// <summary>What the start-up, the boot and the title ask of the asset-bundle service.</summary>
public interface IStartupAssets
{
    /// <summary>A load error is recorded; <see cref="isLoadErrorIp"/> when it is the address-restriction kind.</summary>
    bool isLoadError { get; }

    bool isLoadErrorIp { get; }

    /// <summary>The recorded error is a disk that refused a download (full or read-only).</summary>
    bool isLoadErrorStorage => false;

    bool isTinyMode { get; }

    bool isTinyUIMode { get; }

    /// <summary>A routine runs or one is queued.</summary>
    bool IsBusy();

    /// <summary>Starts again each load of the running batch that has not ended, as a player's Retry asks.</summary>
    void RetryLoads();

    void ResetError();

    void Initialize();

    void Unload(bool isAll);

    /// <summary>Queues the download of the two version files.</summary>
    void AddLoadJsonQueue();

    bool LoadParamBundle();

    /// <summary>
    /// The assets of the loaded master-data bundle, by path, each with the read of its text, which the master tables'
    /// pool reads a file from when it is asked for; none while no bundle is open.
    /// </summary>
    IEnumerable<(string Path, Func<string?> Text)> MasterDataAssets() => [];

    void AddCallbackQueue(Action callback);

    int LoadAllBundles(bool isTiny);

    /// <summary>Queues, behind whatever is queued, the bundles of the full set not yet open.</summary>
    int LoadFullBundles() => 0;

    bool isCachedAssetBundle();

    /// <summary>The load work left: queued routines plus the running ones' measure of the last frame.</summary>
    float GetRunCount();

    void SetLimitMode(bool on);

    void SetLoadStopFlag(bool on);

    bool UnloadTiny(bool isAll);

    void SetTinyModelMode(bool on);

    void SetTinyMode(bool on);

    bool HavePreloadUpdate();

    void StopPreloads();

    void ClearPreLoad();

    void LoadPreLoad(bool flag);
}

/// <summary>What the start-up asks of the sound service.</summary>
public interface IStartupSound
{
    void Initialize();

    void SetCommon();

    int Play(string name);

    /// <summary>Exempts a playing sound from the next stop-all.</summary>
    void DisableAllStop(int handle);

    void StopAll();

    void Reboot();

    /// <summary>Moves the sound service's object under the boot object, so that it survives scene clears.</summary>
    void MoveUnder(Node parent);
}

/// <summary>The kinds of system dialog.</summary>
public enum SystemDialogKind
{
    Info = 0,
    Yes = 1,
    YesNo = 2,
}

/// <summary>One system dialog by its finished texts; each button's action runs and the caller deletes the dialog.</summary>
public sealed record SystemDialog(SystemDialogKind kind, string title, string message, string positive, Action? onPositive, string negative = "", Action? onNegative = null);

public interface IDialogHandle
{
    bool IsOpen { get; }

    void SetMessage(string text);

    void SetButtonEnabled(bool on);

    void Delete();
}

public interface ISystemDialogs
{
    IDialogHandle Open(SystemDialog dialog);
}
