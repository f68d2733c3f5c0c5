namespace Corvane.ContentBuilder.Data;

/// <summary>
/// One building of a preset village as the game's layout record writes it: the same keys in the same order, so
/// that the game reads the file as any layout. The village sets only where it stands, its kind, level and mode.
/// </summary>
public sealed class PresetBuilding
{
    /// <summary>The layout record version the game reads as current.</summary>
    public const int CurrentVersion = 5;

    /// <summary>The edge of the village grid in cells.</summary>
    public const int GridSize = 44;

    public int version;
    public int networkId = -1;
    public int uniqueId = -1;

    /// <summary>The base building kind; the mode picks its variant.</summary>
    public string alias = "";
    public int id;
    public int level;

    /// <summary>Footprint edge in cells.</summary>
    public int size;
    public int x;
    public int y;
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
public sealed class PresetVillageFile
{
    public PresetBuilding[] buildingSaveDataArray = [];
}
