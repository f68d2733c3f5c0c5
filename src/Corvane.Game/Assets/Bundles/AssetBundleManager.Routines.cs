/*
 * Picks the bundle variant for the current mode and does the loading work as frame-by-frame
 * routines: bundle downloads, version files and plain callbacks. A download waits for the cache,
 * requests the bundle under its version record, watches progress, then fills the bundle's slot and
 * calls back. Version files have to be taken in before the bundles they describe, because those
 * records decide the cache version. The routines share the static error, stall and loading
 * counters, so an error set elsewhere ends a waiting transfer at its next check and holds back a
 * queued callback.
 */
using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    public static AssetBundleName GetBuildingAssetBundleName() => GetBuildingAssetBundleName(isTinyMode_);

    /// <summary>
    /// Tiny mode and the level limit combine freely here, so each of the four pairs has its own
    /// bundle.
    /// </summary>
    public static AssetBundleName GetBuildingAssetBundleName(bool isTiny) => (isTiny, AssetServices.IsEnableLimitZentharaLevel) switch
    {
        (true, true) => AssetBundleName.productTinyBuilding1,
        (true, false) => AssetBundleName.productTinyBuilding,
        (false, true) => AssetBundleName.productBuilding1,
        _ => AssetBundleName.productBuilding,
    };

    public static AssetBundleName GetCharacterAssetBundleName() => GetCharacterAssetBundleName(isTinyMode_);

    /// <summary>
    /// Tiny mode wins over the level limit: with both on the result is productTinyCharacter, where
    /// buildings would give productTinyBuilding1.
    /// </summary>
    public static AssetBundleName GetCharacterAssetBundleName(bool isTiny) =>
        isTiny ? AssetBundleName.productTinyCharacter : AssetServices.IsEnableLimitZentharaLevel ? AssetBundleName.productCharacter1 : AssetBundleName.productCharacter;

    public static AssetBundleName GetUIAssetBundleName() => GetUIAssetBundleName(isTinyMode_);

    public static AssetBundleName GetUIAssetBundleName(bool isTiny) =>
        isTiny ? AssetBundleName.productTinyUI : AssetServices.IsEnableLimitZentharaLevel ? AssetBundleName.productUI1 : AssetBundleName.productUI;

    /// <summary>The folder word of building paths: "Building", "TinyBuilding", "Building1" or "TinyBuilding1".</summary>
    public static string GetBuildingAssetBundleNameString() =>
        (isTinyMode_ ? "Tiny" : "") + "Building" + (AssetServices.IsEnableLimitZentharaLevel ? "1" : "");

    /// <summary>The folder word of character paths: "Character", "Character1" or "TinyCharacter".</summary>
    public static string GetCharacterAssetBundleNameString() =>
        (isTinyMode_ ? "Tiny" : "") + "Character" + (!isTinyMode_ && AssetServices.IsEnableLimitZentharaLevel ? "1" : "");

    private IEnumerator DownloadRoutine(AssetBundleName name, FinishCallback? callback)
    {
        // Must be built and lower-cased exactly as in isCachedAssetBundle, or the cache test and
        // the download would use different addresses.
        string url = GetResourceUrl(name.ToString(), versions_.UsesSubName(name), versions_.IsStreaming(name)).ToLowerInvariant();
        while (!BundleCache.ready)
        {
            // A frame spent waiting for the cache weighs as much as a download at progress 0.
            loadingCount_ += 1;
            yield return null;
        }

        BundleDownload request = StartDownload(name, url);
        try
        {
            // Starts below any real progress, so the first reading, even 0, counts as movement and
            // restarts the stall count.
            float lastProgress = -1f;
            bool timedOut = false;
            while (!request.isDone)
            {
                NoteProgress(request.progress, ref lastProgress);

                if (errorType_ != ErrorType.None)
                {
                    // The error is already recorded, so this leaves without the callback; the
                    // finally block still releases the request.
                    yield break;
                }

                if (loadWaitCount_ >= StallFrames || loadStopFlag_)
                {
                    // A raised stop flag takes the same way out as a stall and is reported as
                    // Timeout too.
                    timedOut = true;
                    break;
                }

                yield return null;
            }

            if (timedOut)
            {
                SetError(ErrorType.Timeout);
            }
            else if (request.Error != null || request.assetBundle is not { } bundle)
            {
                UtilDebug.LogWarning($"AssetBundleManager: {url}: {request.Error}");
                // Also reached when the request ends without an error but with no bundle. A
                // storage failure is told apart first; otherwise the response headers and error
                // text decide the type.
                SetError(request.isStorageError ? ErrorType.Storage : GetErrotType(request.ResponseHeaders, request.Error));
            }
            else
            {
                Accept(name, bundle, callback);
            }

        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The request under the cache version rule: outside the cache without a version, else at it.</summary>
    private BundleDownload StartDownload(AssetBundleName name, string url)
    {
        int version = versions_.CacheVersionOf(name);
        if (version < 0)
        {
            loadWaitCount_ = 0;
            return BundleCache.Download(url);
        }

        int previous = GetLoadedVersion(name);
        if (previous != version)
        {
            if (previous != 0)
            {
                // Drops the superseded copy while its version number is still known; the next step
                // overwrites that record. A stored 0 means there is no earlier version to drop.
                BundleCache.Drop(url, previous);
            }

            // Recorded before the transfer starts, so the stored number is the version last
            // requested, not proof that it arrived.
            SetLoadedVersion(name, version);
            SaveVersions();
        }

        return BundleCache.LoadFromCacheOrDownload(url, version);
    }

    /// <summary>Puts a bundle already on disk into its slot, as a development scene does without a download.</summary>
    public static void UseLocalBundle(AssetBundleName name, Bundle bundle) => Accept(name, bundle, null);

    private static void Accept(AssetBundleName name, Bundle bundle, FinishCallback? callback)
    {
        int slot = (int)name;
        if (assetBundleArray_[slot] == null)
        {
            assetBundleArray_[slot] = bundle;
            if (slot is >= 14 and <= 18)
            {
                // Only slots 14 to 18, the UI bundles, have their file names kept.
                assetFilenames_[slot] = bundle.Names;
            }
        }
        else if (assetBundleArray_[slot] != bundle)
        {
            // A second download of an open bundle keeps the first.
            bundle.Dispose();
        }

        // Hands over the slot's bundle rather than the argument, which has been disposed if it was
        // a duplicate.
        callback?.Invoke(name, assetBundleArray_[slot]!);
    }

    private IEnumerator VersionFileRoutine(VersionFileType type)
    {
        string url = (type == VersionFileType.Param
            ? resourceServerUrl_[1] + "param/" + SystemInfoGetter.GetVersion() + "/" + platformName_ + "/release.json"
            : resourceServerUrl_[1] + "res/" + platformName_ + "/releases.json").ToLowerInvariant();
        using HttpCall call = HttpCall.Get(url);
        float lastProgress = -1f;
        while (!call.IsDone)
        {
            NoteProgress(call.Progress, ref lastProgress);

            if (errorType_ != ErrorType.None)
            {
                yield break;
            }

            if (loadWaitCount_ >= StallFrames)
            {
                SetError(ErrorType.Timeout);
                yield break;
            }

            yield return null;
        }

        if (call.Error != null)
        {
            UtilDebug.LogWarning($"AssetBundleManager: {url}: {call.Error}");
            SetError(GetErrotType(call.Headers, call.Error));
        }
        else if (!AcceptVersionFile(type, call.Text))
        {
            // The transfer succeeded but the text was refused, so there is no response error to
            // classify.
            SetError(ErrorType.Other);
        }
    }

    private IEnumerator CallbackRoutine(QueueCallback callback)
    {
        // Puts the callback off by a frame, and the error test comes after that wait.
        yield return null;
        if (errorType_ == ErrorType.None)
        {
            callback();
        }
    }

    // A frame of waiting counts what is left towards the loading figure; any movement restarts the stall count.
    private static void NoteProgress(float progress, ref float lastProgress)
    {
        // Adds the unfinished share: progress 0.25 adds 0.75, and a finished transfer adds
        // nothing.
        loadingCount_ += Math.Clamp(1f - progress, 0f, 1f);
        if (progress != lastProgress)
        {
            lastProgress = progress;
            loadWaitCount_ = 0;
        }
    }
}
