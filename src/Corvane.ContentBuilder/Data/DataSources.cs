/*
 * Reads tables, texts and preset villages from their folders into a DataSet. The set is the only
 * state the three readers share, and a SourceError becomes an entry in its Errors, so one bad file
 * does not hide faults in the next. ReadPresets looks up the building table in the set, so
 * ReadTables must run before it.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>Reads the source folders in ordinal order of their file names.</summary>
public static class DataSources
{
    public static void ReadTables(DataSet set, string folder)
    {
        foreach (string path in Files(folder))
        {
            // The name is for messages and always uses a forward slash, whatever the path looks
            // like.
            string name = "data/" + Path.GetFileName(path);
            try
            {
                set.Add(TableSource.Read(name, File.ReadLines(path)), name);
            }
            catch (SourceError e)
            {
                set.Errors.Add(e.Message);
            }
        }
    }

    public static void ReadTexts(DataSet set, string folder)
    {
        List<(string Stem, string Place)> stems = [];
        List<string> networkLabels = [];
        foreach (string path in Files(folder))
        {
            string topic = Path.GetFileNameWithoutExtension(path);
            string name = "text/" + Path.GetFileName(path);
            try
            {
                TextTable texts = TextSource.Read(name, File.ReadLines(path));
                string file = TextSource.FileNameFor(topic);
                // Keys each row's place in the source by array name and row index, the pair by
                // which a fault in the finished table is traced back to its line.
                Dictionary<(string, int), string> places = texts.Rows.Select((r, i) => (r.Place, i)).ToDictionary(p => ("table", p.i), p => p.Place);
                set.Add(new ExpandedTable(file, texts.ToTable(Path.GetFileNameWithoutExtension(file)), places), name);
                // Only this topic may carry error ids. Its stems and labels are kept until the
                // loop ends, because the error table is built from both.
                if (topic == "NetworkError")
                {
                    stems.AddRange(texts.ErrorStems);
                    networkLabels.AddRange(texts.Rows.Select(r => r.Row.label!));
                }
                else if (texts.ErrorStems.Count > 0)
                {
                    set.Errors.Add($"{texts.ErrorStems[0].Place}: error ids belong in text/NetworkError.txt");
                }
            }
            catch (SourceError e)
            {
                set.Errors.Add(e.Message);
            }
        }

        // Without any stems no error table is made. Its rows are derived and not written one by
        // one, so each gives the text file as its place, without a line.
        if (stems.Count > 0)
        {
            NetworkErrorMessageTableParam errors = ErrorFamilies.Build(stems.Select(s => s.Stem), networkLabels);
            Dictionary<(string, int), string> places = errors.table.Select((_, i) => i).ToDictionary(i => ("table", i), _ => "text/NetworkError.txt");
            set.Add(new ExpandedTable("NetworkErrorMessageTableParam.json", errors, places), "text/NetworkError.txt");
        }
    }

    /// <summary>The hand-laid villages; they name building rows, so the tables come first.</summary>
    public static void ReadPresets(DataSet set, string folder)
    {
        // This comes before the building table is asked for, so sources without a preset folder
        // raise no error even when that table is missing.
        if (!Directory.Exists(folder))
        {
            return;
        }

        if (set.Tables.GetValueOrDefault("BuildingParam.json")?.Table is not BuildingParam buildings)
        {
            set.Errors.Add($"data/{DataSet.PresetFolder}: preset villages need the building table");
            return;
        }

        foreach (string path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            try
            {
                set.AddPreset(PresetSource.Read($"data/{DataSet.PresetFolder}/{Path.GetFileName(path)}", File.ReadLines(path), buildings));
            }
            catch (SourceError e)
            {
                set.Errors.Add(e.Message);
            }
        }
    }

    /// <summary>
    /// A missing folder counts as empty. The file system promises no order, and when two sources
    /// make the same table DataSet.Add keeps the first and reports the second, so sorting makes the
    /// outcome the same on every machine.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.txt").Order(StringComparer.Ordinal)
            : [];
}
