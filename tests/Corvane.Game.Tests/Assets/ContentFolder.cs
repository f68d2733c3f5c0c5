/*
 * Builds a temporary folder of version files and zip bundles in the layout the bundle manager
 * requests. The constructor writes one bundle for each id and both version files; tests then
 * replace or remove bundles and raise versions to change what the next start finds. The versions
 * dictionary is the source for the resource version file, which is rewritten whole after each
 * change. Dispose deletes the folder.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Corvane.Game.Tests.Assets;

/// <summary>A content folder laid out as the content server hands it out, with one tiny bundle for each id.</summary>
internal sealed class ContentFolder : IDisposable
{
    public static readonly string[] Released =
    [
        "productEffect", "productBackground", "productShadow", "productBuilding1", "productCharacter1",
        "productSoundSystem", "productSoundAdvance", "productUI1", "newarrivalsinformation",
    ];

    /// <summary>
    /// Keyed by the lower-case id, as the version file and bundle file names are; master data is
    /// not in it.
    /// </summary>
    private readonly Dictionary<string, (int Resource, int Build)> versions = new(StringComparer.Ordinal);

    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "corvane-content-" + Guid.NewGuid().ToString("N"));
        foreach (string id in Released)
        {
            versions[id.ToLowerInvariant()] = (1, 100);
            WriteBundle(id, ("assets/resources/marker.txt", id + " 1"));
        }

        WriteBundle("masterData", ("assets/resources/masterdata/param/configparam.json", "{\"name\":\"ConfigParam\"}"));
        WriteVersions(masterResource: 1);
    }

    public string Root { get; }

    private string ReleaseBase => Path.Combine(Root, "assets", "release");

    /// <summary>
    /// Master data lies under the parameter folder for the app's version, the others under res by
    /// lower-case name.
    /// </summary>
    public string BundlePath(string id) => id == "masterData"
        ? Path.Combine(ReleaseBase, "param", AppVersion.Name, "android", "masterdata.bundle")
        : Path.Combine(ReleaseBase, "res", "android", "0", id.ToLowerInvariant() + ".bundle");

    public string ResourceFile => Path.Combine(ReleaseBase, "res", "android", "releases.json");

    public string MasterFile => Path.Combine(ReleaseBase, "param", AppVersion.Name, "android", "release.json");

    public void WriteBundle(string id, params (string Path, string Text)[] entries)
    {
        using var stream = new MemoryStream();
        // Closing the archive writes the zip's directory, so the bytes are taken only after this
        // block.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Put(zip, "index.txt", string.Concat(entries.Select(e => e.Path + "\n")));
            foreach ((string path, string text) in entries)
            {
                Put(zip, path, text);
            }
        }

        Write(BundlePath(id), stream.ToArray());
    }

    /// <summary>
    /// Raises the build number alone, so 1 and 100 become 1 and 101 and the fetched version goes
    /// from 1100 to 1101. The bundle file is not touched, and an id outside Released throws,
    /// masterData included.
    /// </summary>
    public void Raise(string id)
    {
        (int r, int b) = versions[id.ToLowerInvariant()];
        versions[id.ToLowerInvariant()] = (r, b + 1);
        WriteVersions(masterResource: 1);
    }

    public void RemoveBundles()
    {
        foreach (string id in Released.Append("masterData"))
        {
            // File.Delete accepts a file that is already gone, so this can follow an earlier
            // removal.
            File.Delete(BundlePath(id));
        }
    }

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void WriteVersions(int masterResource)
    {
        var assets = versions.Select(v => new { name = v.Key, resourceVersion = v.Value.Resource, buildVersion = v.Value.Build }).ToArray();
        Write(ResourceFile, JsonSerializer.SerializeToUtf8Bytes(new { name = "releases", resourceVersion = 1, buildVersion = 100, assets }));
        Write(MasterFile, JsonSerializer.SerializeToUtf8Bytes(new { name = "release", resourceVersion = masterResource, buildVersion = 100, assets = Array.Empty<object>() }));
    }

    private static void Put(ZipArchive zip, string path, string text)
    {
        using Stream target = zip.CreateEntry(path).Open();
        target.Write(Encoding.UTF8.GetBytes(text));
    }
}
