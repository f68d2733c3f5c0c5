namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The grid arithmetic of preset villages. A preset's buildings are the game's own layout records
/// (<see cref="BuildingSaveData"/>), so the game reads the file as any layout.
/// </summary>
public static class PresetGrid
{
    /// <summary>The layout record version the game reads as current.</summary>
    public const int CurrentVersion = 5;

    /// <summary>The edge of the village grid in cells.</summary>
    public const int GridSize = 44;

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
    public BuildingSaveData[] buildingSaveDataArray = [];
}
