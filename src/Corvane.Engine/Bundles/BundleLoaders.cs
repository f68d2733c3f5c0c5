using System.Text;

namespace Corvane.Engine;

/// <summary>
/// One entry being loaded: its bundle, its lower-case path and its bytes (only the first ones for an extension that
/// <see cref="BundleLoaders"/> measures from its head).
/// </summary>
public sealed class BundleAsset(Bundle bundle, string name, byte[] bytes, long length)
{
    public Bundle Bundle { get; } = bundle;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The whole entry's length in bytes, of which <see cref="Bytes"/> may be the first.</summary>
    public long Length { get; } = length;

    /// <summary>The whole entry, read again when only its first bytes were given.</summary>
    public byte[]? Whole => Length > Bytes.Length ? Bundle.ReadEntry(Name) : Bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    /// <summary>The file name without folders or extension, as textures and sprites are named.</summary>
    public string Stem => System.IO.Path.GetFileNameWithoutExtension(Name);
}

/// <summary>
/// Makes an entry into an object. <paramref name="wanted"/> is the type asked for (<c>object</c> for the
/// default); return null when the entry cannot be one. Throw with a plain message when the entry is faulty:
/// the bundle adds its file and entry names.
/// </summary>
public delegate object? BundleLoader(BundleAsset asset, Type wanted);

/// <summary>
/// The loaders by extension. Built in: .png and .blk (a <see cref="BlockPicture"/>) as <see cref="Texture"/> (or
/// <see cref="Sprite"/> of the whole picture), .atlas as <see cref="SpriteAtlas"/>, .mat as <see cref="Material"/>, .json/.txt/.xml as
/// string; any other as byte[]. Other parts of the engine register theirs (.prefab, .wav).
/// </summary>
public static class BundleLoaders
{
    private static readonly Dictionary<string, BundleLoader> ByExtension = new(StringComparer.Ordinal)
    {
        [".png"] = LoadPicture,
        [".blk"] = LoadPicture,
        [".atlas"] = (a, _) => SpriteAtlas.Parse(a.Text, a.Name, page => a.Bundle.Load<Texture>(page)),
        [".mat"] = (a, _) => Material.Parse(a.Text, a.Name, path => a.Bundle.Load<Texture>(path)),
        [".json"] = LoadText,
        [".txt"] = LoadText,
        [".xml"] = LoadText,
    };

    /// <summary>
    /// Extensions whose loader is given only the first bytes of an entry, and how many: a picture is measured from its
    /// header, and its whole file read only when it is decoded.
    /// </summary>
    private static readonly Dictionary<string, int> Heads = new(StringComparer.Ordinal)
    {
        [".png"] = PngCodec.HeadBytes,
        [".blk"] = BlockPicture.HeadBytes,
    };

    /// <summary>
    /// Sets the loader of an extension such as ".prefab", replacing any before; given <paramref name="head"/>, the
    /// loader is handed only that many of an entry's first bytes (<see cref="BundleAsset.Whole"/> reads the rest).
    /// </summary>
    public static void Register(string extension, BundleLoader loader, int? head = null)
    {
        lock (ByExtension)
        {
            ByExtension[extension.ToLowerInvariant()] = loader;
            if (head is int n)
            {
                Heads[extension.ToLowerInvariant()] = n;
            }
            else
            {
                Heads.Remove(extension.ToLowerInvariant());
            }
        }
    }

    /// <summary>How many of an entry's first bytes its loader is given; null for all of them.</summary>
    internal static int? HeadOf(string extension)
    {
        lock (ByExtension)
        {
            return Heads.TryGetValue(extension, out int head) ? head : null;
        }
    }

    // Types made from an entry's text whatever its extension, each by its own reader.
    private static readonly Dictionary<Type, Func<string, object>> ByType = [];

    /// <summary>
    /// Sets the reader of entries asked for as <typeparamref name="T"/>, whatever their extension: the entry's text
    /// is read by <paramref name="read"/> and the bundle keeps what it made, so a text is read once while its bundle
    /// stays open. A reader throws with a plain message when the text is faulty.
    /// </summary>
    public static void RegisterText<T>(Func<string, T> read)
        where T : class
    {
        lock (ByExtension)
        {
            ByType[typeof(T)] = text => read(text);
        }
    }

    /// <summary>The reader of entries asked for as <paramref name="wanted"/>, or null when their extension decides.</summary>
    internal static Func<string, object>? TextReaderOf(Type wanted)
    {
        lock (ByExtension)
        {
            return ByType.GetValueOrDefault(wanted);
        }
    }

    internal static BundleLoader For(string extension)
    {
        lock (ByExtension)
        {
            return ByExtension.GetValueOrDefault(extension, LoadBytes);
        }
    }

    private static object? LoadPicture(BundleAsset a, Type wanted)
    {
        if (wanted == typeof(Sprite))
        {
            return a.Bundle.Load<Texture>(a.Name) is { } texture ? new Sprite(texture) : null;
        }

        // Measured from its header, decoded when first drawn, and read from the bundle whenever the pixels are wanted.
        // A picture of another kind than PNG is measured from its whole file.
        Bundle bundle = a.Bundle;
        string name = a.Name;
        Func<byte[]?> read = () => bundle.ReadEntry(name);
        Func<Stream?> open = () => bundle.OpenEntry(name);
        return Texture.FromFile(a.Bytes, read, open, a.Stem) ?? (read() is { } whole ? Texture.FromFile(whole, read, open, a.Stem) : null)
            ?? throw new FormatException(a.Name.EndsWith(".blk", StringComparison.Ordinal) ? "not a readable picture of blocks" : "not a readable PNG");
    }

    private static object LoadText(BundleAsset a, Type wanted) => wanted == typeof(byte[]) ? a.Bytes : a.Text;

    private static object LoadBytes(BundleAsset a, Type wanted) => a.Bytes;
}
