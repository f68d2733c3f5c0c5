using System.Text.RegularExpressions;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// A host's trace of the runs that a shared store undid for racing another transaction, for finding what races: a
/// file with a line for each run undone (the call it ran for, the store's reason, the transaction it raced when the
/// store names one) and a line for each piece kept (its transaction's number and its call), so that the number a
/// race names is found among the lines of whichever server kept it. Lines are tab-separated:
/// <c>undone PATH XID REASON</c> (XID is <c>-</c> when the store names none) and <c>kept XID PATH</c>. Only the
/// paths, the numbers and the store's reason are written, never a statement's values or a player's words.
/// <para>
/// A kept piece asks the store for its transaction's number, one statement more, so a server traces only when its host
/// asks (<see cref="ServerOptions.RaceTrace"/>). The store tells the transaction raced only in a fault's detail, which
/// the driver gives only when the connection string says <c>Include Error Detail=true</c>.
/// </para>
/// </summary>
internal sealed partial class RaceTrace : IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter file;

    private RaceTrace(StreamWriter file) => this.file = file;

    /// <summary>A trace written to <paramref name="path"/>, begun anew.</summary>
    public static RaceTrace Open(string path) => new(new StreamWriter(path, append: false) { AutoFlush = false });

    /// <summary>The piece of <paramref name="call"/> was kept as transaction <paramref name="transaction"/>; none for a piece that wrote nothing.</summary>
    public void Kept(string call, string? transaction)
    {
        if (transaction is { Length: > 0 })
        {
            Write($"kept\t{transaction}\t{call}");
        }
    }

    /// <summary>A run of <paramref name="call"/> was undone by <paramref name="race"/>, met in <paramref name="statement"/> when known.</summary>
    public void Undone(string call, Exception? race, string? statement = null)
    {
        (string reason, string? other) = Reason(race, statement);
        Write($"undone\t{call}\t{other ?? "-"}\t{reason}");
    }

    /// <summary>
    /// The store's reason for undoing a run, every number in it as #, and the transaction it names as raced: the pivot
    /// or the transaction that a serializable check names, or the one a deadlock waited for.
    /// </summary>
    internal static (string Reason, string? Other) Reason(Exception? race, string? statement = null)
    {
        PostgresException? p = Find(race);
        if (p is null)
        {
            return (race?.GetType().Name ?? "nothing told", null);
        }

        string detail = p.Detail is { Length: > 0 } d && !d.StartsWith("Detail redacted", StringComparison.Ordinal) ? d : "";
        Match named = Named().Match(detail);
        string reason = p.MessageText + (detail.Length > 0 ? $": {detail}" : "");

        // The statement that met the race, as the server wrote it (its values are sent apart from its text).
        string met = (statement ?? p.BatchCommand?.CommandText) is { Length: > 0 } sql ? $" in \"{Spaces().Replace(sql, " ").Trim()}\"" : "";
        return ($"{p.SqlState} " + ServerContext.OneLine(Numbers().Replace(reason + met, "#")), named.Success ? named.Groups[1].Value : null);
    }

    /// <summary>A piece of the server's own work as the trace names it: the class whose work it is.</summary>
    public static string OwnWorkOf(Delegate work)
    {
        Type? type = work.Method.DeclaringType;
        while (type?.DeclaringType is { } outer)
        {
            type = outer;
        }

        return $"(the server's own work: {type?.Name ?? "?"})";
    }

    public void Dispose()
    {
        lock (gate)
        {
            file.Dispose();
        }
    }

    private static PostgresException? Find(Exception? e) => e switch
    {
        null => null,
        PostgresException p => p,
        _ => Find(e.InnerException),
    };

    private void Write(string line)
    {
        lock (gate)
        {
            file.WriteLine(line);
        }
    }

    // "pivot 123", "transaction 123": the first transaction a reason names.
    [GeneratedRegex(@"(?:pivot|transaction) ([0-9]+)", RegexOptions.CultureInvariant)]
    private static partial Regex Named();

    [GeneratedRegex("[0-9]+", RegexOptions.CultureInvariant)]
    private static partial Regex Numbers();

    [GeneratedRegex(@"\s+", RegexOptions.CultureInvariant)]
    private static partial Regex Spaces();
}
