/*
 * Turns the lines of a village source into layout records, each paired with the place it came
 * from. Read splits a line with SourceLine, and Row checks it, looks the building up in
 * BuildingParam and yields one record for each position of its x and y ranges. The first fault
 * ends the reading with a SourceError that carries file and line.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Reads a hand-laid village (content/data/Preset/NAME) into the layout file the game reads as "Preset/NAME".
/// One building a line, <c>alias level x y [mode=1]</c>, where the alias is the base kind ("Cannon") and x, y the
/// building's grid cell; a range in x or y lays a run, one building every footprint (<c>Wall 3 10..20 8</c>).
/// </summary>
public static class PresetSource
{
    /// <summary>
    /// Records and places grow together, so the same index in both belongs to the same building.
    /// </summary>
    public static PresetLayout Read(string sourceName, IEnumerable<string> lines, BuildingParam buildings)
    {
        List<BuildingSaveData> records = [];
        List<string> places = [];
        int number = 0;
        foreach (string line in lines)
        {
            number++;
            string place = $"{sourceName}:{number}";
            try
            {
                IReadOnlyList<SourceItem> items = SourceLine.Parse(line);
                if (items.Count > 0)
                {
                    // Row is an iterator, so its checks run during this loop and their exceptions
                    // are caught below with the right line.
                    foreach (BuildingSaveData record in Row(items, buildings))
                    {
                        // Ids count from 1 across the whole file, not per line, so a line inserted
                        // in the middle shifts the ids of all later buildings.
                        record.networkId = records.Count + 1;
                        records.Add(record);
                        places.Add(place);
                    }
                }
            }
            catch (FormatException e)
            {
                throw new SourceError(place, e.Message);
            }
        }

        return new PresetLayout(Path.GetFileName(sourceName), new PresetVillageFile { buildingSaveDataArray = [.. records] }, places);
    }

    private static IEnumerable<BuildingSaveData> Row(IReadOnlyList<SourceItem> items, BuildingParam buildings)
    {
        List<string> cols = items.Where(i => i.Key is null).Select(i => i.Value is SourceValue.Word w ? w.Text : throw new FormatException($"'{i.Value}' is not a word")).ToList();
        if (cols.Count != 4)
        {
            throw new FormatException("a building is written: alias level x y [mode=1]");
        }

        string alias = cols[0];
        int level = Int(cols[1]);
        int mode = 0;
        // A mode given as a list or object is refused here too, with the same message as an
        // unknown key.
        foreach (SourceItem named in items.Where(i => i.Key is not null))
        {
            mode = named is { Key: "mode", Value: SourceValue.Word m } ? Int(m.Text) : throw new FormatException($"unknown setting '{named.Key}'");
        }

        BuildingParamData look = buildings.GetDataFromBaseParam(alias, mode, level)
            ?? throw new FormatException($"there is no building {alias} at level {level} in mode {mode}");
        (int x0, int x1) = Span(cols[2]);
        (int y0, int y1) = Span(cols[3]);
        // The step is the footprint edge, so neighbours in a run touch without overlapping: 10..20
        // lays 11 buildings of size 1, but 4 of size 3, at 10, 13, 16 and 19. The minimum of 1
        // keeps a size of 0 from looping forever.
        int step = Math.Max(1, look.gridSize);
        // With y outside and x inside, a block is laid and numbered row by row along x.
        for (int y = y0; y <= y1; y += step)
        {
            for (int x = x0; x <= x1; x += step)
            {
                yield return new BuildingSaveData
                {
                    version = PresetGrid.CurrentVersion,
                    uniqueId = 0,
                    alias = alias,
                    id = look.id,
                    level = level,
                    size = look.gridSize,
                    x = x,
                    y = y,
                    mode = mode,
                    gridIndex = PresetGrid.GridIndexOf(x, y),
                    boost_value = 1f,
                    setting_json = mode == 0 ? null : "{\"mode\":2}",
                };
            }
        }
    }

    /// <summary>
    /// A single number gives equal ends, so its loop runs once.
    /// </summary>
    private static (int From, int To) Span(string text)
    {
        int dots = text.IndexOf("..", StringComparison.Ordinal);
        return dots < 0 ? (Int(text), Int(text)) : (Int(text[..dots]), Int(text[(dots + 2)..]));
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : throw new FormatException($"'{text}' is not a whole number");
}

/// <summary>A preset village: its file name, the records and the source line of each.</summary>
public sealed record PresetLayout(string FileName, PresetVillageFile Layout, IReadOnlyList<string> Places);
