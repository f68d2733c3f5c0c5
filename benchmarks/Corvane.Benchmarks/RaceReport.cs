namespace Corvane.Benchmarks;

/// <summary>
/// What raced in a traced run (<c>corvane serve --trace-races</c>): the runs undone, by the call that lost and the call
/// of the transaction it raced, found among every server's kept transactions; and by the store's reason.
/// </summary>
internal static class RaceReport
{
    /// <summary>The lines that tell it, none when nothing was traced.</summary>
    public static List<string> Lines(IEnumerable<string> traces)
    {
        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        var undone = new List<(string Path, string Other, string Reason)>();
        foreach (string[] fields in traces.SelectMany(File.ReadLines).Select(l => l.Split('\t')))
        {
            switch (fields)
            {
                case ["kept", string xid, string path]:
                    kept[xid] = path;
                    break;
                case ["undone", string path, string xid, string reason]:
                    undone.Add((path, xid, reason));
                    break;
            }
        }

        if (kept.Count == 0 && undone.Count == 0)
        {
            return [];
        }

        string Other(string xid) => xid == "-" ? "a transaction the store did not name" : kept.GetValueOrDefault(xid, "a transaction not kept (undone itself, or a read)");
        return
        [
            $"runs undone for a race, traced: {undone.Count} among {kept.Count} transactions kept",
            .. undone.GroupBy(u => (u.Path, Other: Other(u.Other))).OrderByDescending(g => g.Count())
                .Select(g => $"  {g.Count()} x {g.Key.Path} lost to {g.Key.Other}"),
            .. undone.GroupBy(u => u.Reason).OrderByDescending(g => g.Count())
                .Select(g => $"  {g.Count()} x because {g.Key}"),
            .. undone.GroupBy(u => (u.Path, u.Reason)).OrderByDescending(g => g.Count())
                .Select(g => $"  {g.Count()} x {g.Key.Path} because {g.Key.Reason}"),
        ];
    }
}
