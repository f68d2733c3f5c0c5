using System.IO.Compression;
using System.Text;

namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// Gathers the entries of one bundle and writes it as a zip that is the same to the byte for the same entries:
/// lower-case paths, sorted, one fixed time stamp, fixed compression, and an index.txt listing them.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>The earliest time a zip can hold; every entry carries it.</summary>
    private static readonly DateTimeOffset FixedStamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly SortedDictionary<string, byte[]> entries = new(StringComparer.Ordinal);

    public BundleWriter(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyCollection<string> Paths => entries.Keys;

    public int Count => entries.Count;

    public void Add(string path, byte[] bytes)
    {
        string key = Normalise(path);
        if (key == "index.txt")
        {
            throw new ArgumentException("index.txt is written by the bundle itself", nameof(path));
        }

        if (!entries.TryAdd(key, bytes))
        {
            throw new ArgumentException($"{Name} already holds {key}", nameof(path));
        }
    }

    public void Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public bool Contains(string path) => entries.ContainsKey(Normalise(path));

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Put(zip, "index.txt", Encoding.UTF8.GetBytes(string.Concat(entries.Keys.Select(k => k + "\n"))));
            foreach ((string path, byte[] bytes) in entries)
            {
                Put(zip, path, bytes);
            }
        }

        return stream.ToArray();
    }

    /// <summary>Entry paths are lower case with forward slashes and never climb out of the bundle.</summary>
    public static string Normalise(string path)
    {
        string key = path.Replace('\\', '/').Trim('/');
        if (key.Length == 0 || key.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new ArgumentException($"not a bundle path: \"{path}\"", nameof(path));
        }

        return key.ToLowerInvariant();
    }

    private static void Put(ZipArchive zip, string path, byte[] bytes)
    {
        // Pictures are compressed already; deflating them again costs time and gains nothing.
        CompressionLevel level = path.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        ZipArchiveEntry entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = FixedStamp;
        using Stream target = entry.Open();
        target.Write(bytes);
    }
}
