using System.Collections.Concurrent;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Baked results kept by the hash of everything that made them, in the user's cache folder, so that a second
/// build or a second checkout bakes nothing. Entries are written whole or not at all. Within one build a result
/// is also kept in memory, so that two bundles asking for the same bake (a hero's face and full figure, say) bake
/// it once even when nothing is kept on disk.
/// </summary>
public sealed class BakeCache(string? folder)
{
    /// <summary>Raised whenever the baker's output for the same source changes.</summary>
    public const int BakerVersion = 4;

    public string? Folder { get; } = folder;

    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg
            : OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "corvane", "bake");
    }

    private readonly ConcurrentDictionary<string, byte[]> made = new(StringComparer.Ordinal);

    private readonly ConcurrentDictionary<string, Lazy<byte[]>> making = new(StringComparer.Ordinal);

    /// <summary>
    /// The kept result for the key, or the one <paramref name="make"/> returns, which is then kept. Two bundles
    /// asking for one key at the same moment wait for a single bake.
    /// </summary>
    public byte[] GetOrMake(string key, Func<byte[]> make) =>
        Get(key) ?? making.GetOrAdd(key, k => new Lazy<byte[]>(() =>
        {
            byte[] bytes = Get(k) ?? make();
            Put(k, bytes);
            return bytes;
        })).Value;

    /// <summary>
    /// Takes on the bake of a key that is neither kept nor being made: until the promise is kept or broken, a
    /// <see cref="GetOrMake"/> for the key waits for it rather than baking it again. Null when the key is kept or
    /// already promised.
    /// </summary>
    public TaskCompletionSource<byte[]>? Promise(string key)
    {
        if (made.ContainsKey(key) || (Folder != null && File.Exists(PathOf(key))))
        {
            return null;
        }

        var promise = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        return making.TryAdd(key, new Lazy<byte[]>(() => promise.Task.GetAwaiter().GetResult())) ? promise : null;
    }

    public byte[]? Get(string key)
    {
        if (made.TryGetValue(key, out byte[]? kept))
        {
            return kept;
        }

        if (Folder == null)
        {
            return null;
        }

        string path = PathOf(key);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Put(string key, byte[] bytes)
    {
        made[key] = bytes;
        if (Folder == null)
        {
            return;
        }

        string path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Keeps the result like <see cref="Put"/>, then lets go of all but the <paramref name="keep"/> newest kept
    /// results whose keys begin with <paramref name="kind"/>. For a bake keyed by the build of the tool that made
    /// it, which every new build of that tool (or the same build from another checkout) makes again: without this
    /// the folder grows by one whole result each time, and a sound bank is over a hundred megabytes.
    /// </summary>
    public void PutNewest(string kind, string key, byte[] bytes, int keep)
    {
        if (!key.StartsWith(kind, StringComparison.Ordinal) || kind.Length < 2)
        {
            throw new ArgumentException($"the key {key} is not of the kind {kind}", nameof(key));
        }

        Put(key, bytes);
        if (Folder == null)
        {
            return;
        }

        string self = PathOf(key);
        FileInfo[] older = new DirectoryInfo(Path.GetDirectoryName(self)!).GetFiles(kind + "*.bin")
            .Where(f => f.FullName != Path.GetFullPath(self))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(keep - 1)
            .ToArray();
        foreach (FileInfo stale in older)
        {
            try
            {
                stale.Delete();
            }
            catch (IOException)
            {
                // Another build may be reading it this moment; the next build that keeps one lets go of it.
            }
        }
    }

    private string PathOf(string key) => Path.Combine(Folder!, key[..2], key + ".bin");
}
