namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Every master file expanded from the sources, in memory: its exact JSON text, the typed table and where each
/// row came from.
/// </summary>
public sealed class DataSet
{
    /// <summary>The output folder of master files, which the bundle and the client expect below any path.</summary>
    public const string ParamFolder = "param";

    /// <summary>
    /// The tables that also ship built in: the error tables and the general texts, whose labels the start-up's
    /// dialogs show before any download.
    /// </summary>
    public static readonly IReadOnlyList<string> BuiltIn = ["NetworkErrorMessageTableParam.json", "MessageNetworkErrorParam.json", "MessageParam.json"];

    public const string BuiltInFolder = "Product/Common";

    /// <summary>The folder of preset villages, in the sources and in the master data.</summary>
    public const string PresetFolder = "Preset";

    private readonly SortedDictionary<string, string> json = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ExpandedTable> tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly SortedDictionary<string, PresetLayout> presets = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> presetJson = new(StringComparer.Ordinal);

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    /// <summary>File name to JSON text, in ordinal order of the names.</summary>
    public IReadOnlyDictionary<string, string> Json => json;

    public IReadOnlyDictionary<string, ExpandedTable> Tables => tables;

    /// <summary>Preset villages by file name, in ordinal order.</summary>
    public IReadOnlyDictionary<string, PresetLayout> Presets => presets;

    /// <summary>Preset file name to its JSON text.</summary>
    public IReadOnlyDictionary<string, string> PresetJson => presetJson;

    public void AddPreset(PresetLayout preset)
    {
        presets[preset.FileName] = preset;
        presetJson[preset.FileName] = ParamJson.Write(preset.Layout);
    }

    public void Add(ExpandedTable table, string sourceName)
    {
        if (!tables.TryAdd(table.FileName, table))
        {
            Errors.Add($"{sourceName}: {table.FileName} is already made by {tables[table.FileName].PlaceOf("", -1)}");
            return;
        }

        json[table.FileName] = ParamJson.Write(table.Table);
    }

    /// <summary>The place of a row of a table file, for messages: "data/X.txt:12".</summary>
    public string PlaceOf(string fileName, string array, int index) =>
        tables.TryGetValue(fileName, out ExpandedTable? table) ? table.PlaceOf(array, index) : fileName;

    /// <summary>The tables as the game loads them, read back from the JSON texts.</summary>
    public MasterTables Load() => MasterTables.LoadAll(MasterData.FromFiles(json.Select(f => (f.Key, f.Value))));
}
