using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// What the last good build wrote: for each bundle the key of its inputs, the hash of its bytes and its version.
/// A bundle whose inputs are unchanged is not rebuilt; one whose bytes change gets the next version, so that the
/// client's cache fetches it again.
/// </summary>
public sealed class Ledger
{
    /// <summary>The version a bundle starts at: the client's defaults.</summary>
    public const int FirstResourceVersion = 1;

    public const int FirstBuildVersion = 100;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    [JsonPropertyName("bundles")]
    public SortedDictionary<string, Entry> Bundles { get; set; } = new(StringComparer.Ordinal);

    public static Ledger Load(string path)
    {
        if (!File.Exists(path))
        {
            return new Ledger();
        }

        try
        {
            return JsonSerializer.Deserialize<Ledger>(File.ReadAllText(path)) ?? new Ledger();
        }
        catch (JsonException)
        {
            // A damaged ledger only costs a full rebuild; versions restart where the bytes differ.
            return new Ledger();
        }
    }

    public void Save(string path) => AtomicWrite(path, System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, Options) + "\n"));

    /// <summary>Records new bytes for a bundle and returns its version: unchanged when the bytes are.</summary>
    public Entry Record(string bundle, string inputKey, string outputHash)
    {
        if (!Bundles.TryGetValue(bundle, out Entry? old))
        {
            return Bundles[bundle] = new Entry(inputKey, outputHash, FirstResourceVersion, FirstBuildVersion);
        }

        if (old.Output == outputHash)
        {
            return Bundles[bundle] = old with { Input = inputKey };
        }

        // The cache version is resource x 1000 + build, so the build part stays below 1000.
        (int resource, int build) = old.BuildVersion >= 999 ? (old.ResourceVersion + 1, FirstBuildVersion) : (old.ResourceVersion, old.BuildVersion + 1);
        return Bundles[bundle] = new Entry(inputKey, outputHash, resource, build);
    }

    public static void AtomicWrite(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    public sealed record Entry(
        [property: JsonPropertyName("input")] string Input,
        [property: JsonPropertyName("output")] string Output,
        [property: JsonPropertyName("resourceVersion")] int ResourceVersion,
        [property: JsonPropertyName("buildVersion")] int BuildVersion);
}
