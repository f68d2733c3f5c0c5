using System.Runtime.CompilerServices;

namespace Corvane.Engine;

/// <summary>
/// The templates of an open bundle: <c>.prefab</c> entries, with the bundle's own <c>shared/*.xml</c> pieces and
/// <c>skin/*.xml</c>. Registers the <c>.prefab</c> loader, so that <c>bundle.Load&lt;Node&gt;("ui_shop.prefab")</c>
/// and <c>Resources.Load&lt;Node&gt;(path)</c> give the built template.
/// </summary>
public sealed class BundleTemplateSource : ITemplateSource
{
    private static readonly ConditionalWeakTable<Bundle, BundleTemplateSource> ByBundle = [];

    private BundleTemplateSource(Bundle bundle) => Bundle = bundle;

    public Bundle Bundle { get; }

    /// <summary>The one source of a bundle, so its skin is read once.</summary>
    public static BundleTemplateSource Of(Bundle bundle) => ByBundle.GetValue(bundle, b => new BundleTemplateSource(b));

    public string? Read(string path) => Bundle.Contains(path) ? Bundle.Load<string>(path) : null;

    public IEnumerable<string> List(string folder, string extension)
    {
        string prefix = Bundle.Normalize(folder).TrimEnd('/') + "/";
        return Bundle.Names
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(extension, StringComparison.Ordinal) && n.IndexOf('/', prefix.Length) < 0)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public string Describe(string path) => $"{Bundle.Path}/{Bundle.Normalize(path)}";

#pragma warning disable CA2255 // Bundles can make templates as soon as the engine is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterLoader() => BundleLoaders.Register(".prefab", Load);

    private static object? Load(BundleAsset asset, Type wanted)
    {
        if (wanted == typeof(string))
        {
            return asset.Text;
        }

        if (wanted == typeof(byte[]))
        {
            return asset.Bytes;
        }

        return wanted.IsAssignableFrom(typeof(Node)) ? Templates.Parse(asset.Text, asset.Name, Of(asset.Bundle)) : null;
    }
}
