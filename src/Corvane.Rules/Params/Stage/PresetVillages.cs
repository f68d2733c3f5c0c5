namespace Corvane;

/// <summary>
/// The prepared villages beside the master tables ("preset/" in the master-data bundle), by file name without regard
/// to case, read as the battle reads them. The server judges the loot of a prepared battle by them.
/// </summary>
public sealed partial class MasterTables
{
    /// <summary>The folder of the prepared villages in a bundle's asset names.</summary>
    public const string PresetFolder = "/preset/";

    public Dictionary<string, BuildingSaveData[]>? presetVillages;

    /// <summary>The buildings of the prepared village <paramref name="fileName"/>, or none when the content lacks it.</summary>
    public BuildingSaveData[]? PresetVillage(string fileName) =>
        presetVillages is { } villages && villages.TryGetValue(fileName, out BuildingSaveData[]? found) ? found : null;

    /// <summary>Reads the prepared villages among a bundle's assets; one that does not read is left out.</summary>
    public void LoadPresetVillages(IEnumerable<(string Path, string Text)> assets)
    {
        presetVillages = new Dictionary<string, BuildingSaveData[]>(StringComparer.OrdinalIgnoreCase);
        foreach ((string path, string text) in assets)
        {
            string lower = path.Replace('\\', '/').ToLowerInvariant();
            int at = lower.IndexOf(PresetFolder, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            try
            {
                if (ParamJson.Parse<PresetVillageRecord>(text)?.buildingSaveDataArray is { } buildings)
                {
                    presetVillages[lower[(at + PresetFolder.Length)..]] = buildings;
                }
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException)
            {
                // A damaged village is no village: its battle pays nothing.
            }
        }
    }

    private sealed class PresetVillageRecord
    {
        public BuildingSaveData[]? buildingSaveDataArray { get; set; }
    }
}
