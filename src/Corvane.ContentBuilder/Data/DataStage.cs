namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The master-data stage of the content build: expands the designer's sources in content/data (tables) and
/// content/text (texts in both languages) to the JSON files the game reads, and checks them.
/// </summary>
public static class DataStage
{
    /// <summary>
    /// Expands and checks the sources of <paramref name="contentDir"/> and, when nothing is wrong, writes
    /// "param/*.json", the preset villages under "Preset/" and the built-in copies under "Product/Common/" into <paramref name="outDir"/>.
    /// The same sources always give the same bytes.
    /// </summary>
    public static DataResult Build(string contentDir, string outDir)
    {
        DataSet set = Expand(contentDir);
        DataChecks.Run(set, contentDir);
        if (set.Errors.Count > 0)
        {
            return new DataResult([], set.Errors, set.Warnings);
        }

        List<string> written = [];
        foreach ((string file, string text) in set.Json)
        {
            written.Add(Write(outDir, $"{DataSet.ParamFolder}/{file}", text));
        }

        foreach ((string file, string text) in set.PresetJson)
        {
            written.Add(Write(outDir, $"{DataSet.PresetFolder}/{file}", text));
        }

        foreach (string file in DataSet.BuiltIn.Where(set.Json.ContainsKey))
        {
            written.Add(Write(outDir, $"{DataSet.BuiltInFolder}/{file}", set.Json[file]));
        }

        return new DataResult(written, set.Errors, set.Warnings);
    }

    /// <summary>Expands and checks without writing anything.</summary>
    public static DataResult Check(string contentDir)
    {
        DataSet set = Expand(contentDir);
        DataChecks.Run(set, contentDir);
        return new DataResult([], set.Errors, set.Warnings);
    }

    /// <summary>Every master file from the sources, in memory; faults of the sources land in its errors.</summary>
    public static DataSet Expand(string contentDir)
    {
        DataSet set = new();
        DataSources.ReadTables(set, Path.Combine(contentDir, "data"));
        DataSources.ReadTexts(set, Path.Combine(contentDir, "text"));
        DataSources.ReadPresets(set, Path.Combine(contentDir, "data", DataSet.PresetFolder));
        return set;
    }

    private static string Write(string outDir, string relative, string text)
    {
        string path = Path.Combine(outDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(path, bytes);
        }

        return relative;
    }
}
