using System.IO.Compression;

namespace Corvane.Engine;

/// <summary>Where a bundle's bytes come from: a zip file, or a folder during development and in tests.</summary>
internal abstract class BundleSource : IDisposable
{
    /// <summary>Every file, by its path inside the bundle with '/' between folders.</summary>
    public abstract IEnumerable<string> Files { get; }

    public abstract byte[]? Read(string file);

    /// <summary>
    /// The first <paramref name="most"/> bytes of a file (all of a shorter one) and the whole file's length; null
    /// when there is no such file.
    /// </summary>
    public abstract byte[]? ReadHead(string file, int most, out long length);

    /// <summary>Reads a file's bytes from <paramref name="offset"/> into all of <paramref name="into"/>; false when there is no such file or it is shorter.</summary>
    public bool ReadRange(string file, long offset, Span<byte> into)
    {
        using Stream? s = OpenFile(file);
        if (s == null)
        {
            return false;
        }

        try
        {
            // An entry of a zip inflates from its start: the bytes before are read and dropped.
            Span<byte> skip = stackalloc byte[512];
            for (long left = offset; left > 0;)
            {
                int n = (int)Math.Min(left, skip.Length);
                s.ReadExactly(skip[..n]);
                left -= n;
            }

            s.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>A file's bytes as a stream from its start; null when there is no such file.</summary>
    public Stream? OpenStream(string file) => OpenFile(file);

    /// <summary>A file's bytes as a stream from its start; null when there is no such file.</summary>
    protected abstract Stream? OpenFile(string file);

    public abstract void Dispose();

    public static BundleSource Open(string path)
    {
        if (Directory.Exists(path))
        {
            return new FolderSource(path);
        }

        if (!File.Exists(path))
        {
            throw new BundleException($"{path}: no such bundle");
        }

        FileStream stream = File.OpenRead(path);
        try
        {
            return new ZipSource(new ZipArchive(stream, ZipArchiveMode.Read));
        }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new BundleException($"{path} is not a zip file: {e.Message}", e);
        }
    }

    private sealed class ZipSource(ZipArchive zip) : BundleSource
    {
        public override IEnumerable<string> Files
        {
            get
            {
                foreach (ZipArchiveEntry e in zip.Entries)
                {
                    // Folders are entries that end in a slash.
                    if (!e.FullName.EndsWith('/'))
                    {
                        yield return e.FullName;
                    }
                }
            }
        }

        public override byte[]? Read(string file)
        {
            if (zip.GetEntry(file) is not { } entry)
            {
                return null;
            }

            using Stream s = entry.Open();
            var bytes = new byte[entry.Length];
            s.ReadExactly(bytes);
            return bytes;
        }

        public override byte[]? ReadHead(string file, int most, out long length)
        {
            length = 0;
            if (zip.GetEntry(file) is not { } entry)
            {
                return null;
            }

            length = entry.Length;
            using Stream s = entry.Open();
            var bytes = new byte[Math.Min(entry.Length, most)];
            s.ReadExactly(bytes);
            return bytes;
        }

        protected override Stream? OpenFile(string file) => zip.GetEntry(file)?.Open();

        public override void Dispose() => zip.Dispose();
    }

    /// <summary>Reads only files found under the folder when it was opened, so no name can reach outside it.</summary>
    private sealed class FolderSource : BundleSource
    {
        private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

        public FolderSource(string root)
        {
            string full = Path.GetFullPath(root);
            foreach (string file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            {
                files[Path.GetRelativePath(full, file).Replace('\\', '/')] = file;
            }
        }

        public override IEnumerable<string> Files => files.Keys;

        public override byte[]? Read(string file) => files.TryGetValue(file, out string? path) ? File.ReadAllBytes(path) : null;

        public override byte[]? ReadHead(string file, int most, out long length)
        {
            length = 0;
            if (!files.TryGetValue(file, out string? path))
            {
                return null;
            }

            using FileStream s = File.OpenRead(path);
            length = s.Length;
            var bytes = new byte[Math.Min(s.Length, most)];
            s.ReadExactly(bytes);
            return bytes;
        }

        protected override Stream? OpenFile(string file) => files.TryGetValue(file, out string? path) ? File.OpenRead(path) : null;

        public override void Dispose()
        {
        }
    }
}
