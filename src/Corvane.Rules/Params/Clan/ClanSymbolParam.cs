namespace Corvane;

/// <summary>
/// The catalogues of emblem parts: frames, patterns, colours and level badges. Row k of a catalogue has id k;
/// row 0 is never offered.
/// </summary>
public sealed class ClanSymbolParam
{
    public string? name;
    public ClanSymbolParamData[] tableFrame = [];
    public ClanSymbolParamData[] tablePattern = [];
    public ClanSymbolParamData[] tableColor = [];
    public ClanSymbolParamData[] tableRank = [];

    private ClanSymbolParamData[][]? tableArray;

    /// <summary>The parts of an emblem, in catalogue order.</summary>
    public enum Parts
    {
        Frame = 0,
        Pattern = 1,
        Color = 2,
        Rank = 3,
    }

    public ClanSymbolParamData[][] GetTableArray() => tableArray ??= [tableFrame, tablePattern, tableColor, tableRank];

    public ClanSymbolParamData[]? GetTable(Parts parts) =>
        (int)parts >= 0 && (int)parts < GetTableArray().Length ? GetTableArray()[(int)parts] : null;

    public ClanSymbolParamData? GetData(Parts parts, int id) =>
        GetTable(parts) is { } rows ? Array.Find(rows, r => r.id == id) : null;
}

public sealed class ClanSymbolParamData
{
    /// <summary>The part number.</summary>
    public int id;

    /// <summary>The sprite under "UI/Textuers/ClanSymbol/".</summary>
    public string textureName = "";

    /// <summary>The clan level from which the part may be chosen.</summary>
    public int unlockLevel;
}
