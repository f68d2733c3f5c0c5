using System.Globalization;

namespace Corvane.Benchmarks;

/// <summary>
/// What a load part is told on its command line: the players (its own number unless given), the servers of the world
/// and the store they keep it in, and a PostgreSQL cluster to make the world's database on (one of the benchmark's own
/// unless given); and whether its servers trace the runs the store undoes for races (<see cref="RaceReport"/>), which
/// costs each call a statement more, so that a traced run's times are no figure; and how many calls each server reads
/// beside its writer at once, where the run names a number rather than the server's own (<c>corvane serve --readers</c>).
/// </summary>
public sealed record LoadOptions(int? Players = null, int Servers = 1, LoadStore Store = LoadStore.Sqlite, string? Cluster = null, bool TraceRaces = false, int? Readers = null)
{
    /// <summary>The options after <c>part PART</c>; none, with what is wrong written to <paramref name="error"/>, for a bad one.</summary>
    public static LoadOptions? Parse(string[] args, TextWriter error)
    {
        var options = new LoadOptions();
        if (Value(args, "--players") is { } players)
        {
            if (Count(players) is not { } n)
            {
                error.WriteLine("--players takes a count of players, 1 or more");
                return null;
            }

            options = options with { Players = n };
        }

        if (Value(args, "--servers") is { } servers)
        {
            if (Count(servers) is not { } k)
            {
                error.WriteLine("--servers takes a count of servers, 1 or more");
                return null;
            }

            options = options with { Servers = k };
        }

        if (Value(args, "--store") is { } store)
        {
            if (store is not ("sqlite" or "postgres"))
            {
                error.WriteLine("--store takes sqlite or postgres");
                return null;
            }

            options = options with { Store = store == "sqlite" ? LoadStore.Sqlite : LoadStore.Postgres };
        }

        if (Value(args, "--database-url") is { } cluster)
        {
            options = options with { Cluster = cluster, Store = Value(args, "--store") is null ? LoadStore.Postgres : options.Store };
        }

        if (args.Contains("--trace-races"))
        {
            options = options with { TraceRaces = true };
        }

        if (Value(args, "--readers") is { } readers)
        {
            if (Count(readers) is not { } r)
            {
                error.WriteLine("--readers takes a count of calls, 1 or more");
                return null;
            }

            options = options with { Readers = r };
        }

        if (options.Store == LoadStore.Sqlite && options.Servers > 1)
        {
            error.WriteLine("servers on SQLite keep a world each: several servers of one world need --store postgres");
            return null;
        }

        return options;
    }

    /// <summary>These options as the arguments that give them to a part run in a child process.</summary>
    public IEnumerable<string> Arguments()
    {
        if (Players is int n)
        {
            yield return "--players";
            yield return n.ToString(CultureInfo.InvariantCulture);
        }

        if (Servers != 1)
        {
            yield return "--servers";
            yield return Servers.ToString(CultureInfo.InvariantCulture);
        }

        if (Store == LoadStore.Postgres)
        {
            yield return "--store";
            yield return "postgres";
        }

        if (Cluster != null)
        {
            yield return "--database-url";
            yield return Cluster;
        }

        if (TraceRaces)
        {
            yield return "--trace-races";
        }

        if (Readers is int readers)
        {
            yield return "--readers";
            yield return readers.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The word after the option: null when the option is absent, "" when it ends the line.
    private static string? Value(string[] args, string option)
    {
        int at = Array.IndexOf(args, option);
        return at < 0 ? null : at + 1 < args.Length ? args[at + 1] : "";
    }

    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
}
