using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// The two version files the client reads before it fetches bundles: the resource file lists every bundle but
/// master data, whose version is the master file's own. A bundle's cache version is resource x 1000 + build.
/// </summary>
public static class VersionFiles
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static string Resource(Ledger ledger)
    {
        var assets = Enum.GetValues<BundleId>()
            .Where(id => id != BundleId.masterData)
            .Select(id => id.ToString().ToLowerInvariant())
            .Where(ledger.Bundles.ContainsKey)
            .Select(name => new File(name, ledger.Bundles[name].ResourceVersion, ledger.Bundles[name].BuildVersion))
            .ToList();
        return JsonSerializer.Serialize(new Record("releases", Ledger.FirstResourceVersion, Ledger.FirstBuildVersion, assets), Options) + "\n";
    }

    /// <summary>
    /// The master file carries master data's version at its top. Its resource part only rises when the build
    /// part runs out, because a new resource version there clears the client's whole cache.
    /// </summary>
    public static string Master(Ledger ledger)
    {
        string name = BundleId.masterData.ToString().ToLowerInvariant();
        (int resource, int build) = ledger.Bundles.TryGetValue(name, out Ledger.Entry? entry)
            ? (entry.ResourceVersion, entry.BuildVersion)
            : (Ledger.FirstResourceVersion, Ledger.FirstBuildVersion);
        return JsonSerializer.Serialize(new Record("release", resource, build, []), Options) + "\n";
    }

    public sealed record Record(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("resourceVersion")] int ResourceVersion,
        [property: JsonPropertyName("buildVersion")] int BuildVersion,
        [property: JsonPropertyName("assets")] List<File> Assets);

    public sealed record File(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("resourceVersion")] int ResourceVersion,
        [property: JsonPropertyName("buildVersion")] int BuildVersion);
}
