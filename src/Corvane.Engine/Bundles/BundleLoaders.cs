using System.Text;

namespace Corvane.Engine;

/// <summary>One entry being loaded: its bundle, its lower-case path and its bytes.</summary>
public sealed class BundleAsset(Bundle bundle, string name, byte[] bytes)
{
    public Bundle Bundle { get; } = bundle;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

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
/// The loaders by extension. Built in: .png as <see cref="Texture"/> (or <see cref="Sprite"/> of the whole
/// picture), .atlas as <see cref="SpriteAtlas"/>, .mat as <see cref="Material"/>, .json/.txt/.xml as
/// string; any other as byte[]. Other parts of the engine register theirs (.prefab, .wav).
/// </summary>
public static class BundleLoaders
{
    private static readonly Dictionary<string, BundleLoader> ByExtension = new(StringComparer.Ordinal)
    {
        [".png"] = LoadPicture,
        [".atlas"] = (a, _) => SpriteAtlas.Parse(a.Text, a.Name, page => a.Bundle.Load<Texture>(page)),
        [".mat"] = (a, _) => Material.Parse(a.Text, a.Name, path => a.Bundle.Load<Texture>(path)),
        [".json"] = LoadText,
        [".txt"] = LoadText,
        [".xml"] = LoadText,
    };

    /// <summary>Sets the loader of an extension such as ".prefab", replacing any before.</summary>
    public static void Register(string extension, BundleLoader loader)
    {
        lock (ByExtension)
        {
            ByExtension[extension.ToLowerInvariant()] = loader;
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

        // Decoded when first drawn, and read from the bundle again whenever the pixels are wanted after that.
        Bundle bundle = a.Bundle;
        string name = a.Name;
        return Texture.FromFile(a.Bytes, () => bundle.ReadEntry(name), a.Stem) ?? throw new FormatException("not a readable PNG");
    }

    private static object LoadText(BundleAsset a, Type wanted) => wanted == typeof(byte[]) ? a.Bytes : a.Text;

    private static object LoadBytes(BundleAsset a, Type wanted) => a.Bytes;
}
