using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.Battle;

/// <summary>
/// The frame timing of every model, read from its table, so the battle counts animation frames and finds its hit
/// moments without drawing anything. Rows are found by the hash of their key, first match in file order.
/// </summary>
public sealed class MotionFrameAnalyzer
{
    private RowIndex? buildings_;
    private RowIndex? units_;
    private RowIndex? effects_;

    public MotionFrameAnalyzer() => data = new Data();

    public Data data { get; }

    public MotionFrameParam? motionFrameParam { get; private set; }

    /// <summary>The producing tool's state: false while its analysis runs, true once the file is written.</summary>
    public bool analyzed { get; internal set; }

    /// <summary>Seconds of real time since the program's start at which the analysis began.</summary>
    public float analyzeStartTime { get; internal set; }

    /// <summary>The analysis's progress line ("Building: 3/120").</summary>
    public string analyzeMessage { get; internal set; } = "";

    /// <summary>The full path of the file the last <see cref="Save(LocalFileManager)"/> wrote; none when it could not write.</summary>
    public string? savedFile { get; private set; }

    /// <summary>How many models the analysis measured: buildings, units and effects.</summary>
    public int measuredCount => data.building.Count + data.unit.Count + data.effect.Count;

    /// <summary>
    /// Writes what was measured, in table order, as the master table's record under "Param/MotionFrameParam.json";
    /// a write that fails is logged, and the analysis still ends.
    /// </summary>
    public void Save(LocalFileManager files)
    {
        var param = new MotionFrameParam
        {
            buildingMotionFrameDataArray = [.. data.building],
            unitMotionFrameDataArray = [.. data.unit],
            effectMotionFrameDataArray = [.. data.effect],
        };
        savedFile = null;
        try
        {
            files.WriteBinary(ParamHolder.Path + MotionFrameParam.File, System.Text.Encoding.UTF8.GetBytes(ParamJson.Write(param)));
            savedFile = Path.GetFullPath(files.PathOf(ParamHolder.Path + MotionFrameParam.File));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UtilDebug.LogError($"MotionFrameAnalyzer: cannot write {ParamHolder.Path + MotionFrameParam.File}: {e.Message}");
        }
    }

    /// <summary>The table of the master data in use, read once for all the battles that use it.</summary>
    public void Load(ParamHolder holder)
    {
        motionFrameParam = holder.tables.motionFrameParam ??= holder.Load<MotionFrameParam>(MotionFrameParam.File);
    }

    /// <summary>Uses a table given directly, as a test or the windowless run does.</summary>
    public void Load(MotionFrameParam? table) => motionFrameParam = table;

    public MotionFrameData? GetBuildingMotionFrameData(string? alias, int level) =>
        Find(ref buildings_, motionFrameParam?.buildingMotionFrameDataArray, KeyHash(alias, level));

    public MotionFrameData? GetUnitMotionFrameData(string? alias, int level) =>
        Find(ref units_, motionFrameParam?.unitMotionFrameDataArray, KeyHash(alias, level));

    public MotionFrameData? GetMotionFrameData(BuildingParamData row) => GetBuildingMotionFrameData(row.alias, row.level);

    public MotionFrameData? GetMotionFrameData(CharaParamData row) => GetUnitMotionFrameData(row.alias, row.level);

    public MotionFrameData? GetMotionFrameData(EffectParam row) =>
        Find(ref effects_, motionFrameParam?.effectMotionFrameDataArray, row.name == null ? null : StringHash.Of(row.name));

    // The hash of alias, "_" and the level in decimal digits: level 10 gives "Name_10". Made without a string, as
    // units ask at every attack.
    private static int? KeyHash(string? alias, int level)
    {
        Span<char> key = stackalloc char[(alias?.Length ?? 0) + 12];
        alias.AsSpan().CopyTo(key);
        int n = alias?.Length ?? 0;
        key[n++] = '_';
        level.TryFormat(key[n..], out int digits, default, CultureInfo.InvariantCulture);
        return StringHash.Of(key[..(n + digits)]);
    }

    private static MotionFrameData? Find(ref RowIndex? index, MotionFrameData[]? rows, int? hash)
    {
        if (rows is not { Length: > 0 } || hash is not { } h)
        {
            return null;
        }

        if (index?.rows != rows)
        {
            index = new RowIndex(rows);
        }

        return index.byHash.GetValueOrDefault(h);
    }

    // A table's rows by the hash of their name, the first in file order for each hash.
    private sealed class RowIndex
    {
        public RowIndex(MotionFrameData[] rows)
        {
            this.rows = rows;
            foreach (MotionFrameData row in rows)
            {
                if (row != null)
                {
                    byHash.TryAdd(StringHash.Of(row.name), row);
                }
            }
        }

        public MotionFrameData[] rows { get; }

        public Dictionary<int, MotionFrameData> byHash { get; } = [];
    }

    /// <summary>What the producing tool gathers before it writes the table.</summary>
    public sealed class Data
    {
        public List<MotionFrameData> building { get; } = [];

        public List<MotionFrameData> unit { get; } = [];

        public List<MotionFrameData> effect { get; } = [];
    }
}
