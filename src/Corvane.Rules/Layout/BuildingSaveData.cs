namespace Corvane;

/// <summary>
/// One building of one layout: where it stands (or that it waits in the inventory), its kind, level and mode, and
/// the state that travels with a layout. Field names are the JSON keys and their order is the written order;
/// layout files, preset villages and the battle's defender all use this record.
/// </summary>
public sealed class BuildingSaveData
{
    /// <summary>The record version this program writes.</summary>
    public const int CurrentVersion = 5;

    /// <summary>The edge of the village grid in cells.</summary>
    public const int GridSize = 44;

    public int version;
    public int networkId = -1;
    public int uniqueId = -1;

    /// <summary>The building kind: a member name of the building base table's aliases.</summary>
    public string? alias = "";
    public int id;
    public int level;

    /// <summary>Footprint edge in cells.</summary>
    public int size;
    public int x;
    public int y;

    /// <summary>Which of the two variants of a two-mode kind stands.</summary>
    public int mode;
    public int gridIndex;
    public int inventory;
    public int is_wreck;
    public int savingsVolumeElixir;
    public int savingsVolumeMetal;
    public int savingsVolumeNuclear;
    public string? build_at;
    public string? last_collect_at;
    public string? boost_start_at;
    public bool is_boost_pause;
    public bool boost_paused;
    public float boost_value;
    public int boost_sec;
    public int remaining_boost_sec;
    public int is_inventoried;
    public int is_construction;
    public string? setting_json;
    public int chargingsVolumeElixir;
    public int chargingsVolumeMetal;
    public int chargingsVolumeNuclear;

    /// <summary>x + 44 y, or -1 when the point lies off the grid.</summary>
    public static int GridIndexOf(int x, int y) =>
        x is >= 0 and < GridSize && y is >= 0 and < GridSize ? x + (GridSize * y) : -1;

    /// <summary>
    /// The first cell the footprint covers on one axis: sizes 1 and 2 start at the building's own cell, 3 and 4
    /// one cell lower, 5 two lower.
    /// </summary>
    public static int FootprintStart(int cell, int size) => cell - ((size - 1) / 2);

    /// <summary>The last cell the footprint covers on one axis.</summary>
    public static int FootprintEnd(int cell, int size) => cell + (size / 2);
}

/// <summary>The shape of a layout file: <c>{"buildingSaveDataArray":[...]}</c>.</summary>
public sealed class BuildingSaveDataArrayFile
{
    public BuildingSaveData[] buildingSaveDataArray = [];
}
