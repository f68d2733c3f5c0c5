using Npgsql;

namespace Corvane.Benchmarks;

/// <summary>Which store a load's servers keep their world in.</summary>
public enum LoadStore
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The world a load plays on: <c>corvane serve</c> processes over one store, each with a data folder of its own. On
/// SQLite that is one server (a second would be a world of its own). On PostgreSQL every server is given one new
/// database, made for the run on the cluster given, or on a cluster of the benchmark's own that <c>.ci/postgres</c>
/// starts in a temporary folder; the database and that cluster are gone when the world is disposed.
/// </summary>
internal sealed class ServedWorld : IDisposable
{
    /// <summary>The option of <c>corvane serve</c> that names its PostgreSQL database.</summary>
    public const string DatabaseOption = "--database-url";

    private readonly List<GameProcess> servers = [];
    private readonly List<string> folders = [];
    private string? cluster;
    private string? ownCluster;
    private string? database;

    private ServedWorld()
    {
    }

    /// <summary>The world's database on PostgreSQL, for a server of the benchmark's own process to keep it in; none on SQLite.</summary>
    public string? Database => database is null ? null : new NpgsqlConnectionStringBuilder(cluster) { Database = database, MaxPoolSize = 100 }.ConnectionString;

    /// <summary>Each server's address, in the order they were started.</summary>
    public List<Uri> Addresses { get; } = [];

    /// <summary>What the servers wrote to their standard error, a line each, server by server.</summary>
    public IEnumerable<string> Errors => servers.SelectMany((s, i) => s.Errors.Select(l => servers.Count > 1 ? $"server {i + 1}: {l}" : l));

    /// <summary>What the servers wrote to their standard error, a line each, without the server's number.</summary>
    public IEnumerable<string> Notices => servers.SelectMany(s => s.Errors);

    /// <summary>How the servers and their store are named in a figure: nothing for one server on SQLite, as always.</summary>
    public static string Describe(int servers, LoadStore store) => (servers, store) switch
    {
        (1, LoadStore.Sqlite) => "",
        (1, _) => " on one server over PostgreSQL",
        _ => $" on {servers} servers over {(store == LoadStore.Sqlite ? "SQLite" : "PostgreSQL")}",
    };

    /// <summary>Each server's trace of the runs the store undid for races, when the world was started to trace them.</summary>
    public IEnumerable<string> RaceTraces => traceRaces ? folders.Select(f => Path.Combine(f, RaceTraceFile)).Where(File.Exists) : [];

    private const string RaceTraceFile = "races.tsv";
    private bool traceRaces;
    private int? readers;

    /// <summary>
    /// Starts <paramref name="count"/> servers on a new store; <paramref name="givenCluster"/> is a PostgreSQL cluster to
    /// make its database on; <paramref name="traceRaces"/> has each server trace the runs the store undoes for races;
    /// <paramref name="readers"/>, the calls each reads beside its writer at once, unless the servers choose.
    /// </summary>
    public static ServedWorld Start(int count, LoadStore store, string? givenCluster, bool traceRaces = false, int? readers = null)
    {
        if (store == LoadStore.Sqlite && count != 1)
        {
            throw new ArgumentException("servers on SQLite keep a world each: several servers of one world need --store postgres");
        }

        var world = new ServedWorld { traceRaces = traceRaces && store == LoadStore.Postgres, readers = readers };
        try
        {
            if (store == LoadStore.Postgres)
            {
                world.cluster = givenCluster ?? world.StartOwnCluster();
                world.database = "corvane_load_" + Guid.NewGuid().ToString("N");
                Admin(world.cluster, $"CREATE DATABASE {world.database}");
            }

            // Servers that share the machine are each told their share of its processors, as a host tells them.
            int share = count <= 1 ? Environment.ProcessorCount : Math.Max(2, Environment.ProcessorCount / count);
            for (int i = 0; i < count; i++)
            {
                world.StartServer(share);
            }

            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    private void StartServer(int share)
    {
        string data = Directory.CreateTempSubdirectory("corvane-bench-serve-").FullName;
        folders.Add(data);
        List<string> args = ["serve", "--data", data, "--urls", "http://127.0.0.1:0"];
        if (database != null)
        {
            // Traced, the store's faults say which transaction each race was with.
            args.AddRange([DatabaseOption, new NpgsqlConnectionStringBuilder(cluster) { Database = database, MaxPoolSize = 100, IncludeErrorDetail = traceRaces }.ConnectionString]);
            if (traceRaces)
            {
                args.AddRange(["--trace-races", Path.Combine(data, RaceTraceFile)]);
            }
        }

        if (readers is int places)
        {
            args.AddRange(["--readers", places.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        GameProcess server = GameProcess.Start(args, window: false, ServerEnvironment(share));
        servers.Add(server);
        string address = server.ReadLine(120)
            ?? throw new InvalidOperationException($"server {servers.Count} did not say its address: {string.Join(" / ", server.Errors.TakeLast(5))}");
        Addresses.Add(new Uri(address));
    }

    /// <summary>
    /// What the servers alone are given of the benchmark's environment: each <c>CORVANE_SERVE_DOTNET_X</c> as
    /// <c>DOTNET_X</c>, so that a run can try the runtime's settings of a host's server (its collector's, say) without
    /// the players' own process taking them too. Several servers are each told the processors that are theirs
    /// (<c>DOTNET_PROCESSOR_COUNT</c>, <paramref name="share"/> unless the run gives another), as a host running them
    /// side by side on one machine does; one server alone is told nothing.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, string>> ServerEnvironment(int share)
    {
        const string prefix = "CORVANE_SERVE_DOTNET_";
        if (share < Environment.ProcessorCount && Environment.GetEnvironmentVariable(prefix + "PROCESSOR_COUNT") is null)
        {
            yield return new("DOTNET_PROCESSOR_COUNT", share.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (System.Collections.DictionaryEntry variable in Environment.GetEnvironmentVariables())
        {
            if (variable.Key is string name && name.StartsWith(prefix, StringComparison.Ordinal) && variable.Value is string value)
            {
                yield return new("DOTNET_" + name[prefix.Length..], value);
            }
        }
    }

    // `.ci/postgres` from the repository this benchmark was built in.
    private string StartOwnCluster()
    {
        string script = Script();
        string folder = Directory.CreateTempSubdirectory("corvane-bench-pg-").FullName;
        ownCluster = folder;
        // The script takes a port that nothing answered on; a client's socket may still hold it a moment later, so a
        // start that fails is tried again in a fresh folder, on another port.
        for (int attempt = 1; ; attempt++)
        {
            string? line = RunScript(script, "start", folder)?.Split('\n').LastOrDefault(l => l.StartsWith("CORVANE_POSTGRES=", StringComparison.Ordinal));
            if (line != null)
            {
                return line["CORVANE_POSTGRES=".Length..];
            }

            if (attempt == 3)
            {
                throw new InvalidOperationException("the benchmark's own PostgreSQL cluster did not start");
            }

            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
        }
    }

    // Found above the benchmark's own folder, or above the folder it runs in (a copy of the built benchmark elsewhere).
    private static string Script()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (string? root = start; root != null; root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar)))
            {
                if (File.Exists(Path.Combine(root, ".ci", "postgres")))
                {
                    return Path.Combine(root, ".ci", "postgres");
                }
            }
        }

        throw new InvalidOperationException("no .ci/postgres above the benchmark to start a PostgreSQL cluster with; give one with --database-url");
    }

    private static string? RunScript(string script, string verb, string folder)
    {
        var info = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { script, verb, folder })
        {
            info.ArgumentList.Add(a);
        }

        using System.Diagnostics.Process run = System.Diagnostics.Process.Start(info)!;
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return run.ExitCode == 0 ? output.Trim() : null;
    }

    private static void Admin(string cluster, string sql)
    {
        using var admin = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(cluster) { Pooling = false }.ConnectionString);
        admin.Open();
        using var command = new NpgsqlCommand(sql, admin);
        command.ExecuteNonQuery();
    }

    /// <summary>Stops every server as a host does, so each writes what its collector cost.</summary>
    public void Stop()
    {
        foreach (GameProcess server in servers)
        {
            server.Stop();
        }
    }

    public void Dispose()
    {
        foreach (GameProcess server in servers)
        {
            server.Dispose();
        }

        if (cluster != null && database != null)
        {
            Admin(cluster, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
        }

        if (ownCluster != null)
        {
            RunScript(Script(), "stop", ownCluster);
            Directory.Delete(ownCluster, recursive: true);
        }

        foreach (string folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
