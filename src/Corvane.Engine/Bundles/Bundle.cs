namespace Corvane.Engine;

/// <summary>
/// A zip (or, in development, a folder) of assets whose lower-case paths are listed in its index.txt.
/// Entries load by the loader of their extension (<see cref="BundleLoaders"/>) and are kept, so a second
/// load gives the same object; raw bytes and texts are read anew each time. Names are matched in lower case.
/// </summary>
public sealed class Bundle : IDisposable
{
    public const string IndexFile = "index.txt";

    private static readonly List<Bundle> Opened = [];
    private static Bundle[] openSnapshot = [];

    private readonly BundleSource source;
    private readonly HashSet<string> names;
    private readonly Dictionary<string, List<string>> byStem = new(StringComparer.Ordinal);
    // What each entry was made into; the first is what a load without a type gives.
    private readonly Dictionary<string, List<object>> loaded = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private SpriteAtlas[]? atlases;

    private Bundle(string path, BundleSource source, string[] names)
    {
        Path = path;
        this.source = source;
        Names = names;
        this.names = new HashSet<string>(names, StringComparer.Ordinal);
        foreach (string n in names)
        {
            string stem = StemOf(n);
            if (!byStem.TryGetValue(stem, out List<string>? same))
            {
                byStem[stem] = same = [];
            }

            same.Add(n);
        }
    }

    /// <summary>The bundles open now, in the order they were opened.</summary>
    public static IReadOnlyList<Bundle> OpenBundles => Volatile.Read(ref openSnapshot);

    /// <summary>Changes whenever a bundle opens or closes; indexes over all bundles compare against it.</summary>
    public static int OpenVersion { get; private set; }

    public string Path { get; }

    /// <summary>The entries listed in index.txt, in its order.</summary>
    public IReadOnlyList<string> Names { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Opens a zip file or a folder; throws <see cref="BundleException"/> naming the file when it is unfit.</summary>
    public static Bundle Open(string path)
    {
        BundleSource source = BundleSource.Open(path);
        try
        {
            var bundle = new Bundle(path, source, ReadIndex(path, source));
            lock (Opened)
            {
                Opened.Add(bundle);
                PublishOpened();
            }

            return bundle;
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }

    public bool Contains(string name) => names.Contains(Normalize(name));

    /// <summary>The entry as its loader makes it by default; null when the bundle has no such entry.</summary>
    public object? Load(string name) => Load(name, typeof(object));

    /// <summary>The entry as a <typeparamref name="T"/>; null when absent or not loadable as one.</summary>
    public T? Load<T>(string name)
        where T : class => Load(name, typeof(T)) as T;

    /// <summary>The same load as a request, for callers written against downloads.</summary>
    public BundleRequest LoadAsync<T>(string name)
        where T : class => new(() => Load<T>(name));

    public object? Load(string name, Type wanted)
    {
        string key = Normalize(name);
        if (!names.Contains(key))
        {
            return null;
        }

        lock (gate)
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (loaded.TryGetValue(key, out List<object>? made))
            {
                foreach (object known in made)
                {
                    if (wanted.IsInstanceOfType(known))
                    {
                        return known;
                    }
                }
            }

            // A loader that measures its entry from its first bytes is given those alone.
            string extension = ExtensionOf(key);
            long length = -1;
            Func<string, object>? reader = BundleLoaders.TextReaderOf(wanted);
            byte[] bytes = (reader == null && BundleLoaders.HeadOf(extension) is int head ? source.ReadHead(key, head, out length) : source.Read(key))
                ?? throw new BundleException($"{Path}: entry {key} cannot be read");
            object? result;
            try
            {
                var asset = new BundleAsset(this, key, bytes, Math.Max(length, bytes.Length));
                result = reader != null ? reader(asset.Text) : BundleLoaders.For(extension)(asset, wanted);
            }
            catch (Exception e) when (e is not BundleException)
            {
                throw new BundleException($"{Path}: entry {key}: {e.Message}", e);
            }

            if (result == null || !wanted.IsInstanceOfType(result))
            {
                return null;
            }

            // Raw bytes are handed out fresh, since a caller may change them. Texts are read again when asked for
            // again: each reader keeps what it makes of one (tables, models, templates), and the text kept here
            // as well would double it for as long as the bundle is open.
            if (result is not (byte[] or string))
            {
                if (!loaded.TryGetValue(key, out made))
                {
                    loaded[key] = made = [];
                }

                made.Add(result);
            }

            return result;
        }
    }

    /// <summary>Reads an entry's bytes from <paramref name="offset"/> into all of <paramref name="into"/>; false once the bundle is closed or when the entry is shorter.</summary>
    internal bool ReadEntryRange(string key, long offset, Span<byte> into)
    {
        lock (gate)
        {
            return !IsDisposed && source.ReadRange(key, offset, into);
        }
    }

    /// <summary>
    /// An entry's bytes as a stream from its start, for a reader that goes through it over a long time (music as it
    /// plays); null when there is no such entry or the bundle is closed. Each read takes the bundle's turn, as every
    /// other read of it does, and a read after the bundle closed finds nothing more.
    /// </summary>
    internal Stream? OpenEntry(string key)
    {
        lock (gate)
        {
            return IsDisposed || source.OpenStream(key) is not { } stream ? null : new EntryStream(this, stream);
        }
    }

    /// <summary>An entry read a piece at a time, each piece in the bundle's turn.</summary>
    private sealed class EntryStream(Bundle bundle, Stream inner) : ForwardStream
    {
        public override int Read(Span<byte> buffer)
        {
            lock (bundle.gate)
            {
                return bundle.IsDisposed ? 0 : inner.Read(buffer);
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                lock (bundle.gate)
                {
                    // A closed bundle closed its entries with it.
                    if (!bundle.IsDisposed)
                    {
                        inner.Dispose();
                    }
                }
            }

            base.Dispose(disposing);
        }
    }

    /// <summary>An entry's bytes as stored; null once the bundle is closed.</summary>
    internal byte[]? ReadEntry(string key)
    {
        lock (gate)
        {
            return IsDisposed ? null : source.Read(key);
        }
    }

    /// <summary>The entries with this path, with or without an extension.</summary>
    internal IReadOnlyList<string> Matching(string nameOrStem)
    {
        string key = Normalize(nameOrStem);
        if (names.Contains(key))
        {
            return [key];
        }

        return byStem.TryGetValue(key, out List<string>? same) ? same : [];
    }

    /// <summary>Every atlas of the bundle, read on first use; a faulty one is reported and left out.</summary>
    internal IReadOnlyList<SpriteAtlas> Atlases
    {
        get
        {
            if (atlases == null)
            {
                var list = new List<SpriteAtlas>();
                foreach (string n in Names)
                {
                    if (n.EndsWith(".atlas", StringComparison.Ordinal))
                    {
                        try
                        {
                            if (Load<SpriteAtlas>(n) is { } atlas)
                            {
                                list.Add(atlas);
                            }
                        }
                        catch (BundleException e)
                        {
                            Problems.Report("bad atlas", e.Message);
                        }
                    }
                }

                atlases = [.. list];
            }

            return atlases;
        }
    }

    /// <summary>Closes the file. What was loaded stays usable.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (IsDisposed)
            {
                return;
            }

            // Pictures read from here decode from the bundle when asked; closed, it leaves them their bytes.
            foreach ((string key, List<object> made) in loaded)
            {
                foreach (object o in made)
                {
                    if (o is Texture { IsFromFile: true, IsDisposed: false } texture && source.Read(key) is { } bytes)
                    {
                        texture.HoldEncoded(bytes);
                    }
                }
            }

            IsDisposed = true;
            source.Dispose();
            loaded.Clear();
        }

        lock (Opened)
        {
            Opened.Remove(this);
            PublishOpened();
        }
    }

    public override string ToString() => Path;

    /// <summary>Lower case with '/' between folders and none in front.</summary>
    public static string Normalize(string name) => name.Replace('\\', '/').TrimStart('/').ToLowerInvariant();

    internal static string ExtensionOf(string name)
    {
        int dot = name.LastIndexOf('.');
        return dot > name.LastIndexOf('/') ? name[dot..] : "";
    }

    private static string StemOf(string name) => name[..^ExtensionOf(name).Length];

    private static void PublishOpened()
    {
        Volatile.Write(ref openSnapshot, [.. Opened]);
        OpenVersion++;
    }

    private static string[] ReadIndex(string path, BundleSource source)
    {
        var files = new HashSet<string>(source.Files, StringComparer.Ordinal);
        if (source.Read(IndexFile) is not { } index)
        {
            throw new BundleException($"{path}: the bundle has no {IndexFile}");
        }

        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string[] lines = System.Text.Encoding.UTF8.GetString(index).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string name = lines[i].Trim();
            if (name.Length == 0)
            {
                continue;
            }

            string where = $"{path}: {IndexFile} line {i + 1}";
            if (name != Normalize(name))
            {
                throw new BundleException($"{where}: \"{name}\" is not a lower-case path");
            }

            if (!files.Contains(name))
            {
                throw new BundleException($"{where}: \"{name}\" is listed but not in the bundle");
            }

            if (seen.Add(name))
            {
                names.Add(name);
            }
        }

        return [.. names];
    }
}
