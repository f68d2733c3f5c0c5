using System.Globalization;

namespace Corvane;

/// <summary>
/// The frame timing of every model, read from its table, so the battle counts animation frames and finds its hit
/// moments without drawing anything. Rows are found by the hash of their key, first match in file order.
/// </summary>
public sealed class MotionFrameAnalyzer
{
    public MotionFrameAnalyzer() => data = new Data();

    public Data data { get; }

    public MotionFrameParam? motionFrameParam { get; private set; }

    /// <summary>The producing tool's state; the battle only loads the table.</summary>
    public bool analyzed { get; private set; }

    public long analyzeStartTime { get; private set; }

    public string analyzeMessage { get; private set; } = "";

    public void Load() => motionFrameParam = ParamHolder.GetInstance().Load<MotionFrameParam>(MotionFrameParam.File);

    /// <summary>Uses a table given directly, as a test or the windowless run does.</summary>
    public void Load(MotionFrameParam? table) => motionFrameParam = table;

    public MotionFrameData? GetBuildingMotionFrameData(string? alias, int level) =>
        Find(motionFrameParam?.buildingMotionFrameDataArray, Key(alias, level));

    public MotionFrameData? GetUnitMotionFrameData(string? alias, int level) =>
        Find(motionFrameParam?.unitMotionFrameDataArray, Key(alias, level));

    public MotionFrameData? GetMotionFrameData(BuildingParamData row) => GetBuildingMotionFrameData(row.alias, row.level);

    public MotionFrameData? GetMotionFrameData(CharaParamData row) => GetUnitMotionFrameData(row.alias, row.level);

    public MotionFrameData? GetMotionFrameData(EffectParam row) => Find(motionFrameParam?.effectMotionFrameDataArray, row.name);

    // Alias, "_" and the level in decimal digits: level 10 gives "Name_10".
    private static string Key(string? alias, int level) => alias + "_" + level.ToString(CultureInfo.InvariantCulture);

    private static MotionFrameData? Find(MotionFrameData[]? rows, string? key)
    {
        if (rows is not { Length: > 0 } || key == null)
        {
            return null;
        }

        int hash = StringHash.Of(key);
        foreach (MotionFrameData row in rows)
        {
            if (row != null && StringHash.Of(row.name) == hash)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>What the producing tool gathers before it writes the table.</summary>
    public sealed class Data
    {
        public List<MotionFrameData> building { get; } = [];

        public List<MotionFrameData> unit { get; } = [];

        public List<MotionFrameData> effect { get; } = [];
    }
}
