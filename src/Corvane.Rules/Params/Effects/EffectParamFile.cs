namespace Corvane;

/// <summary>
/// The effect table. A row's position in <see cref="effectTable"/> is its effect type, the low 12 bits of every
/// effect handle, so the table stays under 4,096 rows and rows are only appended.
/// </summary>
public sealed class EffectParamFile
{
    /// <summary>Effect types above this do not fit a handle.</summary>
    public const int MaxRows = 4096;

    public string? name;
    public EffectParam[] effectTable = [];

    private RowIndex<string, IndexedRow>? byName;

    /// <summary>The position of the first row of exactly that name; -1 for none.</summary>
    public int GetParamIndex(string? effectName)
    {
        if (string.IsNullOrEmpty(effectName))
        {
            return -1;
        }

        byName ??= new RowIndex<string, IndexedRow>(
            effectTable.Select((row, i) => row is null ? null : new IndexedRow(row.name, i)), r => r.Name, r => r.Name.Length > 0);
        return byName.Find(effectName)?.Index ?? -1;
    }

    /// <summary>The first row of exactly that name, or none.</summary>
    public EffectParam? Get(string? effectName) => GetParamIndex(effectName) is int i and >= 0 ? effectTable[i] : null;

    private sealed record IndexedRow(string Name, int Index);
}
