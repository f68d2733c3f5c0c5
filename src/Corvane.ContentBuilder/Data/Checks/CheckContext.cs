namespace Corvane.ContentBuilder.Data;

/// <summary>What a check reads (the expanded tables as the game loads them) and where it reports.</summary>
public sealed class CheckContext(DataSet set, MasterTables tables, string contentDir)
{
    public DataSet Set { get; } = set;

    public MasterTables Tables { get; } = tables;

    public string ContentDir { get; } = contentDir;

    /// <summary>A fault of one row: "place: file row index: reason".</summary>
    public void Error(string file, string array, int index, string reason) =>
        Set.Errors.Add($"{Set.PlaceOf(file, array, index)}: {file} {array}[{index}]: {reason}");

    public void Error(string file, string reason) => Set.Errors.Add($"{Set.PlaceOf(file, "", -1)}: {file}: {reason}");

    /// <summary>A fault at a source line given directly, for sources that are not tables.</summary>
    public void ErrorAt(string place, string reason) => Set.Errors.Add($"{place}: {reason}");

    public void Warning(string file, string array, int index, string reason) =>
        Set.Warnings.Add($"{Set.PlaceOf(file, array, index)}: {file} {array}[{index}]: {reason}");

    public void Warning(string file, string reason) => Set.Warnings.Add($"{file}: {reason}");

    /// <summary>Each row of an array with its index, skipping empty rows.</summary>
    public static IEnumerable<(T Row, int Index)> Rows<T>(IEnumerable<T?>? rows)
        where T : class =>
        (rows ?? []).Select((r, i) => (r, i)).Where(p => p.r is not null).Select(p => (p.r!, p.i));
}
