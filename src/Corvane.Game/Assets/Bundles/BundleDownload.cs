using System.IO.Hashing;
using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// One bundle request of <see cref="BundleCache"/>: polled each frame like the HTTP call under it. When the
/// answer is in, it is checked, written to its file and opened; a zip that will not open is a failure, never
/// a bundle.
/// </summary>
public sealed class BundleDownload : IDisposable
{
    private readonly HttpCall? call;
    private readonly string file;
    private readonly uint crc;
    private readonly Action? stored;
    private bool finished;
    private Bundle? bundle;
    private string? error;
    private bool unsaved;

    private BundleDownload(HttpCall? call, string file, uint crc, Action? stored)
    {
        this.call = call;
        this.file = file;
        this.crc = crc;
        this.stored = stored;
    }

    public bool isDone
    {
        get
        {
            Finish();
            return finished;
        }
    }

    public float progress => finished ? 1f : call?.Progress ?? 1f;

    /// <summary>Null on success; the failure's text otherwise (an HTTP status such as "403 Forbidden").</summary>
    public string? Error
    {
        get
        {
            Finish();
            return error;
        }
    }

    /// <summary>True when the bundle arrived whole but could not be written to the disk (full, read-only).</summary>
    public bool isStorageError
    {
        get
        {
            Finish();
            return unsaved;
        }
    }

    /// <summary>The answer's headers ("STATUS" among them); empty for a bundle read from the disk.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => call?.Headers ?? new Dictionary<string, string>();

    public Bundle? assetBundle
    {
        get
        {
            Finish();
            return bundle;
        }
    }

    internal static BundleDownload FromFile(string file)
    {
        var download = new BundleDownload(null, file, 0, null);
        download.Open(fromCache: true);
        return download;
    }

    internal static BundleDownload Fetch(string url, string file, uint crc, Action stored) =>
        new(HttpCall.Get(url), file, crc, stored);

    public void Dispose() => call?.Dispose();

    private void Finish()
    {
        if (finished || call is not { IsDone: true })
        {
            return;
        }

        finished = true;
        if (call.Error != null)
        {
            error = call.Error;
            return;
        }

        if (crc != 0 && Crc32.HashToUInt32(call.Bytes) != crc)
        {
            error = "the download does not match its checksum";
            return;
        }

        try
        {
            AtomicFile.Write(file, call.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot keep the download: {e.Message}";
            unsaved = true;
            return;
        }

        Open(fromCache: false);
        if (bundle != null)
        {
            stored?.Invoke();
        }
    }

    private void Open(bool fromCache)
    {
        finished = true;
        try
        {
            bundle = Bundle.Open(file);
        }
        catch (BundleException e)
        {
            // A damaged file must not be found again at the next start.
            error = e.Message;
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }

            UtilDebug.LogWarning($"BundleCache: {(fromCache ? "cached" : "downloaded")} bundle is unfit: {e.Message}");
        }
    }
}
