using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>A load's own server over a fresh folder: started for the load, then stopped and its folder removed.</summary>
internal static class LoadServer
{
    /// <summary>Runs <paramref name="load"/> against a server started with the options made for the new data folder.</summary>
    public static List<Figure> Run(string name, Func<string, ServerOptions> options, Func<ServerHost, Task<List<Figure>>> load)
    {
        string data = Directory.CreateTempSubdirectory($"corvane-bench-{name}-").FullName;
        ServerHost server = ServerHost.StartAsync(options(data)).GetAwaiter().GetResult();
        try
        {
            return load(server).GetAwaiter().GetResult();
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The server's notices, a line for each kind with its count and the first of them.</summary>
    public static void PrintNotices(IEnumerable<string> notices)
    {
        foreach (IGrouping<string, string> notice in notices.GroupBy(n => n.Split(':')[0]))
        {
            Console.WriteLine($"  server: {notice.Count()} x {notice.First()}");
        }
    }

    /// <summary>A count the server's store answers, on a connection of its own.</summary>
    public static int Count(ServerHost server, string sql)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        return db.ExecuteScalar<int>(sql);
    }
}
