/*
 * Checks prepared battles in three passes: the stage rows with their armies, then every village
 * layout in the set, then the two tutorial villages. Village uses Cells to claim grid cells one
 * building at a time, so overlaps show up as cells claimed twice. The tutorial pass uses Blockers
 * and Covers to see whether a building shuts the drop cell, and InView to see whether the camera
 * shows it. Messages about a building take their location from village.Places, which is indexed
 * like the layout's building records.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Prepared battles can be fought: each row's village exists and stands on the grid without overlaps as a village
/// of its Keep level could, its army names real kinds, and the tutorial's two raids leave the drop cell open in
/// view of the opening camera.
/// </summary>
public static class PresetChecks
{
    private const string File = "PresetStageParam.json";

    /// <summary>The cell the tutorial's hand points at for the drop (column 14, row 23).</summary>
    public const int TutorialDropCell = 1026;

    public static readonly string[] TutorialFiles = ["EditDataTuto1.txt", "EditDataTuto2.txt"];

    /// <summary>The tutorial battle's opening camera: ground point and orthographic half-height, in world units.</summary>
    private const float CameraX = -2.264409f;
    private const float CameraZ = -2.184203f;
    private const float CameraSize = 7f;

    public static void Run(CheckContext c)
    {
        if (c.Tables.presetStageParam is not { } stages)
        {
            return;
        }

        int nextDownload = 0;
        foreach ((PresetStageParamData row, int i) in CheckContext.Rows(stages.table))
        {
            if (row.id != i)
            {
                c.Error(File, "table", i, $"a stage's id must be its position {i}, not {row.id}");
            }

            // A negative downLoadId marks a row without a server number, and the short circuit
            // then leaves the counter alone: 0, -1, 1 passes. With 0, 2 the second row is reported
            // as expecting 1. The message subtracts 1 because the counter has already moved on.
            if (row.downLoadId >= 0 && row.downLoadId != nextDownload++)
            {
                c.Error(File, "table", i, $"server stage numbers run 0, 1, 2 ... in row order; expected {nextDownload - 1}, found {row.downLoadId}");
            }

            if (!c.Set.Presets.TryGetValue(row.filename, out PresetLayout? village))
            {
                c.Error(File, "table", i, $"there is no village \"{row.filename}\" under data/{DataSet.PresetFolder}");
            }

            Army(c, row, i);
        }

        // Walks the layouts themselves, so one that no stage names is checked too, and one shared
        // by several stages is checked once.
        foreach (PresetLayout village in c.Set.Presets.Values)
        {
            Village(c, village);
        }

        foreach (string file in TutorialFiles)
        {
            if (stages.GetData(file) is null || !c.Set.Presets.TryGetValue(file, out PresetLayout? village))
            {
                c.Error(File, $"the tutorial needs a stage with the village \"{file}\"");
                continue;
            }

            // Cells are numbered row by row. With 44 columns, 1026 is 23 * 44 + 14, which gives x
            // 14 and y 23.
            int x = TutorialDropCell % PresetGrid.GridSize;
            int y = TutorialDropCell / PresetGrid.GridSize;
            // When nothing blocks, FirstOrDefault returns a default tuple whose Record is null;
            // the pattern tells that apart from a real blocker at index 0. The ring of 1 also
            // rules out buildings directly beside the cell.
            if (Blockers(c, village).FirstOrDefault(b => Covers(b.Record, x, y, 1)) is { Record: not null } blocker)
            {
                c.ErrorAt(village.Places[blocker.Index], $"{blocker.Record.alias} keeps the tutorial's drop cell ({x},{y}) from taking units");
            }

            if (!InView(x, y))
            {
                c.Error(File, $"the drop cell ({x},{y}) is out of the tutorial camera's view");
            }
        }
    }

    private static void Army(CheckContext c, PresetStageParamData row, int i)
    {
        foreach ((string alias, int level, int num) in row.Army().Where(u => u.Alias.Length > 0))
        {
            // The level has its own field here, so an underscore in the kind is refused; only the
            // reinforcements below join the two as alias_level. The negated pattern is true both
            // for a missing row and for one that is not enabled.
            if (alias.Contains('_', StringComparison.Ordinal) || c.Tables.charaBaseParam?.GetData(alias, level) is not { enable: >= 1 } || num < 1)
            {
                c.Error(File, "table", i, $"{num} x {alias} {level} is not an army: the kind must exist at that level and the count be 1 or more");
            }
        }

        foreach (string entry in row.offenseReinforce_alias.Concat(row.defenseReinforce_alias).Where(e => e.Length > 0))
        {
            string[] parts = entry.Split('_');
            if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int level) ||
                c.Tables.charaBaseParam?.GetData(parts[0], level) is not { enable: >= 1 })
            {
                c.Error(File, "table", i, $"reinforcement \"{entry}\" is not alias_level of a unit");
            }
        }

        foreach ((int senkiId, string alias, int level, int tier) in row.Heroes().Where(h => h.SenkiId > 0))
        {
            // The unit row only has to exist; unlike in the army above, its enable value is not
            // looked at. The hero id is checked only if the hero table is loaded, so a missing
            // table does not fault every stage.
            if (c.Tables.charaBaseParam?.GetData(alias, level) is null || tier is < 1 or > TierParam.MaxTier ||
                (c.Tables.Loaded(c.Tables.senkiParam) is { } heroes && heroes.GetData(senkiId) is null))
            {
                c.Error(File, "table", i, $"hero {senkiId} must exist and lead a unit kind at a level that exists, with a tier of 1 to 6");
            }
        }
    }

    private static void Village(CheckContext c, PresetLayout village)
    {
        BuildingSaveData[] records = village.Layout.buildingSaveDataArray;
        // Without a Keep the level is 0, so besides the message below, each building that needs
        // Keep 1 or more is reported as well.
        int keep = records.Where(r => r.alias == "Zenthara").Select(r => r.level).DefaultIfEmpty(0).Max();
        if (records.Count(r => r.alias == "Zenthara") != 1)
        {
            c.ErrorAt($"data/{DataSet.PresetFolder}/{village.FileName}", "a village has exactly one Keep");
        }

        // Maps each claimed cell to the index of the record that claimed it first, which lets the
        // message name the other building.
        Dictionary<int, int> taken = [];
        for (int i = 0; i < records.Length; i++)
        {
            BuildingSaveData r = records[i];
            if (c.Tables.buildingBaseParam?.GetData(r.alias, r.level) is { } row && row.ztLevel > keep)
            {
                c.ErrorAt(village.Places[i], $"{r.alias} {r.level} needs Keep {row.ztLevel}; this village's Keep is {keep}");
            }

            foreach ((int x, int y, int cell) in Cells(r))
            {
                // An off-grid cell is caught before TryAdd, so -1 never becomes a key and two
                // buildings over the edge are not said to overlap.
                if (cell < 0 || !taken.TryAdd(cell, i))
                {
                    c.ErrorAt(village.Places[i], cell < 0
                        ? $"{r.alias} at ({r.x},{r.y}) reaches off the grid"
                        : $"{r.alias} at ({r.x},{r.y}) overlaps {records[taken[cell]].alias} at cell ({x},{y})");
                    // One message per building is enough. The cells it claimed before the conflict
                    // stay taken, so a later building can still be reported against it.
                    break;
                }
            }
        }
    }

    private static IEnumerable<(int X, int Y, int Index)> Cells(BuildingSaveData r)
    {
        for (int y = PresetGrid.FootprintStart(r.y, r.size); y <= PresetGrid.FootprintEnd(r.y, r.size); y++)
        {
            for (int x = PresetGrid.FootprintStart(r.x, r.size); x <= PresetGrid.FootprintEnd(r.x, r.size); x++)
            {
                // The edge is tested on x and y separately, before the index is formed: a column
                // past the right edge could otherwise give the number of a cell in the next row.
                yield return (x, y, x is < 0 or >= PresetGrid.GridSize || y is < 0 or >= PresetGrid.GridSize ? -1 : PresetGrid.GridIndexOf(x, y));
            }
        }
    }

    /// <summary>The buildings that keep units off their cells and the ring around them: all but traps, the hidden coil, an unbuilt clan hall and obstacles.</summary>
    private static IEnumerable<(BuildingSaveData Record, int Index)> Blockers(CheckContext c, PresetLayout village) =>
        village.Layout.buildingSaveDataArray.Select((r, i) => (r, i)).Where(p =>
            c.Tables.buildingParam?.GetDataFromIndex(p.r.id)?.category is not ("Trap" or "Obstacle") &&
            p.r.alias != "SecretTesla" && !(p.r.alias == "ClanCastle" && p.r.level == 0));

    /// <summary>
    /// Both ends of the footprint are inclusive and the ring widens each side: a footprint from 10
    /// to 12 with a ring of 1 covers 9 to 13.
    /// </summary>
    private static bool Covers(BuildingSaveData r, int x, int y, int ring) =>
        x >= PresetGrid.FootprintStart(r.x, r.size) - ring && x <= PresetGrid.FootprintEnd(r.x, r.size) + ring &&
        y >= PresetGrid.FootprintStart(r.y, r.size) - ring && y <= PresetGrid.FootprintEnd(r.y, r.size) + ring;

    /// <summary>
    /// Whether a cell's centre shows on a 4:3 screen (the narrowest the game fits) around the camera's ground point:
    /// the camera looks along the grid's diagonal from 48 degrees up, so depth on the ground shrinks by sin 48.
    /// </summary>
    private static bool InView(int x, int y)
    {
        // Cells are 0.7 units wide, counted from 22, and 0.35 moves to the centre. For cell
        // (14,23), dx is about -2.99 and dz about 3.23.
        float dx = ((x - 22) * 0.7f) + 0.35f - CameraX;
        float dz = ((y - 22) * 0.7f) + 0.35f - CameraZ;
        // The diagonal splits the offset into a sideways and a depth part. For the drop cell these
        // are about -4.40 and, after the sine, 0.13, well within the limits of 9.33 and 7.
        float across = (dx - dz) / MathF.Sqrt(2);
        float along = (dx + dz) / MathF.Sqrt(2) * MathF.Sin(48 * MathF.PI / 180);
        return MathF.Abs(across) <= CameraSize * 4 / 3 && MathF.Abs(along) <= CameraSize;
    }
}
