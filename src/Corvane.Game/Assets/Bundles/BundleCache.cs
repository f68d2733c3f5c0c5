using System.Text;

namespace Corvane.Game.Assets;

/// <summary>
/// The versioned download cache of bundles, in "bundle-cache/" of the data folder. A bundle is kept under its
/// address's path (not its host, since a local server takes a new port at every start) and its cache version;
/// only the newest version of an address is kept. A download is written whole before it is opened, so a
/// broken transfer never leaves a half file that a later start would trust.
/// </summary>
public static class BundleCache
{
    private const string FolderName = "bundle-cache";
    private const string UncachedFolder = "_uncached";

    /// <summary>Bytes the cache may hold (700 MiB).</summary>
    public static long MaximumAvailableDiskSpace { get; set; } = 734_003_200;

    public static bool ready => true;

    public static string Root => Path.Combine(App.DataFolder, FolderName);

    /// <summary>A download from the cache at a version: done at once when that version is on disk.</summary>
    public static BundleDownload LoadFromCacheOrDownload(string url, int version, uint crc = 0) =>
        File.Exists(FileOf(url, version)) ? BundleDownload.FromFile(FileOf(url, version)) : BundleDownload.Fetch(url, FileOf(url, version), crc, () => KeepOnly(url, version));

    /// <summary>A download outside the cache: fetched every time.</summary>
    public static BundleDownload Download(string url) =>
        BundleDownload.Fetch(url, Path.Combine(Root, UncachedFolder, Key(url) + ".bundle"), 0, () => { });

    public static bool IsVersionCached(string url, int version) => File.Exists(FileOf(url, version));

    /// <summary>Forgets an older version of an address; nothing when it is not kept.</summary>
    public static void Drop(string url, int version) => TryDelete(FileOf(url, version));

    /// <summary>Deletes every cached bundle; open ones stay readable where the system allows it.</summary>
    public static bool ClearCache()
    {
        if (!Directory.Exists(Root))
        {
            return true;
        }

        bool all = true;
        foreach (string file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            all &= TryDelete(file);
        }

        return all;
    }

    private static string FileOf(string url, int version) =>
        Path.Combine(Root, Key(url), version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bundle");

    /// <summary>The address's path as one safe folder name: letters, digits, dots and dashes; the rest become "_".</summary>
    private static string Key(string url)
    {
        string path = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.AbsolutePath : url;
        var key = new StringBuilder(path.Length);
        foreach (char c in path.ToLowerInvariant().Trim('/'))
        {
            key.Append(char.IsAsciiLetterOrDigit(c) || c is '-' ? c : '_');
        }

        return key.Length == 0 ? "_" : key.ToString();
    }

    private static void KeepOnly(string url, int version)
    {
        string folder = Path.GetDirectoryName(FileOf(url, version))!;
        foreach (string file in Directory.GetFiles(folder, "*.bundle"))
        {
            if (file != FileOf(url, version))
            {
                TryDelete(file);
            }
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
