namespace Corvane;

/// <summary>
/// The first row of a table for each key. A lookup answers the same row as a walk through the rows in file
/// order would, so a duplicate key further down never wins.
/// </summary>
public sealed class RowIndex<TKey, TRow>
    where TKey : notnull
    where TRow : class
{
    private readonly Dictionary<TKey, TRow> first = [];

    /// <param name="rows">The rows in file order.</param>
    /// <param name="key">The key of a row.</param>
    /// <param name="include">Whether a row has a key at all; rows without one are never found.</param>
    public RowIndex(IEnumerable<TRow?> rows, Func<TRow, TKey> key, Func<TRow, bool>? include = null)
    {
        foreach (TRow? row in rows)
        {
            if (row is not null && (include is null || include(row)))
            {
                first.TryAdd(key(row), row);
            }
        }
    }

    public int Count => first.Count;

    public TRow? Find(TKey key) => first.GetValueOrDefault(key);
}

/// <summary>Builds the indexes that the tables keep. Text keys compare by the game's string hash only.</summary>
public static class RowIndex
{
    public static RowIndex<int, TRow> ByText<TRow>(IEnumerable<TRow?> rows, Func<TRow, string?> text)
        where TRow : class =>
        new(rows, row => StringHash.Of(text(row)), row => text(row) is not null);

    public static RowIndex<int, TRow> ById<TRow>(IEnumerable<TRow?> rows, Func<TRow, int> id)
        where TRow : class =>
        new(rows, row => id(row));

    public static RowIndex<(int Text, int Level), TRow> ByTextAndLevel<TRow>(
        IEnumerable<TRow?> rows, Func<TRow, string?> text, Func<TRow, int> level)
        where TRow : class =>
        new(rows, row => (StringHash.Of(text(row)), level(row)), row => text(row) is not null);

    /// <summary>The first row whose text key has the hash of <paramref name="text"/>; none for no text.</summary>
    public static TRow? Find<TRow>(this RowIndex<int, TRow> index, string? text)
        where TRow : class =>
        text is null ? null : index.Find(StringHash.Of(text));

    public static TRow? Find<TRow>(this RowIndex<(int Text, int Level), TRow> index, string? text, int level)
        where TRow : class =>
        text is null ? null : index.Find((StringHash.Of(text), level));
}
