using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>
/// A master table whose rows sit in one array called <c>table</c>, as most tables do. The row indexes are built
/// on the first lookup; tables are never changed after loading, so an index never goes stale.
/// </summary>
public abstract class ParamTable<TRow>
    where TRow : class
{
    public string? name;
    public TRow[] table = [];

    [JsonIgnore]
    public int Count => table.Length;

    /// <summary>The row at a file position, or none outside the table.</summary>
    public TRow? At(int index) => index >= 0 && index < table.Length ? table[index] : null;

    protected TRow? FirstByText(ref RowIndex<int, TRow>? index, string? key, Func<TRow, string?> text) =>
        (index ??= RowIndex.ByText(table, text)).Find(key);

    protected TRow? FirstById(ref RowIndex<int, TRow>? index, int key, Func<TRow, int> id) =>
        (index ??= RowIndex.ById(table, id)).Find(key);

    protected TRow? FirstByTextAndLevel(
        ref RowIndex<(int Text, int Level), TRow>? index, string? key, int level, Func<TRow, string?> text, Func<TRow, int> lvl) =>
        (index ??= RowIndex.ByTextAndLevel(table, text, lvl)).Find(key, level);
}
