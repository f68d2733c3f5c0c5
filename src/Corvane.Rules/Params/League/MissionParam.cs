namespace Corvane;

/// <summary>
/// The missions: a fixed list of main missions (row 0 unused) and the pool of daily missions the server picks
/// from, where a daily row's position is its id on the wire.
/// </summary>
public sealed class MissionParam
{
    public enum MissionType
    {
        Main = 0, Daily = 1,
    }

    /// <summary>The condition kind that asks for a count.</summary>
    public const string CountCondition = "MissionMain_0";

    /// <summary>The condition kind that asks for a level.</summary>
    public const string LevelCondition = "MissionMain_1";

    public string? name;
    public MissionParamData[] tableMain = [];
    public MissionParamData[] tableDaily = [];

    public MissionParamData[]? GetTable(MissionType type) => type switch
    {
        MissionType.Main => tableMain,
        MissionType.Daily => tableDaily,
        _ => null,
    };

    /// <summary>The first row of that kind with the id, or none.</summary>
    public MissionParamData? GetData(MissionType type, int id) =>
        GetTable(type) is { } rows ? Array.Find(rows, r => r is not null && r.id == id) : null;
}
